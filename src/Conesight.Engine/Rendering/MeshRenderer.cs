using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> with its object's transform, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? drawn;

    // What the world matrix and bounds were last worked out from: most renderers stand still most frames.
    private long preparedStamp = -1;
    private Mesh? preparedMesh;
    private int preparedVersion;
    private Bounds preparedBounds;

    public Mesh? Mesh { get; set; }

    /// <summary>The mesh the last camera drew: <see cref="Mesh"/>, or a coarser version of it where it was seen small.</summary>
    internal Mesh? DrawnMesh => drawn ?? Mesh;

    /// <summary>The static batch this renderer was merged into (see <see cref="StaticBatching"/>), and its place in it.</summary>
    internal StaticBatch? Batch { get; set; }

    internal int BatchIndex { get; set; }

    /// <summary>True for the renderer that draws a static batch; it owns its mesh.</summary>
    internal bool IsBatch { get; set; }

    internal override bool DrawnByBatch => Batch is { } b && b.Covers(BatchIndex);

    public override Bounds Bounds =>
        Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    internal override int SubmeshCount => Mesh?.SubMeshCount ?? 0;

    internal override bool Prepare()
    {
        if (Mesh is null || Mesh.VertexCount == 0)
        {
            return false;
        }

        if (PreparedFrame != RenderPipeline.FrameIndex)
        {
            PreparedFrame = RenderPipeline.FrameIndex;
            long stamp = Transform.GetWorld(out Matrix4x4 world);
            Bounds local = Mesh.Bounds;
            if (stamp != preparedStamp || !ReferenceEquals(Mesh, preparedMesh) || Mesh.Version != preparedVersion || local != preparedBounds)
            {
                preparedStamp = stamp;
                preparedMesh = Mesh;
                preparedVersion = Mesh.Version;
                preparedBounds = local;
                WorldMatrix = world;
                WorldBounds = local.Transform(world);
            }
        }

        return true;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (IsBatch)
        {
            Mesh?.Dispose();
        }
    }

    internal override void ChooseDetail(in CameraPass pass)
    {
        Mesh? m = Mesh;
        drawn = m?.Coarser is null ? m : m.ForPixelsPerUnit(pass.PixelsPerUnitAt(Vector3.Dot(WorldBounds.Center - pass.Position, pass.Forward)));
    }

    internal override void Draw(int submesh, Material material, in CameraPass pass)
    {
        GpuMesh? gpu = DrawnMesh?.GetGpu();
        if (gpu is null)
        {
            return;
        }

        Matrix4x4 world = WorldMatrix;
        RenderPipeline.DrawMesh(gpu, submesh, material, world, pass);
        if (OutlineWidth > 0f)
        {
            RenderPipeline.DrawOutline(gpu, submesh, world, OutlineWidth, OutlineColor, pass);
        }
    }
}
