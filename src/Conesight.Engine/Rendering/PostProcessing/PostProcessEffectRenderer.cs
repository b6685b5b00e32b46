namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>Draws one effect: reads <see cref="PostProcessRenderContext.Source"/> and fills the context's destination.</summary>
public abstract class PostProcessEffectRenderer
{
    /// <summary>Called once, before the first <see cref="Render"/>.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Draws the effect; called once per camera per frame while the effect is on.</summary>
    public abstract void Render(PostProcessRenderContext context);

    /// <summary>Frees what the renderer made.</summary>
    public virtual void Release()
    {
    }

    internal abstract void Bind(PostProcessEffectSettings settings);
}
