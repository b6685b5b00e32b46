using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Conesight.Engine.Physics;

/// <summary>
/// An upright capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the total height along the
/// object's Y axis, caps included, and is never less than the diameter. The larger of the X and Z scales
/// scales the radius, the Y scale the height.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinRadius = 1e-4f;

    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            float r = NonNegative(value, radius, "Capsule collider radius");
            if (r != radius)
            {
                radius = r;
                ShapeChanged();
            }
        }
    }

    public float Height
    {
        get => height;
        set
        {
            float h = NonNegative(value, height, "Capsule collider height");
            if (h != height)
            {
                height = h;
                ShapeChanged();
            }
        }
    }

    internal override Vector3 ScaledHalfExtents(Vector3 scale)
    {
        Scaled(scale, out float r, out float total);
        return new Vector3(r, total * 0.5f, r);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Scaled(scale, out float r, out float total);
        return new CapsuleShape(r, total - (2f * r)); // Jitter's length is the straight part between the caps
    }

    private void Scaled(Vector3 scale, out float r, out float total)
    {
        r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), MinRadius);
        total = MathF.Max(height * scale.Y, 2f * r);
    }
}
