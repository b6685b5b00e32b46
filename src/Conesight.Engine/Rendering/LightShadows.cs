namespace Conesight.Engine.Rendering;

/// <summary>The shadow kind a light asks for. Recorded for the game's tier handling; no shadows are drawn.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
