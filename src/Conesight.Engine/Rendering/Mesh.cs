using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals, texture coordinates and vertex colours, in one or more sub-meshes (one
/// material each). Triangles wind clockwise seen from their front, the side their normal points to. Setting
/// an array takes it as it is (no copy); after editing one in place call <see cref="MarkChanged"/>. The GPU
/// copy is made on the first draw and again after each change. At most 65535 vertices.
/// </summary>
public sealed class Mesh : IDisposable
{
    public const int MaxVertices = 65535;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[]? normals;
    private Vector2[]? uv;
    private Color[]? colors;
    private int[][] submeshes = { Array.Empty<int>() };
    private Bounds bounds;
    private GpuMesh? gpu;
    private int reportedBadVersion = -1;

    public Mesh(string name = "Mesh")
    {
        Name = name ?? string.Empty;
    }

    /// <summary>A deep copy: its own arrays and its own GPU copy.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        vertices = (Vector3[])source.vertices.Clone();
        normals = (Vector3[]?)source.normals?.Clone();
        uv = (Vector2[]?)source.uv?.Clone();
        colors = (Color[]?)source.colors?.Clone();
        submeshes = new int[source.submeshes.Length][];
        for (int i = 0; i < submeshes.Length; i++)
        {
            submeshes[i] = (int[])source.submeshes[i].Clone();
        }

        bounds = source.bounds;
        Version = 1;
    }

    public string Name { get; set; }

    public int VertexCount => vertices.Length;

    /// <summary>Setting them recomputes <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>One per vertex; null (or the wrong length) uploads as +Y.</summary>
    public Vector3[]? Normals
    {
        get => normals;
        set
        {
            normals = value;
            MarkChanged();
        }
    }

    /// <summary>One per vertex; null (or the wrong length) uploads as (0, 0).</summary>
    public Vector2[]? Uv
    {
        get => uv;
        set
        {
            uv = value;
            MarkChanged();
        }
    }

    /// <summary>One per vertex; null (or the wrong length) uploads as white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            MarkChanged();
        }
    }

    /// <summary>Vertex indices, three per triangle, of every sub-mesh; setting them leaves one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (submeshes.Length == 1)
            {
                return submeshes[0];
            }

            int total = 0;
            foreach (int[] s in submeshes)
            {
                total += s.Length;
            }

            var all = new int[total];
            int at = 0;
            foreach (int[] s in submeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }

            return all;
        }

        set
        {
            submeshes = new[] { value ?? Array.Empty<int>() };
            MarkChanged();
        }
    }

    /// <summary>At least 1; growing adds empty sub-meshes, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => submeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == submeshes.Length)
            {
                return;
            }

            int old = submeshes.Length;
            Array.Resize(ref submeshes, n);
            for (int i = old; i < n; i++)
            {
                submeshes[i] = Array.Empty<int>();
            }

            MarkChanged();
        }
    }

    /// <summary>The box around the vertices in the mesh's own space; may be set to override it.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    /// <summary>Goes up with every change; the GPU copy is remade when it lags behind.</summary>
    internal int Version { get; private set; } = 1;

    /// <summary>
    /// A lighter version of this mesh, drawn in its place wherever it is seen small: where a world unit at the
    /// renderer's distance spans fewer than <see cref="CoarserBelowPixelsPerUnit"/> pixels of the screen. It may
    /// have a coarser one of its own. It must have the same sub-meshes; one that does not is not drawn. Set
    /// both with <see cref="SetCoarser"/>.
    /// </summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>Screen pixels a world unit must span, at the renderer's distance, for this mesh to be drawn rather than <see cref="Coarser"/>.</summary>
    public float CoarserBelowPixelsPerUnit { get; private set; }

    /// <summary>Has <paramref name="coarser"/> drawn instead of this mesh where a world unit spans fewer than
    /// <paramref name="belowPixelsPerUnit"/> pixels; null (or 0) draws this mesh at every size.</summary>
    public void SetCoarser(Mesh? coarser, float belowPixelsPerUnit)
    {
        bool usable = coarser is not null && !ReferenceEquals(coarser, this) && belowPixelsPerUnit > 0f;
        Coarser = usable ? coarser : null;
        CoarserBelowPixelsPerUnit = usable ? belowPixelsPerUnit : 0f;
    }

    /// <summary>The mesh to draw where a world unit spans <paramref name="pixelsPerUnit"/> pixels: this one or one of its coarser versions.</summary>
    public Mesh ForPixelsPerUnit(float pixelsPerUnit)
    {
        Mesh m = this;
        for (int guard = 0; guard < 8 && m.Coarser is { } c && pixelsPerUnit < m.CoarserBelowPixelsPerUnit && c.SubMeshCount == SubMeshCount; guard++)
        {
            m = c;
        }

        return m;
    }

    public int[] GetTriangles(int submesh) =>
        (uint)submesh < (uint)submeshes.Length ? submeshes[submesh] : Array.Empty<int>();

    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh < 0)
        {
            Log.Warning("Mesh '" + Name + "': sub-mesh index " + submesh + " is negative; ignored.");
            return;
        }

        if (submesh >= submeshes.Length)
        {
            SubMeshCount = submesh + 1;
        }

        submeshes[submesh] = triangles ?? Array.Empty<int>();
        MarkChanged();
    }

    /// <summary>Call after editing an array in place so the GPU copy is remade.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }

        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' faces.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        foreach (int[] tris in submeshes)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                {
                    continue;
                }

                Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                result[a] += face;
                result[b] += face;
                result[c] += face;
            }
        }

        for (int i = 0; i < result.Length; i++)
        {
            Vector3 n = MathUtil.NormalizeSafe(result[i]);
            result[i] = n == Vector3.Zero ? Vector3.UnitY : n;
        }

        Normals = result;
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = null;
        uv = null;
        colors = null;
        submeshes = new[] { Array.Empty<int>() };
        bounds = default;
        MarkChanged();
    }

    /// <summary>Frees the GPU copy now rather than when the window closes; the mesh uploads again if drawn.</summary>
    public void Dispose()
    {
        gpu?.ReleaseGpu();
        gpu = null;
    }

    // ---- generators ----

    /// <summary>A box centred on the origin, each face with its own vertices (hard edges).</summary>
    public static Mesh CreateBox(Vector3 size) => MeshGenerators.Box(size);

    public static Mesh CreateBox(float size = 1f) => MeshGenerators.Box(new Vector3(size));

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16) => MeshGenerators.Sphere(radius, segments, rings);

    /// <summary>An upright capsule centred on the origin; <paramref name="height"/> includes both rounded ends.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8) =>
        MeshGenerators.Capsule(radius, height, segments, capRings);

    /// <summary>An upright cylinder centred on the origin, with caps.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24) => MeshGenerators.Cylinder(radius, height, segments);

    /// <summary>A cone centred on the origin, base down and apex up, with a base cap.</summary>
    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = 24) => MeshGenerators.Cone(radius, height, segments);

    /// <summary>A flat grid in the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int subdivisions = 1) => MeshGenerators.Plane(width, depth, subdivisions);

    /// <summary>A rectangle in the XY plane facing −Z (towards a camera looking down +Z), centred on the origin.</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f) => MeshGenerators.Quad(width, height);

    /// <summary>The GPU copy, remade when the mesh changed; null without a window or when the mesh cannot be drawn.</summary>
    internal GpuMesh? GetGpu()
    {
        if (!GpuContext.IsReady)
        {
            return null;
        }

        if (gpu is not null && gpu.IsCurrent && gpu.Version == Version)
        {
            return gpu;
        }

        if (gpu is not null && gpu.TryRefresh(this, Version))
        {
            return gpu;
        }

        gpu?.ReleaseGpu();
        gpu = null;
        if (reportedBadVersion == Version)
        {
            return null;
        }

        string? problem = Validate();
        if (problem is not null)
        {
            reportedBadVersion = Version;
            Log.Error("Mesh '" + Name + "' cannot be drawn: " + problem);
            return null;
        }

        gpu = GpuMesh.Upload(this, Version);
        return gpu;
    }

    internal int[][] SubmeshArrays => submeshes;

    private string? Validate()
    {
        if (vertices.Length > MaxVertices)
        {
            return vertices.Length + " vertices (at most " + MaxVertices + ").";
        }

        for (int s = 0; s < submeshes.Length; s++)
        {
            int[] tris = submeshes[s];
            if (tris.Length % 3 != 0)
            {
                return "sub-mesh " + s + " has " + tris.Length + " indices, not a multiple of 3.";
            }

            foreach (int i in tris)
            {
                if ((uint)i >= (uint)vertices.Length)
                {
                    return "sub-mesh " + s + " uses vertex " + i + " of " + vertices.Length + ".";
                }
            }
        }

        return null;
    }
}
