using System.Numerics;
using System.Runtime.InteropServices;
using Conesight.Engine.Mathematics;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A mesh's vertex array in the current graphics context, all sub-meshes in one index buffer. Triangles are
/// stored with their winding reversed: the engine's world is left-handed with clockwise fronts, and after the
/// flip into GL's right-handed eye space those fronts turn anticlockwise, which is GL's own front.
/// </summary>
internal sealed unsafe class GpuMesh : IGpuResource
{
    // Raylib's buffer slots for the vertex attributes (position, texture coordinates, normal, colour).
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    // Staging memory for refreshes in place, shared by all meshes and grown only when a larger mesh comes.
    private static float* scratchPositions;
    private static float* scratchNormals;
    private static float* scratchTexCoords;
    private static byte* scratchColors;
    private static int scratchCapacity;

    private Raylib_cs.Mesh native;

    // The index list as uploaded (in the mesh's own winding), to tell a refresh of the vertices alone.
    private readonly int[] uploadedIndices;

    private GpuMesh(Raylib_cs.Mesh native, int version, int[] offsets, int[] counts, int[] uploadedIndices)
    {
        this.native = native;
        this.uploadedIndices = uploadedIndices;
        Version = version;
        Offsets = offsets;
        Counts = counts;
        Generation = GpuContext.Generation;
        GpuContext.Track(this);
    }

    public int Version { get; private set; }

    public int Generation { get; }

    /// <summary>First index of each sub-mesh in the index buffer.</summary>
    public int[] Offsets { get; }

    public int[] Counts { get; }

    public bool IsCurrent => native.VaoId != 0 && GpuContext.IsCurrent(Generation);

    /// <summary>Whether the mesh came with a colour for each vertex; without, every vertex is white and shaders
    /// may leave the vertex colour out (see <see cref="Shader.VertexColorKeyword"/>).</summary>
    public bool HasVertexColors { get; private set; }

    /// <summary>Whether every triangle has one normal at all three corners (boxes, planes): lit the same all
    /// over, so shaders may light it per vertex (see <see cref="Shader.FlatFacesKeyword"/>).</summary>
    public bool HasFlatFaces { get; private set; }

