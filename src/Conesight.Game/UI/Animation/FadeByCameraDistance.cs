using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Cameras;

namespace Conesight.Game.UI.Animation;

/// <summary>Fades an element placed in the world by how far it is from the scene camera.</summary>
public sealed class FadeByCameraDistance : CachedComponent
{
    /// <summary>Group opacity by distance to the camera (default constant 1).</summary>
    public AnimationCurve opacityByCameraDistance = AnimationCurve.EaseInOut(0f, 1f, 1f, 1f);

    private CanvasGroup? group;

    protected override void Update()
    {
        Camera? camera = CameraController.MainCamera;
        CanvasGroup? g = Cached(ref group);
        if (camera == null || g == null)
        {
            return;
        }

        float distance = System.Numerics.Vector3.Distance(CachedTransform.Position, camera!.Transform.Position);
        g!.Alpha = opacityByCameraDistance.Evaluate(distance);
    }
}
