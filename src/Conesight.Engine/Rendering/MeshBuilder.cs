using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for the mesh generators. Each triangle is turned to face the way its
/// vertices' normals point, so every generated face winds clockwise from the front; slivers with no area
/// (at the poles of a sphere) are dropped.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Vector3 e1 = positions[b] - positions[a];
        Vector3 e2 = positions[c] - positions[a];
        Vector3 face = Vector3.Cross(e1, e2);
        if (face.LengthSquared() <= 1e-12f * e1.LengthSquared() * e2.LengthSquared())
        {
            return;
        }

        Vector3 wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, wanted) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Two triangles over four corners given in order around the quad (either direction).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Triangles = triangles.ToArray(),
        };
        return mesh;
    }
}
