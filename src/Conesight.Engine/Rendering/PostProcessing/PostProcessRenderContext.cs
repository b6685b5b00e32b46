namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>What an effect draws from and into this pass. One context serves every pass, so passes allocate nothing.</summary>
public sealed class PostProcessRenderContext
{
    public Camera? Camera { get; internal set; }

    /// <summary>The picture so far.</summary>
    public Texture? Source { get; internal set; }

    /// <summary>Where the effect draws: a texture, or null for the camera's own part of the screen.</summary>
    public RenderTexture? Destination { get; internal set; }

    /// <summary>Pixel size of what the effect draws into.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    internal int ScreenX { get; set; }

    internal int ScreenY { get; set; }

    /// <summary>Draws <see cref="Source"/> through <paramref name="material"/> (as its "_MainTex") over the whole destination.</summary>
    public void BlitFullScreen(Material material)
    {
        if (Source is null)
        {
            return;
        }

        FullScreenPass.BlitInto(Source, Destination, material, ScreenX, ScreenY, Width, Height);
    }
}
