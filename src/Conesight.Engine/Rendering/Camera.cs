using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Draws the scene as seen from its object, looking down the object's +Z with +Y up. Enabled cameras draw
/// every frame in order of <see cref="Depth"/>, into the screen or their <see cref="TargetTexture"/>.
/// <para>Screen points are pixels from the bottom-left corner of the camera's target (y up) with z the
/// distance in front of the camera in world units; viewport points are the same in fractions of the
/// camera's rectangle (0 … 1).</para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private float orthographicSize = 5f;
    private float aspectOverride;

    // The matrices last worked out and what they were worked out from: labels, culling and screen conversions ask
    // for them many times a frame of a camera that mostly has not moved. Equal inputs give the very same
    // matrices, so keeping them changes no result.
    private bool viewKept;
    private Vector3 viewPosition;
    private Quaternion viewRotation;
    private Matrix4x4 view;
    private bool projectionKept;
    private float projectionAspect, projectionFov, projectionNear, projectionFar, projectionSize;
    private bool projectionOrthographic;
    private Matrix4x4 projection;
    private int viewStamp, projectionStamp, viewProjectionViewStamp = -1, viewProjectionProjectionStamp = -1;
    private Matrix4x4 viewProjection;

    /// <summary>Raised just before the camera draws (inside the window's drawing).</summary>
    public event Action<Camera>? PreRender;

    /// <summary>Raised just after the camera drew.</summary>
    public event Action<Camera>? PostRender;

    /// <summary>Vertical field of view in degrees, 1 … 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? fieldOfView : Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => nearClip;
        set => nearClip = value > 0f ? value : nearClip;
    }

    public float FarClipPlane
    {
        get => farClip;
        set => farClip = value > 0f ? value : farClip;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f ? value : orthographicSize;
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.53f, 0.74f, 0.9f);

    /// <summary>Cameras with lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the target this camera draws into.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Whether the camera draws its scene at the resolution scale of <see cref="ScalableBufferManager"/> (when
    /// drawing to the screen); off, it always draws at full size.
    /// </summary>
    public bool AllowDynamicResolution { get; set; }

    /// <summary>Recorded for game code; nothing is culled by occlusion.</summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>Width over height of the camera's rectangle, unless set; setting 0 or less returns to that.</summary>
    public float Aspect
    {
        get => aspectOverride > 0f ? aspectOverride : (float)PixelWidth / PixelHeight;
        set => aspectOverride = value > 0f && !float.IsNaN(value) ? value : 0f;
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * Rect.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * Rect.Height));

    /// <summary>The camera's rectangle in target pixels.</summary>
    public Vector4 PixelRect => new(TargetWidth * Rect.X, TargetHeight * Rect.Y, PixelWidth, PixelHeight);

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> cams = RenderRegistry.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i].GameObject.Tag == MainCameraTag)
                {
                    return cams[i];
                }
            }

            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public static int AllCamerasCount => RenderRegistry.Cameras.Count;

    /// <summary>World to camera space (x right, y up, camera looking down −z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform t = Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (!viewKept || position != viewPosition || rotation != viewRotation)
            {
                Matrix4x4 world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                Matrix4x4.Invert(world, out Matrix4x4 inv);
                view = inv * Matrix4x4.CreateScale(1f, 1f, -1f);
                viewPosition = position;
                viewRotation = rotation;
                viewKept = true;
                viewStamp++;
            }

            return view;
        }
    }

    /// <summary>Camera space to clip space, depth −w … w.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float aspect = Aspect;
            if (projectionKept && aspect == projectionAspect && fieldOfView == projectionFov && nearClip == projectionNear &&
                farClip == projectionFar && orthographicSize == projectionSize && Orthographic == projectionOrthographic)
            {
                return projection;
            }

            projection = Project(aspect);
            projectionAspect = aspect;
            projectionFov = fieldOfView;
            projectionNear = nearClip;
            projectionFar = farClip;
            projectionSize = orthographicSize;
            projectionOrthographic = Orthographic;
            projectionKept = true;
            projectionStamp++;
            return projection;
        }
    }

    public Matrix4x4 ViewProjectionMatrix
    {
        get
        {
            Matrix4x4 v = WorldToCameraMatrix;
            Matrix4x4 p = ProjectionMatrix;
            if (viewStamp != viewProjectionViewStamp || projectionStamp != viewProjectionProjectionStamp)
            {
                viewProjection = v * p;
                viewProjectionViewStamp = viewStamp;
                viewProjectionProjectionStamp = projectionStamp;
            }

            return viewProjection;
        }
    }

    /// <summary>The six planes of what the camera sees, in world space.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    private float TargetWidth => TargetTexture?.Width ?? Screen.Width;

    private float TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Adds every enabled camera to <paramref name="into"/>, in the order they were enabled.</summary>
    public static void GetAllCameras(List<Camera> into) => into.AddRange(RenderRegistry.Cameras);

    /// <summary>True unless the box lies wholly outside one of the six frustum planes.</summary>
    public bool IsVisible(Bounds bounds) => Frustum.Intersects(bounds);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f, ((clip.Y / w) + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Vector4 r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Z), r.Y + (viewport.Y * r.W), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Vector4 r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Z, (screen.Y - r.Y) / r.W, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) lying z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = HalfExtentAt(viewport.Z);
        float x = ((viewport.X * 2f) - 1f) * half.X;
        float y = ((viewport.Y * 2f) - 1f) * half.Y;
        Quaternion rot = Transform.Rotation;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, viewport.Z), rot);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through the viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport, nearClip));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        Vector3 far = ViewportToWorldPoint(new Vector3(viewport, nearClip + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Draws this camera once more in the next drawn frame, even while disabled.</summary>
    public void Render()
    {
        if (!RenderRegistry.RenderRequests.Contains(this))
        {
            RenderRegistry.RenderRequests.Add(this);
        }
    }

    internal void RaisePreRender() => Raise(PreRender, "PreRender");

    internal void RaisePostRender() => Raise(PostRender, "PostRender");

    protected internal override void OnEnable() => RenderRegistry.Cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    private Matrix4x4 Project(float aspect)
    {
        float n = nearClip;
        float f = MathF.Max(farClip, nearClip + 1e-3f);
        if (Orthographic)
        {
            float h = orthographicSize;
            float w = h * aspect;
            return new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, -2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }

        float y = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (f + n) / (n - f), -1f,
            0f, 0f, 2f * f * n / (n - f), 0f);
    }

    /// <summary>Half the width and height of the view at a distance in front of the camera.</summary>
    private Vector2 HalfExtentAt(float distance)
    {
        float aspect = Aspect;
        if (Orthographic)
        {
            return new Vector2(orthographicSize * aspect, orthographicSize);
        }

        float h = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f) * distance;
        return new Vector2(h * aspect, h);
    }

    private void Raise(Action<Camera>? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            Log.Error(what + " handler of camera '" + Name + "' failed: " + e);
        }
    }
}
