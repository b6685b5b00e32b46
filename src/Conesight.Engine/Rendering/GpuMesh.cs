using System.Numerics;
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
    private Raylib_cs.Mesh native;

    private GpuMesh(Raylib_cs.Mesh native, int version, int[] offsets, int[] counts)
    {
        this.native = native;
        Version = version;
        Offsets = offsets;
        Counts = counts;
        Generation = GpuContext.Generation;
        GpuContext.Track(this);
    }

    public int Version { get; }

    public int Generation { get; }

    /// <summary>First index of each sub-mesh in the index buffer.</summary>
    public int[] Offsets { get; }

    public int[] Counts { get; }

    public bool IsCurrent => native.VaoId != 0 && GpuContext.IsCurrent(Generation);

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
            return new GpuMesh(default, version, offsets, counts);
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

        Vector3[]? normals = mesh.Normals is { } nn && nn.Length == n ? nn : null;
        Vector2[]? uv = mesh.Uv is { } uu && uu.Length == n ? uu : null;
        Color[]? colors = mesh.Colors is { } cc && cc.Length == n ? cc : null;
        for (int i = 0; i < n; i++)
        {
            native.Vertices[(i * 3) + 0] = v[i].X;
            native.Vertices[(i * 3) + 1] = v[i].Y;
            native.Vertices[(i * 3) + 2] = v[i].Z;
            Vector3 nor = normals is null ? Vector3.UnitY : normals[i];
            native.Normals[(i * 3) + 0] = nor.X;
            native.Normals[(i * 3) + 1] = nor.Y;
            native.Normals[(i * 3) + 2] = nor.Z;
            Vector2 t = uv is null ? Vector2.Zero : uv[i];
            native.TexCoords[(i * 2) + 0] = t.X;
            native.TexCoords[(i * 2) + 1] = t.Y;
            Color c = colors is null ? Color.White : colors[i];
            native.Colors[(i * 4) + 0] = ToByte(c.R);
            native.Colors[(i * 4) + 1] = ToByte(c.G);
            native.Colors[(i * 4) + 2] = ToByte(c.B);
            native.Colors[(i * 4) + 3] = ToByte(c.A);
        }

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
        return new GpuMesh(native, version, offsets, counts);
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

    internal static byte ToByte(float f) => (byte)(MathUtil.Clamp01(f) * 255f + 0.5f);
}
