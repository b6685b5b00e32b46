using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Has its object's camera draw into the texture of <see cref="cameraRenderTexture"/>, made when the component
/// is created and freed when it is destroyed, and tells before and after each drawing.
/// </summary>
public class RenderToTexture : CachedComponent
{
    public CameraRenderTexture cameraRenderTexture = new();

    private Action<Camera>? preRender;
    private Action<Camera>? postRender;
    private Camera? subscribed;

    /// <summary>Raised just before the camera draws.</summary>
    public event Action? OnPreRenderImage;

    /// <summary>Raised just after the camera drew, with the texture.</summary>
    public event Action<RenderTexture>? OnPostRenderImage;

    /// <summary>The screen size when the texture was made.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public RenderTexture? Texture => cameraRenderTexture.RT;

    /// <summary>Copies <paramref name="texture"/> into this texture, and into the camera's current target when that is another one.</summary>
    public void OverrideContent(Texture? texture)
    {
        RenderTexture? own = cameraRenderTexture.RT;
        if (texture is null || own is null)
        {
            return;
        }

        Graphics.Blit(texture, own);
        RenderTexture? current = CachedCamera != null ? CachedCamera.TargetTexture : null;
        if (current is not null && !ReferenceEquals(current, own))
        {
            Graphics.Blit(texture, current);
        }
    }

    protected override void Awake()
    {
        Camera? camera = CachedCamera;
        cameraRenderTexture.Setup(camera);
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        if (camera != null)
        {
            preRender = _ => BeforeRender();
            postRender = _ => AfterRender();
            camera.PreRender += preRender;
            camera.PostRender += postRender;
            subscribed = camera;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.PreRender -= preRender;
            subscribed.PostRender -= postRender;
            subscribed = null;
        }

        cameraRenderTexture.Clear();
    }

    /// <summary>Just before the camera draws.</summary>
    protected virtual void BeforeRender() => OnPreRenderImage?.Invoke();

    /// <summary>Just after the camera drew.</summary>
    protected virtual void AfterRender()
    {
        if (cameraRenderTexture.RT is { } rt)
        {
            OnPostRenderImage?.Invoke(rt);
        }
    }
}
