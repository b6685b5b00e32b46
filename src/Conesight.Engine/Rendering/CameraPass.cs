/*
 * Takes a snapshot of one camera's matrices, position, axes and frustum when constructed. The
 * camera's own matrix properties recompute on each read, so renderers sharing a pass get the same
 * values without that cost.
 */
using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>What a renderer needs to know about the camera drawing it right now.</summary>
internal readonly struct CameraPass
{
    public CameraPass(Camera camera)
    {
        Camera = camera;
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        // Row-vector order, view first, built from the two stored matrices so that neither is
        // computed again.
        ViewProjection = View * Projection;
        Quaternion rot = camera.Transform.Rotation;
        Position = camera.Transform.Position;
        Right = Vector3.Transform(Vector3.UnitX, rot);
        Up = Vector3.Transform(Vector3.UnitY, rot);
        Forward = Vector3.Transform(Vector3.UnitZ, rot);
        Frustum = Frustum.FromViewProjection(ViewProjection);
    }

    public Camera Camera { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public Frustum Frustum { get; }
}
