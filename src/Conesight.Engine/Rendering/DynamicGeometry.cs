/*
 * Holds CPU-side vertex arrays that callers refill each frame, plus a GPU mesh that mirrors them.
 * A frame runs as Reserve, then Set for each vertex, then Count, then Draw, which uploads the
 * first Count vertices and issues one indexed draw. The index list depends only on topology and
 * capacity, so it is rebuilt when the arrays grow and not per frame. Draw creates the GPU mesh
 * lazily, and again after growth or a change of graphics context.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Vertices rewritten every frame (particles, lines, trails), kept in managed arrays and streamed into one
/// vertex array. Capacity only grows, so the steady state allocates nothing.
/// </summary>
internal sealed unsafe class DynamicGeometry : IGpuResource
{
    /// <summary>
    /// A multiple of four, so quads fill it exactly, and the highest vertex index, 65531, still
    /// fits the ushort index list.
    /// </summary>
    private const int MaxCapacity = 65532;

    private readonly GeometryTopology topology;
    private Vector3[] positions;
    private Vector3[] normals;
    private Vector2[] uvs;
    private uint[] colors;
    private ushort[] indices;
    private Raylib_cs.Mesh native;
    private int generation;
    /// <summary>
    /// Vertex count the GPU buffers were created for; Draw compares it with the array length to
    /// notice growth.
    /// </summary>
    private int uploadedCapacity;

    public DynamicGeometry(GeometryTopology topology, int capacity)
    {
        this.topology = topology;
        capacity = Math.Clamp(capacity, 4, MaxCapacity);
        positions = new Vector3[capacity];
        normals = new Vector3[capacity];
        uvs = new Vector2[capacity];
        colors = new uint[capacity];
        indices = Array.Empty<ushort>();
        BuildIndices();
    }

    public int Capacity => positions.Length;

    /// <summary>Vertices written this frame.</summary>
    public int Count { get; set; }

    /// <summary>Makes room for <paramref name="vertices"/>; false when more than a vertex array can hold.</summary>
    public bool Reserve(int vertices)
    {
        if (vertices <= positions.Length)
        {
            return true;
        }

        if (vertices > MaxCapacity)
        {
            return false;
        }

        // At least doubles, so repeated small requests rarely reallocate: from 1000, asking for
        // 1001 gives 2000, while from 40000 the cap gives 65532.
        int size = Math.Min(MaxCapacity, Math.Max(vertices, positions.Length * 2));
        // Resizing keeps the vertices already written, so a caller may reserve more partway
        // through filling.
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
        BuildIndices();
        return true;
    }

    /// <summary>
    /// Leaves Count alone; the caller sets it, and i must be below Capacity.
    /// </summary>
    public void Set(int i, Vector3 position, Vector3 normal, Vector2 uv, uint color)
    {
        positions[i] = position;
        normals[i] = normal;
        uvs[i] = uv;
        colors[i] = color;
    }

    /// <summary>RGBA bytes packed in memory order.</summary>
    public static uint Pack(Color c) =>
        GpuMesh.ToByte(c.R) | ((uint)GpuMesh.ToByte(c.G) << 8) | ((uint)GpuMesh.ToByte(c.B) << 16) | ((uint)GpuMesh.ToByte(c.A) << 24);

    /// <summary>Sends this frame's vertices and draws them with the program and state already set.</summary>
    public bool Draw()
    {
        // Incomplete shapes are dropped by integer division: 10 quad vertices give 2 quads and 12
        // indices, and 6 strip vertices give 3 pairs, 2 segments and 12 indices.
        int indexCount = topology == GeometryTopology.Quads ? (Count / 4) * 6 : Math.Max(0, (Count / 2) - 1) * 6;
        if (indexCount == 0 || !GpuContext.IsReady)
        {
            return false;
        }

        if (native.VaoId == 0 || generation != GpuContext.Generation || uploadedCapacity != positions.Length)
        {
            Create();
        }

        if (native.VaoId == 0)
        {
            return false;
        }

        fixed (Vector3* p = positions)
        fixed (Vector3* n = normals)
        fixed (Vector2* t = uvs)
        fixed (uint* c = colors)
        {
            // Only the first Count vertices are sent, so Count must not exceed Capacity or the
            // copy would read past the pinned arrays.
            Rlgl.UpdateVertexBuffer(native.VboId[Raylib_cs.Mesh.VboIdIndexVertices], p, Count * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(native.VboId[Raylib_cs.Mesh.VboIdIndexNormals], n, Count * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(native.VboId[Raylib_cs.Mesh.VboIdIndexTexCoords], t, Count * sizeof(Vector2), 0);
            Rlgl.UpdateVertexBuffer(native.VboId[Raylib_cs.Mesh.VboIdIndexColors], c, Count * sizeof(uint), 0);
        }

        Rlgl.EnableVertexArray(native.VaoId);
        // Indices ascend shape by shape, so the first indexCount of them refer only to vertices
        // just sent.
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        return true;
    }

    public void ReleaseGpu()
    {
        // Ids from an earlier context mean nothing in the current one, so they are then forgotten
        // without being unloaded.
        if (native.VaoId != 0 && GpuContext.IsCurrent(generation))
        {
            Raylib.UnloadMesh(native);
        }

        native = default;
        uploadedCapacity = 0;
    }

    private void Create()
    {
        if (native.VaoId != 0)
        {
            ReleaseGpu();
        }

        fixed (Vector3* p = positions)
        fixed (Vector3* n = normals)
        fixed (Vector2* t = uvs)
        fixed (uint* c = colors)
        fixed (ushort* ix = indices)
        {
            native = new Raylib_cs.Mesh
            {
                VertexCount = positions.Length,
                TriangleCount = indices.Length / 3,
                Vertices = (float*)p,
                Normals = (float*)n,
                TexCoords = (float*)t,
                Colors = (byte*)c,
                Indices = ix,
            };
            // Copies the arrays while they are pinned; true asks for dynamic buffers, suited to
            // rewriting each frame.
            Raylib.UploadMesh(ref native, true);
        }

        // These pointers belong to managed arrays; raylib must never free them.
        native.Vertices = null;
        native.Normals = null;
        native.TexCoords = null;
        native.Colors = null;
        native.Indices = null;
        generation = GpuContext.Generation;
        uploadedCapacity = positions.Length;
        // Recreating after growth tracks this object again; a repeated ReleaseGpu is harmless
        // because the first clears the ids.
        GpuContext.Track(this);
    }

    private void BuildIndices()
    {
        int cap = positions.Length;
        if (topology == GeometryTopology.Quads)
        {
            int quads = cap / 4;
            indices = new ushort[quads * 6];
            for (int q = 0; q < quads; q++)
            {
                int v = q * 4, i = q * 6;
                // Two triangles share the diagonal from first to third corner: quad 1 gives 4, 5,
                // 6 and 4, 6, 7.
                indices[i] = (ushort)v;
                indices[i + 1] = (ushort)(v + 1);
                indices[i + 2] = (ushort)(v + 2);
                indices[i + 3] = (ushort)v;
                indices[i + 4] = (ushort)(v + 2);
                indices[i + 5] = (ushort)(v + 3);
            }
        }
        else
        {
            // Each segment joins two neighbouring pairs, so there is one fewer segment than pairs.
            int segments = Math.Max(0, (cap / 2) - 1);
            indices = new ushort[segments * 6];
            for (int s = 0; s < segments; s++)
            {
                int v = s * 2, i = s * 6;
                // Segment 1 starts at vertex 2 and gives 2, 3, 5 and 2, 5, 4, sharing vertices 2
                // and 3 with segment 0.
                indices[i] = (ushort)v;
                indices[i + 1] = (ushort)(v + 1);
                indices[i + 2] = (ushort)(v + 3);
                indices[i + 3] = (ushort)v;
                indices[i + 4] = (ushort)(v + 3);
                indices[i + 5] = (ushort)(v + 2);
            }
        }
    }
}
