namespace Conesight.Engine.Rendering;

/// <summary>Which faces are not drawn, numbered as a material "_Cull" value usually is.</summary>
public enum CullMode
{
    Off = 0,
    Front = 1,
    Back = 2,
}
