/*
 * Builds each primitive by filling a new MeshBuilder with vertices and triangles and turning it
 * into a Mesh. The sphere, capsule and cylinder stack rings from top to bottom with AddRing and
 * join neighbours with ConnectRings; Cap closes flat ends and Face makes one side of a box.
 * Winding does not matter here, because MeshBuilder.Triangle turns each triangle to its normals,
 * so the normals decide which way a face looks.
 */
using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>The primitive shapes behind <see cref="Mesh.CreateBox(Vector3)"/> and its siblings.</summary>
internal static class MeshGenerators
{
    public static Mesh Box(Vector3 size)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitY, half);
        Face(b, -Vector3.UnitX, Vector3.UnitY, half);
        // Up must not be parallel to the normal or Face's cross product vanishes, so top and
        // bottom take Z.
        Face(b, Vector3.UnitY, Vector3.UnitZ, half);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, half);
        Face(b, Vector3.UnitZ, Vector3.UnitY, half);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, half);
        return b.Build("Box");
    }

    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        Vector3 n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        int bl = b.Add(new Vector3(-w, -h, 0f), n, new Vector2(0f, 0f));
        int tl = b.Add(new Vector3(-w, h, 0f), n, new Vector2(0f, 1f));
        int tr = b.Add(new Vector3(w, h, 0f), n, new Vector2(1f, 1f));
        int br = b.Add(new Vector3(w, -h, 0f), n, new Vector2(1f, 0f));
        b.Quad(bl, tl, tr, br);
        return b.Build("Quad");
    }

    public static Mesh Plane(float width, float depth, int subdivisions)
    {
        // At 250 the grid has 251 × 251 = 63001 vertices, which stays under Mesh.MaxVertices.
        int n = Math.Clamp(subdivisions, 1, 250);
        var b = new MeshBuilder();
        int row = n + 1;
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                float u = (float)i / n, v = (float)j / n;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                // Vertices were added row by row, so the one at the next depth is row further on:
                // with n = 2, cell (1, 1) uses 4, 7, 8 and 5.
                int bl = (j * row) + i;
                b.Quad(bl, bl + row, bl + row + 1, bl + 1);
            }
        }

        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 128);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            // The first ring has radius 0, so its vertices share one point and
            // MeshBuilder.Triangle drops the triangles with no area there.
            AddRing(b, MathF.Sin(theta) * radius, MathF.Cos(theta) * radius, Normal(theta), segments, 1f - ((float)r / rings));
        }

        ConnectRings(b, rings + 1, segments);
        return b.Build("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        segments = Math.Clamp(segments, 3, 256);
        capRings = Math.Clamp(capRings, 1, 64);
        radius = MathF.Abs(radius);
        // A height below the two rounded ends leaves no straight part and the ends win: radius 0.5
        // with height 0.6 gives a sphere 1 high.
        float straight = MathF.Max(0f, height - (2f * radius));
        float total = straight + (2f * radius);
        float top = total * 0.5f;
        var b = new MeshBuilder();
        for (int k = 0; k <= capRings; k++)
        {
            float theta = MathF.PI * 0.5f * k / capRings;
            float y = (straight * 0.5f) + (MathF.Cos(theta) * radius);
            AddRing(b, MathF.Sin(theta) * radius, y, Normal(theta), segments, V(y, top, total));
        }

        // The widest ring is added again, lowered by the straight part, so ConnectRings joins the
        // two copies into the side wall. With no straight part they coincide and those triangles
        // are dropped.
        for (int k = 0; k <= capRings; k++)
        {
            float theta = MathF.PI * 0.5f * (1f + ((float)k / capRings));
            float y = (-straight * 0.5f) + (MathF.Cos(theta) * radius);
            AddRing(b, MathF.Sin(theta) * radius, y, Normal(theta), segments, V(y, top, total));
        }

        ConnectRings(b, (capRings + 1) * 2, segments);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Clamp(segments, 3, 256);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        // The side has its own rim vertices with level normals; Cap adds others, which keeps the
        // rim edge hard.
        AddRing(b, radius, h, static _ => new Vector2(1f, 0f), segments, 1f);
        AddRing(b, radius, -h, static _ => new Vector2(1f, 0f), segments, 0f);
        ConnectRings(b, 2, segments);
        Cap(b, radius, h, Vector3.UnitY, segments);
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        segments = Math.Clamp(segments, 3, 256);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        // Each side triangle has its own apex vertex, because the normal and texture u there
        // differ from side to side.
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments;
            float a1 = MathF.Tau * (s + 1) / segments;
            float mid = (a0 + a1) * 0.5f;
            int apex = b.Add(new Vector3(0f, h, 0f), SideNormal(mid, radius, height), new Vector2((float)(s + 0.5f) / segments, 1f));
            int p0 = b.Add(Around(a0, radius, -h), SideNormal(a0, radius, height), new Vector2((float)s / segments, 0f));
            int p1 = b.Add(Around(a1, radius, -h), SideNormal(a1, radius, height), new Vector2((float)(s + 1) / segments, 0f));
            b.Triangle(apex, p0, p1);
        }

        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    // (sin θ, cos θ): the horizontal and vertical parts of a normal θ down from the top.
    private static Func<float, Vector2> Normal(float theta)
    {
        float s = MathF.Sin(theta), c = MathF.Cos(theta);
        return _ => new Vector2(s, c);
    }

    /// <summary>
    /// Runs by height from 1 at the top to 0 at the bottom; a capsule of no size gets 0.5 instead
    /// of a division by zero.
    /// </summary>
    private static float V(float y, float top, float total) => total <= 0f ? 0.5f : 1f - ((top - y) / total);

    private static Vector3 Around(float angle, float radius, float y) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

    /// <summary>
    /// The slope drops by height while it goes out by radius, so its normal goes out by height and
    /// up by radius: radius 3 and height 4 give 0.8 out and 0.6 up.
    /// </summary>
    private static Vector3 SideNormal(float angle, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Sin(angle) * height, radius, MathF.Cos(angle) * height));

    /// <summary>A ring of segments + 1 vertices (the seam is doubled so texture coordinates wrap).</summary>
    private static void AddRing(MeshBuilder b, float ringRadius, float y, Func<float, Vector2> normalAt, int segments, float v)
    {
        for (int s = 0; s <= segments; s++)
        {
            float angle = MathF.Tau * s / segments;
            Vector2 n = normalAt(angle);
            var normal = new Vector3(MathF.Sin(angle) * n.X, n.Y, MathF.Cos(angle) * n.X);
            b.Add(Around(angle, ringRadius, y), normal == Vector3.Zero ? Vector3.UnitY : normal, new Vector2((float)s / segments, v));
        }
    }

    private static void ConnectRings(MeshBuilder b, int ringCount, int segments)
    {
        // Must match the segments + 1 vertices of AddRing, and the rings must be the first
        // vertices in the builder because indices count from 0.
        int row = segments + 1;
        for (int r = 0; r + 1 < ringCount; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = (r * row) + s;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float angle = MathF.Tau * s / segments;
            Vector3 p = Around(angle, radius, y);
            int i = b.Add(p, normal, new Vector2(0.5f + (MathF.Sin(angle) * 0.5f), 0.5f + (MathF.Cos(angle) * 0.5f)));
            // The first rim vertex has no neighbour before it; the doubled last one closes the
            // circle.
            if (s > 0)
            {
                b.Triangle(centre, i - 1, i);
            }
        }
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 up, Vector3 half)
    {
        Vector3 right = Vector3.Cross(n, up);
        Vector3 c = n * half;
        // The dot product picks the half size along that axis: for size (2, 4, 6) and normal +X,
        // right is +Z and u is (0, 0, 3).
        Vector3 u = right * Vector3.Dot(Vector3.Abs(right), half);
        Vector3 v = up * Vector3.Dot(Vector3.Abs(up), half);
        int bl = b.Add(c - u - v, n, new Vector2(0f, 0f));
        int tl = b.Add(c - u + v, n, new Vector2(0f, 1f));
        int tr = b.Add(c + u + v, n, new Vector2(1f, 1f));
        int br = b.Add(c + u - v, n, new Vector2(1f, 0f));
        b.Quad(bl, tl, tr, br);
    }
}
