/*
 * Derives a sphere's half extents and its Jitter shape from one scaled radius, so the two agree
 * down to MinRadius, where only the shape is floored.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Conesight.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-4f;

    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            float r = NonNegative(value, radius, "Sphere collider radius");
            // Setting the same radius again skips ShapeChanged.
            if (r != radius)
            {
                radius = r;
                ShapeChanged();
            }
        }
    }

    internal override Vector3 ScaledHalfExtents(Vector3 scale) => new(ScaledRadius(scale));

    /// <summary>
    /// A zero radius or scale still yields a sphere with some size.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(MathF.Max(ScaledRadius(scale), MinRadius));

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
