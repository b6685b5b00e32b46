using Conesight.Game.Core.Managers;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.Gameplay.Cameras;

/// <summary>Gives a secondary camera the main camera's field of view (and culling mask), so both see alike.</summary>
public class CopyCameraProperties : CachedComponent
{
    public bool transferCullingMask;

    /// <summary>The camera copied from; the main camera when unset.</summary>
    public EngineCamera? reference;

    protected override void Awake()
    {
        if (reference == null)
        {
            reference = CameraController.MainCamera;
        }

        EngineCamera? own = CachedCamera;
        if (reference == null || own == null || ReferenceEquals(reference, own))
        {
            return;
        }

        own.FieldOfView = reference.FieldOfView;
        if (transferCullingMask)
        {
            own.CullingMask = reference.CullingMask;
        }
    }
}