    public static GpuMesh? Upload(Mesh mesh, int version)
    {
        Vector3[] v = mesh.Vertices;
        int n = v.Length;
        int[][] subs = mesh.SubmeshArrays;
        var offsets = new int[subs.Length];
        var counts = new int[subs.Length];
        int total = 0;
        for (int s = 0; s < subs.Length; s++)
        {
            offsets[s] = total;
            counts[s] = subs[s].Length;
            total += subs[s].Length;
        }

        if (n == 0 || total == 0)
        {
            return new GpuMesh(default, version, offsets, counts, Array.Empty<int>());
        }

        var uploaded = new int[total];
        int copied = 0;
        foreach (int[] tris in subs)
        {
            tris.CopyTo(uploaded, copied);
            copied += tris.Length;
        }

        var native = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = total / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(total * sizeof(ushort))),
        };

        FillVertices(mesh, native.Vertices, native.Normals, native.TexCoords, native.Colors);

        int at = 0;
        foreach (int[] tris in subs)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                native.Indices[at++] = (ushort)tris[t];
                native.Indices[at++] = (ushort)tris[t + 2];
                native.Indices[at++] = (ushort)tris[t + 1];
            }
        }

        Raylib.UploadMesh(ref native, false);

        // The GPU has its copy; the managed arrays stay the mesh's truth.
        Raylib.MemFree(native.Vertices);
        Raylib.MemFree(native.Normals);
        Raylib.MemFree(native.TexCoords);
        Raylib.MemFree(native.Colors);
        Raylib.MemFree(native.Indices);
        native.Vertices = null;
        native.Normals = null;
        native.TexCoords = null;
        native.Colors = null;
        native.Indices = null;
        return new GpuMesh(native, version, offsets, counts, uploaded) { HasVertexColors = HasColors(mesh), HasFlatFaces = IsFaceted(mesh) };
    }

    /// <summary>
    /// Brings the buffers up to a changed mesh in place when only its vertices moved (same vertex count, same
    /// triangles), as for geometry rebuilt every frame; false when a full upload is needed instead.
    /// </summary>
    public bool TryRefresh(Mesh mesh, int version)
    {
        int n = mesh.Vertices.Length;
        if (!IsCurrent || n != native.VertexCount || !SameIndices(mesh.SubmeshArrays))
        {
            return false;
        }

        EnsureScratch(n);
        FillVertices(mesh, scratchPositions, scratchNormals, scratchTexCoords, scratchColors);
        Raylib.UpdateMeshBuffer(native, PositionBuffer, scratchPositions, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, TexCoordBuffer, scratchTexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, NormalBuffer, scratchNormals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, ColorBuffer, scratchColors, n * 4, 0);
        HasVertexColors = HasColors(mesh);
        HasFlatFaces = IsFaceted(mesh);
        Version = version;
        return true;
    }

    /// <summary>Draws one sub-mesh with the program and state already set; false when there is nothing to draw.</summary>
    public bool Draw(int submesh)
    {
        if ((uint)submesh >= (uint)Counts.Length || Counts[submesh] == 0 || native.VaoId == 0)
        {
            return false;
        }

        Rlgl.EnableVertexArray(native.VaoId);
        Rlgl.DrawVertexArrayElements(Offsets[submesh], Counts[submesh], null);
        return true;
    }

    public void ReleaseGpu()
    {
        if (native.VaoId != 0 && GpuContext.IsCurrent(Generation))
        {
            Raylib.UnloadMesh(native);
        }

        native = default;
    }

    private static bool HasColors(Mesh mesh) => mesh.Colors is { } c && c.Length == mesh.Vertices.Length;

    // Exactly equal normals: then lighting a corner is lighting the whole triangle, to the last bit. A mesh
    // without normals is drawn with every normal facing up, so it is flat too.
    internal static bool IsFaceted(Mesh mesh)
    {
        if (mesh.Normals is not { } n || n.Length != mesh.Vertices.Length)
        {
            return true;
        }

        int[][] subs = mesh.SubmeshArrays;
        for (int s = 0; s < subs.Length; s++)
        {
            int[] tris = subs[s];
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                Vector3 a = n[tris[t]];
                if (n[tris[t + 1]] != a || n[tris[t + 2]] != a)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Writes the mesh's vertex attributes into raylib's layouts (missing normals face up, colours white).</summary>
    private static void FillVertices(Mesh mesh, float* positions, float* normalsOut, float* texCoords, byte* colorsOut)
    {
        Vector3[] v = mesh.Vertices;
        int n = v.Length;
        Vector3[]? normals = mesh.Normals is { } nn && nn.Length == n ? nn : null;
        Vector2[]? uv = mesh.Uv is { } uu && uu.Length == n ? uu : null;
        Color[]? colors = mesh.Colors is { } cc && cc.Length == n ? cc : null;
        for (int i = 0; i < n; i++)
        {
            positions[(i * 3) + 0] = v[i].X;
            positions[(i * 3) + 1] = v[i].Y;
            positions[(i * 3) + 2] = v[i].Z;
            Vector3 nor = normals is null ? Vector3.UnitY : normals[i];
            normalsOut[(i * 3) + 0] = nor.X;
            normalsOut[(i * 3) + 1] = nor.Y;
            normalsOut[(i * 3) + 2] = nor.Z;
            Vector2 t = uv is null ? Vector2.Zero : uv[i];
            texCoords[(i * 2) + 0] = t.X;
            texCoords[(i * 2) + 1] = t.Y;
            Color c = colors is null ? Color.White : colors[i];
            colorsOut[(i * 4) + 0] = ToByte(c.R);
            colorsOut[(i * 4) + 1] = ToByte(c.G);
            colorsOut[(i * 4) + 2] = ToByte(c.B);
            colorsOut[(i * 4) + 3] = ToByte(c.A);
        }
    }

    private bool SameIndices(int[][] subs)
    {
        if (subs.Length != Counts.Length)
        {
            return false;
        }

        int at = 0;
        for (int s = 0; s < subs.Length; s++)
        {
            int[] tris = subs[s];
            if (tris.Length != Counts[s] || !tris.AsSpan().SequenceEqual(uploadedIndices.AsSpan(at, tris.Length)))
            {
                return false;
            }

            at += tris.Length;
        }

        return true;
    }

    private static void EnsureScratch(int vertices)
    {
        if (vertices <= scratchCapacity)
        {
            return;
        }

        int capacity = Math.Max(vertices, scratchCapacity * 2);
        NativeMemory.Free(scratchPositions);
        NativeMemory.Free(scratchNormals);
        NativeMemory.Free(scratchTexCoords);
        NativeMemory.Free(scratchColors);
        scratchPositions = (float*)NativeMemory.Alloc((nuint)(capacity * 3), sizeof(float));
        scratchNormals = (float*)NativeMemory.Alloc((nuint)(capacity * 3), sizeof(float));
        scratchTexCoords = (float*)NativeMemory.Alloc((nuint)(capacity * 2), sizeof(float));
        scratchColors = (byte*)NativeMemory.Alloc((nuint)(capacity * 4));
        scratchCapacity = capacity;
    }

    internal static byte ToByte(float f) => (byte)(MathUtil.Clamp01(f) * 255f + 0.5f);
}
