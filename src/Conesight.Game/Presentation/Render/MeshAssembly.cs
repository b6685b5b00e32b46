using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Merges many placed, coloured parts into one mesh, so that scenery which never moves draws in a single call.
/// Parts are the engine's primitives (or any mesh), placed by a matrix without mirroring, each vertex coloured.
/// A part added flat gets one normal per face: the low-poly, faceted look of rocks and peaks.
/// </summary>
public sealed class MeshAssembly
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => triangles.Count / 3;

    /// <summary>Adds <paramref name="part"/> placed by <paramref name="placement"/>, in one colour.</summary>
    public void Add(Mesh part, Matrix4x4 placement, Color color) => Add(part, placement, (_, _) => color);

    /// <summary>
    /// Adds <paramref name="part"/> placed by <paramref name="placement"/>, smooth, each vertex coloured by
    /// <paramref name="colorAt"/> from its placed position and normal.
    /// </summary>
    public void Add(Mesh part, Matrix4x4 placement, Func<Vector3, Vector3, Color> colorAt)
    {
        Vector3[] v = part.Vertices;
        Vector3[]? n = part.Normals;
        Matrix4x4 normalMatrix = NormalMatrix(placement);
        int first = positions.Count;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 p = Vector3.Transform(v[i], placement);
            Vector3 normal = n is not null && i < n.Length ? SafeNormalize(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY;
            positions.Add(p);
            normals.Add(normal);
            colors.Add(colorAt(p, normal));
        }

        int[] t = part.Triangles;
        for (int i = 0; i < t.Length; i++)
        {
            triangles.Add(first + t[i]);
        }
    }

    /// <summary>
    /// Adds <paramref name="part"/> faceted: each placed vertex is first moved by <paramref name="displace"/>
    /// (the same position always moves the same way, so seams stay closed), then every triangle gets its own
    /// corners with the face's normal, coloured by <paramref name="colorAt"/> from the face's centre and normal.
    /// </summary>
    public void AddFlat(Mesh part, Matrix4x4 placement, Func<Vector3, Vector3>? displace, Func<Vector3, Vector3, Color> colorAt)
    {
        Vector3[] v = part.Vertices;
        Vector3[]? n = part.Normals;
        Matrix4x4 normalMatrix = NormalMatrix(placement);
        int[] t = part.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], placement);
            Vector3 b = Vector3.Transform(v[t[i + 1]], placement);
            Vector3 c = Vector3.Transform(v[t[i + 2]], placement);
            if (displace is not null)
            {
                a = displace(a);
                b = displace(b);
                c = displace(c);
            }

            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Keep the part's own idea of outside: its vertex normals decide which way the face looks.
            Vector3 outward = n is null ? face : Vector3.TransformNormal(n[t[i]] + n[t[i + 1]] + n[t[i + 2]], normalMatrix);
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
                face = -face;
            }

            Vector3 normal = Vector3.Normalize(face);
            Color color = colorAt((a + b + c) / 3f, normal);
            int first = positions.Count;
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            for (int k = 0; k < 3; k++)
            {
                normals.Add(normal);
                colors.Add(color);
                triangles.Add(first + k);
            }
        }
    }

    /// <summary>
    /// A new mesh of everything added so far, with its bounds and, unless <paramref name="withColors"/> is off, its
    /// vertex colours. A one-coloured mesh drawn by a material's colour goes without: it then shares the
    /// shader variant of the plain meshes around it.
    /// </summary>
    public Mesh Build(string name, bool withColors = true)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = withColors ? colors.ToArray() : null,
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 placement)
    {
        placement.Translation = Vector3.Zero;
        return Matrix4x4.Invert(placement, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-8f ? v / length : Vector3.UnitY;
    }
}
