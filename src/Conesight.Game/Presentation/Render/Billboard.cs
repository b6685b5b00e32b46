using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Cameras;

namespace Conesight.Game.Presentation.Render;

/// <summary>Turns its object to face the main camera every frame, after the camera has moved.</summary>
public class Billboard : CachedComponent
{
    protected override void LateUpdate()
    {
        Camera? camera = CameraController.MainCamera;
        if (camera != null)
        {
            CachedTransform.Rotation = camera.Transform.Rotation;
        }
    }
}
