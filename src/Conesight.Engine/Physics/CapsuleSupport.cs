using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Conesight.Engine.Physics;

/// <summary>
/// A capsule along local +Y (a sphere when <see cref="HalfLength"/> is zero) for overlap queries. A struct
/// support map, so a query builds no Jitter shape and allocates nothing.
/// </summary>
internal readonly struct CapsuleSupport : ISupportMappable
{
    public CapsuleSupport(float radius, float halfLength)
    {
        Radius = radius;
        HalfLength = halfLength;
    }

    public float Radius { get; }

    public float HalfLength { get; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        float s = len > 1e-12f ? Radius / len : 0f;
        result = new JVector(direction.X * s, (direction.Y * s) + (direction.Y >= 0f ? HalfLength : -HalfLength), direction.Z * s);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
