using System.Numerics;

namespace Conesight.Engine.Rendering;

/// <summary>What a renderer needs to know about the camera drawing it right now.</summary>
internal readonly struct CameraPass
{
    /// <param name="camera">The camera drawing.</param>
    /// <param name="viewportHeight">Height in pixels of the part of the target it draws to.</param>
    public CameraPass(Camera camera, int viewportHeight)
    {
        Camera = camera;
        ViewportHeight = Math.Max(1, viewportHeight);
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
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

    public int ViewportHeight { get; }

    /// <summary>
    /// How many pixels of the viewport's height a world unit spans at <paramref name="depth"/> in front of the
    /// camera (at any depth for an orthographic one).
    /// </summary>
    public float PixelsPerUnitAt(float depth)
    {
        // Both projections scale the view's y by M22: 1 / tan(half the field of view), or 1 / half the height.
        float scale = Projection.M22 * ViewportHeight * 0.5f;
        return Projection.M44 == 1f ? scale : scale / MathF.Max(depth, 1e-3f);
    }
}
