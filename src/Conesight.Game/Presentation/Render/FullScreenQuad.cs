using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Every frame draws a quad over the whole picture of its camera (its object's, else the main one) with its
/// material, once per pass of the material, in orthographic projection at depth 0.1, after the camera drew.
/// </summary>
public class FullScreenQuad : CachedComponent
{
    public Material? material;

    private Action<Camera>? draw;
    private Camera? subscribed;

    protected override void OnEnable()
    {
        Camera? camera = CachedCamera != null ? CachedCamera : Camera.Main;
        if (camera == null || subscribed != null)
        {
            return;
        }

        draw ??= Draw;
        camera.PostRender += draw;
        subscribed = camera;
    }

    protected override void OnDisable()
    {
        if (subscribed != null)
        {
            subscribed.PostRender -= draw;
            subscribed = null;
        }
    }

    private void Draw(Camera camera)
    {
        if (material is null)
        {
            return;
        }

        for (int pass = 0; pass < material.PassCount; pass++)
        {
            Graphics.Blit(null, camera.TargetTexture, material);
        }
    }
}
