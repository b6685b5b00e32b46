using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Conesight.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider, placed in its body's frame. It carries its collider so filters, ray
/// casts and contacts get from a Jitter proxy back to the game object with a type test, no look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly JVector offset;
    private readonly JMatrix turn;
    private readonly bool turned;
    private readonly JVector halfSize;
    private readonly float radius;
    private readonly Kind kind;

    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
        offset = translation;
        turn = rotation;
        turned = !IsIdentity(rotation);
        switch (inner)
        {
            case BoxShape box:
                kind = Kind.Box;
                halfSize = box.Size * 0.5f;
                break;
            case SphereShape sphere:
                kind = Kind.Sphere;
                radius = sphere.Radius;
                break;
            default:
                kind = Kind.Other;
                break;
        }
    }

    private enum Kind
    {
        Other,
        Box,
        Sphere,
    }

    public Collider Collider { get; }

    /// <summary>
    /// The nearest point where a world-space ray enters the shape, within <paramref name="maxLambda"/>
    /// (exclusive), worked out exactly for boxes and spheres. A ray that starts inside finds nothing, as with the
    /// library's cast. Other shapes go through the library's general (iterative) cast. The exact answers differ
    /// from the iterative ones only in the last digits, and cost a fraction of them.
    /// </summary>
    public bool CastRay(in JVector origin, in JVector direction, float maxLambda, out float lambda)
    {
        if (kind == Kind.Other)
        {
            return RayCast(origin, direction, out JVector normal, out lambda) && normal != JVector.Zero && lambda < maxLambda;
        }

        // Into the body's frame, then into the shape's own.
        ref var data = ref RigidBody.Data;
        JVector o = JVector.ConjugatedTransform(origin - data.Position, data.Orientation) - offset;
        JVector d = JVector.ConjugatedTransform(direction, data.Orientation);
        if (turned)
        {
            o = JVector.TransposedTransform(o, turn);
            d = JVector.TransposedTransform(d, turn);
        }

        return kind == Kind.Box
            ? CastBox(o, d, halfSize, maxLambda, out lambda)
            : CastSphere(o, d, radius, maxLambda, out lambda);
    }

    private static bool IsIdentity(in JMatrix m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f &&
        m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;

    private static bool CastBox(in JVector o, in JVector d, in JVector h, float maxLambda, out float lambda)
    {
        lambda = 0f;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }

        float enter = 0f, leave = maxLambda;
        if (!Slab(o.X, d.X, h.X, ref enter, ref leave) || !Slab(o.Y, d.Y, h.Y, ref enter, ref leave) || !Slab(o.Z, d.Z, h.Z, ref enter, ref leave))
        {
            return false;
        }

        if (!(enter < maxLambda))
        {
            return false;
        }

        lambda = enter;
        return true;
    }

    /// <summary>Narrows [enter, leave] to where the ray is between the two faces across one axis.</summary>
    private static bool Slab(float o, float d, float h, ref float enter, ref float leave)
    {
        if (d == 0f)
        {
            return MathF.Abs(o) <= h;
        }

        float inv = 1f / d;
        float t0 = (-h - o) * inv, t1 = (h - o) * inv;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    private static bool CastSphere(in JVector o, in JVector d, float r, float maxLambda, out float lambda)
    {
        lambda = 0f;
        float c = JVector.Dot(o, o) - (r * r);
        if (c <= 0f)
        {
            return false;
        }

        float a = JVector.Dot(d, d), b = JVector.Dot(o, d);
        float disc = (b * b) - (a * c);
        if (b >= 0f || disc < 0f || a == 0f)
        {
            return false;
        }

        float t = (-b - MathF.Sqrt(disc)) / a;
        if (!(t < maxLambda))
        {
            return false;
        }

        lambda = t;
        return true;
    }
}
