namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>
/// One effect's settings in a <see cref="PostProcessProfile"/>: whether it is on, and how to make the renderer
/// that draws it. A camera with a <see cref="PostProcessLayer"/> draws each kind of effect once, with the
/// settings of the highest-priority volume on its layers that has that kind on (volumes are not blended).
/// </summary>
public abstract class PostProcessEffectSettings
{
    private PostProcessEffectRenderer? renderer;

    /// <summary>Whether the effect is on in its profile.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the effect has anything to draw this frame; an effect with nothing to draw costs nothing.</summary>
    public virtual bool IsEnabledAndSupported(PostProcessRenderContext context) => Enabled;

    /// <summary>The renderer of these settings, made on first use and kept.</summary>
    internal PostProcessEffectRenderer Renderer
    {
        get
        {
            if (renderer is null)
            {
                renderer = CreateRenderer();
                renderer.Bind(this);
                renderer.Init();
            }

            return renderer;
        }
    }

    /// <summary>Makes the renderer that draws these settings.</summary>
    protected internal abstract PostProcessEffectRenderer CreateRenderer();

    /// <summary>Frees what the renderer holds (its materials); the settings stay usable.</summary>
    public void ReleaseRenderer()
    {
        renderer?.Release();
        renderer = null;
    }
}
