/*
 * Relays one camera's PreRender and PostRender as events without arguments while the component is
 * enabled, remembering the camera it hooked so that disabling unhooks that same one.
 */
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Tells before and after its object's camera draws its scene.</summary>
public class CameraRenderCallbacks : CachedComponent
{
    private Action<Camera>? pre;
    private Action<Camera>? post;
    private Camera? subscribed;

    public event Action? OnPreRenderScene;

    public event Action? OnPostRenderScene;

    protected override void OnEnable()
    {
        Camera? camera = CachedCamera;
        if (camera == null || subscribed != null)
        {
            return;
        }

        // Kept in fields because -= must be given a delegate equal to the one added; each reads
        // its event when called, so listeners added later are heard too.
        pre ??= _ => OnPreRenderScene?.Invoke();
        post ??= _ => OnPostRenderScene?.Invoke();
        camera.PreRender += pre;
        camera.PostRender += post;
        subscribed = camera;
    }

    protected override void OnDisable()
    {
        if (subscribed != null)
        {
            subscribed.PreRender -= pre;
            subscribed.PostRender -= post;
            subscribed = null;
        }
    }
}
