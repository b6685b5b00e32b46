namespace Conesight.Engine.Rendering;

/// <summary>
/// An image the shaders can sample. Texture space has v = 0 at the bottom row, as in GL, for pixel
/// textures and render textures alike.
/// </summary>
public abstract class Texture : IDisposable
{
    private FilterMode filterMode = FilterMode.Bilinear;
    private TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    public string Name { get; set; } = string.Empty;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            if (filterMode != value)
            {
                filterMode = value;
                SamplingChanged = true;
            }
        }
    }

    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            if (wrapMode != value)
            {
                wrapMode = value;
                SamplingChanged = true;
            }
        }
    }

    /// <summary>Set when filter or wrap changed since the GPU copy last took them.</summary>
    internal bool SamplingChanged { get; set; } = true;

    /// <summary>The GL texture, uploading first if needed; 0 without a window.</summary>
    internal abstract uint GetGpuId();

    /// <summary>Frees the GPU copy now rather than when the window closes. The texture stays usable: it
    /// uploads again if it is drawn again.</summary>
    public void Dispose() => ReleaseGpuCopy();

    private protected abstract void ReleaseGpuCopy();

    private protected void ApplySampling(uint id, bool hasMipmaps)
    {
        if (id == 0)
        {
            return;
        }

        int min = filterMode switch
        {
            FilterMode.Point => Raylib_cs.Rlgl.TEXTURE_FILTER_NEAREST,
            FilterMode.Trilinear when hasMipmaps => Raylib_cs.Rlgl.TEXTURE_FILTER_MIP_LINEAR,
            _ => Raylib_cs.Rlgl.TEXTURE_FILTER_LINEAR,
        };
        int mag = filterMode == FilterMode.Point ? Raylib_cs.Rlgl.TEXTURE_FILTER_NEAREST : Raylib_cs.Rlgl.TEXTURE_FILTER_LINEAR;
        int wrap = wrapMode == TextureWrapMode.Clamp ? Raylib_cs.Rlgl.TEXTURE_WRAP_CLAMP : Raylib_cs.Rlgl.TEXTURE_WRAP_REPEAT;
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_MIN_FILTER, min);
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_MAG_FILTER, mag);
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_WRAP_S, wrap);
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_WRAP_T, wrap);
        SamplingChanged = false;
        RenderPipeline.ForgetTextureBindings();
    }
}
