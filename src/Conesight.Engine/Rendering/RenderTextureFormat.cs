namespace Conesight.Engine.Rendering;

/// <summary>Pixel formats a render texture may ask for; see <see cref="Graphics.SupportsRenderTextureFormat"/>.</summary>
public enum RenderTextureFormat
{
    Default,
    ARGB32,
    Depth,
    R8,
    RHalf,
    RFloat,
    ARGBHalf,
    ARGBFloat,
}
