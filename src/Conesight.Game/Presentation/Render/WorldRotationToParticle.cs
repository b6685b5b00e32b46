using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.World;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Keeps the particles of a system with 3D start rotation turned as an object is: after each frame's updates,
/// while the system plays, its start rotation on each axis is <see cref="offset"/> plus
/// <see cref="multiplier"/> times the reference's world rotation (degrees), in radians.
/// </summary>
public class WorldRotationToParticle : CachedComponent
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public Transform? reference;
    public Vector3 offset = Vector3.Zero;
    public Vector3 multiplier = Vector3.One;

    protected override void LateUpdate()
    {
        ParticleSystem? particles = CachedParticleSystem;
        if (particles == null || !particles.IsPlaying || !particles.StartRotation3D)
        {
            return;
        }

        Transform source = reference != null ? reference : CachedTransform;
        Vector3 euler = SnapToWorldRotation.ToEuler(source.Rotation);
        particles.StartRotationX = (offset.X + (multiplier.X * euler.X)) * DegreesToRadians;
        particles.StartRotationY = (offset.Y + (multiplier.Y * euler.Y)) * DegreesToRadians;
        particles.StartRotationZ = (offset.Z + (multiplier.Z * euler.Z)) * DegreesToRadians;
    }
}
