using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Still mesh renderers of one material drawn as one mesh (see <see cref="StaticBatching"/>). Each drawn frame
/// the batch checks that every member still stands where it stood, draws the same mesh with the same material,
/// is enabled and has no outline; a member that does not draws on its own again, and its corners in the batch
/// fold onto one point until it does, so the batch never draws it twice and its index list never changes.
/// </summary>
internal sealed class StaticBatch
{
    private readonly MeshRenderer renderer;
    private readonly Mesh mesh;
    private readonly Material material;
    private readonly int layer;
    private readonly Member[] members;
    private readonly Vector3[] placed;
    private readonly bool[] covered;
    private int checkedFrame = -1;

    public StaticBatch(MeshRenderer renderer, Mesh mesh, Material material, int layer, Member[] members)
    {
        this.renderer = renderer;
        this.mesh = mesh;
        this.material = material;
        this.layer = layer;
        this.members = members;
        placed = (Vector3[])mesh.Vertices.Clone();
        covered = new bool[members.Length];
        Array.Fill(covered, true);
    }

    /// <summary>The renderer drawing the combined mesh.</summary>
    public MeshRenderer Renderer => renderer;

    /// <summary>Members the batch draws this frame.</summary>
    public int CoveredCount
    {
        get
        {
            Refresh();
            int n = 0;
            for (int i = 0; i < covered.Length; i++)
            {
                n += covered[i] ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Whether the batch draws member <paramref name="index"/> this frame (so the member itself must not).</summary>
    public bool Covers(int index) => Covers(index, RenderPipeline.FrameIndex);

    /// <summary>Whether the batch draws member <paramref name="index"/> in drawn frame <paramref name="frame"/>; the members are checked once a frame.</summary>
    internal bool Covers(int index, int frame)
    {
        Refresh(frame);
        return (uint)index < (uint)covered.Length && covered[index];
    }

    private void Refresh() => Refresh(RenderPipeline.FrameIndex);

    private void Refresh(int frame)
    {
        if (checkedFrame == frame)
        {
            return;
        }

        checkedFrame = frame;
        bool drawing = !renderer.IsDestroyed && renderer.IsActiveAndEnabled && ReferenceEquals(renderer.Mesh, mesh);
        bool changed = false;
        for (int i = 0; i < members.Length; i++)
        {
            bool now = drawing && IsStill(ref members[i]);
            if (now != covered[i])
            {
                covered[i] = now;
                changed = true;
                Place(members[i], now);
            }
        }

        if (changed)
        {
            Bounds full = mesh.Bounds;
            mesh.MarkChanged();
            mesh.Bounds = full;
        }
    }

    private bool IsStill(ref Member m)
    {
        MeshRenderer r = m.Renderer;
        if (r.IsDestroyed || !r.IsActiveAndEnabled || r.OutlineWidth > 0f || r.GameObject.Layer != layer ||
            !ReferenceEquals(r.SharedMaterial, material) || !ReferenceEquals(r.Mesh, m.Mesh) || m.Mesh.Version != m.MeshVersion)
        {
            return false;
        }

        long stamp = r.Transform.GetWorld(out Matrix4x4 world);
        if (stamp == m.Stamp)
        {
            return true;
        }

        if (world != m.World)
        {
            return false;
        }

        m.Stamp = stamp;
        return true;
    }

    // A member leaving the batch folds its corners onto its first one: its triangles then cover no pixel.
    private void Place(in Member m, bool drawn)
    {
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < m.VertexCount; i++)
        {
            v[m.FirstVertex + i] = drawn ? placed[m.FirstVertex + i] : placed[m.FirstVertex];
        }
    }

    /// <summary>A renderer merged into the batch, as it was when merged.</summary>
    internal struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public int MeshVersion;
        public long Stamp;
        public Matrix4x4 World;
        public int FirstVertex;
        public int VertexCount;
    }
}
