using System.Numerics;

namespace Conesight.Engine.Navigation;

/// <summary>
/// A solid the agent cannot walk through, as the grid baker sees it. Whether it blocks at all depends on
/// its height: see <see cref="NavBakeSettings.StepHeight"/> and <see cref="NavBakeSettings.AgentHeight"/>.
/// </summary>
public readonly struct NavObstacle
{
    private NavObstacle(NavObstacleShape shape, Vector3 center, Vector3 halfExtents, Quaternion rotation, float radius, float halfHeight)
    {
        Shape = shape;
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        Radius = radius;
        HalfHeight = halfHeight;
    }

    public NavObstacleShape Shape { get; }

    public Vector3 Center { get; }

    /// <summary>Half size of a box along its own axes; zero for a cylinder.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Orientation of a box; identity for a cylinder.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Radius of a cylinder; zero for a box.</summary>
    public float Radius { get; }

    /// <summary>Half height of a cylinder; zero for a box.</summary>
    public float HalfHeight { get; }

    /// <summary>World height of the lowest point of the solid.</summary>
    public float Bottom => Center.Y - VerticalHalfExtent();

    /// <summary>World height of the highest point of the solid.</summary>
    public float Top => Center.Y + VerticalHalfExtent();

    /// <summary>
    /// An oriented box. Negative half extents are taken by size; a rotation that cannot be normalised
    /// (such as the all-zero default) counts as no rotation, so a half-filled scene entry still bakes.
    /// </summary>
    public static NavObstacle Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(NavObstacleShape.Box, center, Vector3.Abs(halfExtents), SafeNormalize(rotation), 0f, 0f);

    /// <summary>An axis-aligned box.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 halfExtents) => Box(center, halfExtents, Quaternion.Identity);

    /// <summary>An upright cylinder; its axis is world +Y whatever the object it came from.</summary>
    public static NavObstacle Cylinder(Vector3 center, float radius, float halfHeight) =>
        new(NavObstacleShape.Cylinder, center, Vector3.Zero, Quaternion.Identity, MathF.Abs(radius), MathF.Abs(halfHeight));

    /// <summary>
    /// True when the solid reaches into the band the agent's body occupies: above what it can step over
    /// and below the top of its head.
    /// </summary>
    public bool Blocks(float floorHeight, float stepHeight, float agentHeight) =>
        Top > floorHeight + stepHeight && Bottom <= floorHeight + agentHeight;

    private float VerticalHalfExtent()
    {
        if (Shape == NavObstacleShape.Cylinder)
        {
            return HalfHeight;
        }

        // World Y reach of each rotated box axis; the box's vertical half size is their sum.
        Quaternion q = Rotation;
        float rx = 2f * ((q.X * q.Y) + (q.W * q.Z));
        float ry = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        float rz = 2f * ((q.Y * q.Z) - (q.W * q.X));
        Vector3 h = HalfExtents;
        return (MathF.Abs(rx) * h.X) + (MathF.Abs(ry) * h.Y) + (MathF.Abs(rz) * h.Z);
    }

    private static Quaternion SafeNormalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
