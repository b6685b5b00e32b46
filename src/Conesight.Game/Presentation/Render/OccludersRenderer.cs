using System.Numerics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The camera that draws what stands over the user's character from above into a texture: it follows the
/// character in the horizontal plane at its own height, and publishes where its picture lies on the ground
/// ("_OccludersShadow_ST": its x, its z and the orthographic size twice) for the shaders that read it.
/// </summary>
public class OccludersRenderer : RenderToTexture
{
    public static readonly int OccludersShadowST = Shader.PropertyToID("_OccludersShadow_ST");

    protected override void LateUpdate()
    {
        Vector3 position = CachedTransform.Position;
        if (GameManager != null && GameManager.PlayerController != null)
        {
            Vector3 target = GameManager.PlayerController.Transform.Position;
            position = new Vector3(target.X, position.Y, target.Z);
            CachedTransform.Position = position;
        }

        float size = CachedCamera != null ? CachedCamera.OrthographicSize : 0f;
        Shader.SetGlobalVector(OccludersShadowST, new Vector4(position.X, position.Z, size, size));
    }
}
