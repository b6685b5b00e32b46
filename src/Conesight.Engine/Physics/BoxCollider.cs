/*
 * Keeps a validated box size; a changed value requests a rebuild through the base class, which
 * takes the shape from size times scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Conesight.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, object-local) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-4f;

    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // NaN is never below zero, so the sign tests alone would let it through.
            if (!JitterMath.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Logging.Log.Warning("Box collider size must be finite and non-negative; ignored.");
                return;
            }

            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override Vector3 ScaledHalfExtents(Vector3 scale) => size * scale * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // The setter accepts zero, so each axis gets a minimum after scaling: (2, 0, 1) at scale 1
        // becomes (2, 0.0001, 1).
        Vector3 full = Vector3.Max(size * scale, new Vector3(MinExtent));
        return new BoxShape(full.X, full.Y, full.Z);
    }
}
