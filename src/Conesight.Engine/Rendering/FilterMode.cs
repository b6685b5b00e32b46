namespace Conesight.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,

    /// <summary>Bilinear between mip levels (the mip levels are made on upload).</summary>
    Trilinear,
}
