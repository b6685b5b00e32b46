using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The six planes bounding what a camera sees, normals pointing inwards: a point p is inside a plane when
/// dot(normal, p) + d ≥ 0.
/// </summary>
public readonly struct Frustum
{
    public Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
        Near = near;
        Far = far;
    }

    public Plane Left { get; }

    public Plane Right { get; }

    public Plane Bottom { get; }

    public Plane Top { get; }

    public Plane Near { get; }

    public Plane Far { get; }

    /// <summary>Planes in the order left, right, bottom, top, near, far.</summary>
    public Plane this[int index] => index switch
    {
        0 => Left,
        1 => Right,
        2 => Bottom,
        3 => Top,
        4 => Near,
        5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// Extracts the planes from a world-to-clip matrix (row-vector convention, clip depth −w … w) by adding
    /// and subtracting its columns.
    /// </summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Make(c4 + c1),
            Make(c4 - c1),
            Make(c4 + c2),
            Make(c4 - c2),
            Make(c4 + c3),
            Make(c4 - c3));
    }

    /// <summary>
    /// True unless the box lies wholly outside one plane. Boxes near a frustum corner may pass while outside;
    /// that only costs a draw, never a missing object.
    /// </summary>
    public bool Intersects(Bounds bounds)
    {
        return Inside(Left, bounds) && Inside(Right, bounds) && Inside(Bottom, bounds) &&
               Inside(Top, bounds) && Inside(Near, bounds) && Inside(Far, bounds);
    }

    public bool Contains(Vector3 point)
    {
        return Side(Left, point) >= 0f && Side(Right, point) >= 0f && Side(Bottom, point) >= 0f &&
               Side(Top, point) >= 0f && Side(Near, point) >= 0f && Side(Far, point) >= 0f;
    }

    private static float Side(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(Plane p, Bounds b)
    {
        Vector3 n = p.Normal;
        Vector3 e = b.Extents;
        float reach = (MathF.Abs(n.X) * e.X) + (MathF.Abs(n.Y) * e.Y) + (MathF.Abs(n.Z) * e.Z);
        return Side(p, b.Center) + reach >= 0f;
    }

    private static Plane Make(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len < 1e-12f ? new Plane(Vector3.UnitY, float.MaxValue) : new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }
}
