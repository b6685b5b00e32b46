using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Tells when its renderer comes into some camera's picture (<see cref="OnVisible"/>) and when no camera draws
/// it any more (<see cref="OnInvisible"/>), judged by the frame drawn last.
/// </summary>
public class RendererCallbacks : CachedComponent
{
    public event Action? OnVisible;

    public event Action? OnInvisible;

    private bool wasVisible;

    public bool IsVisible => wasVisible;

    protected override void Update()
    {
        Renderer? renderer = CachedRenderer;
        bool visible = renderer != null && renderer.IsVisible;
        if (visible == wasVisible)
        {
            return;
        }

        wasVisible = visible;
        if (visible)
        {
            OnVisible?.Invoke();
        }
        else
        {
            OnInvisible?.Invoke();
        }
    }
}
