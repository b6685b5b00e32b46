using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Maps;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.Gameplay.Cameras;

/// <summary>
/// Keeps the overview phases looking at the map, not past its edge: the followed point is held back from
/// the map's borders just far enough that every corner of the picture still falls on the play area. The
/// phase's offsets are never changed, so the camera always sits at the (held back) point plus its offset.
/// </summary>
public partial class CameraController
{
    private EngineCamera? ownCamera;

    /// <summary>
    /// <paramref name="focus"/> moved as little as needed for the picture seen from <paramref name="targetOffset"/>
    /// toward <paramref name="focusOffset"/> (both relative to the focus) to stay on <paramref name="area"/>;
    /// centred on the area along an axis where the picture is wider than the map. Unchanged when the picture
    /// reaches the horizon or the camera stands among the walls.
    /// </summary>
    public Vector3 ClampFocus(Vector3 focus, Vector3 targetOffset, Vector3 focusOffset, in Bounds area)
    {
        EngineCamera? camera = ViewCamera;
        if (camera == null)
        {
            return focus;
        }

        Vector3 eye = targetOffset;
        Vector3 forward = focusOffset - eye;
        if (forward.LengthSquared() < 1e-8f)
        {
            return focus;
        }

        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-8f)
        {
            right = Vector3.UnitX; // straight down: any side will do, the corners are symmetric
        }

        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float aspect = camera.Aspect;

        // Heights of the floor and the wall tops as seen from the followed point.
        float floor = area.Min.Y - focus.Y;
        float top = area.Max.Y - focus.Y;

        // For each corner ray, the stretch it crosses between wall-top height and the floor: the picture
        // stays on the map while every corner ray meets the play area's box somewhere along that stretch.
        float xLow = float.NegativeInfinity, xHigh = float.PositiveInfinity;
        float zLow = float.NegativeInfinity, zHigh = float.PositiveInfinity;
        for (int corner = 0; corner < 4; corner++)
        {
            float sy = (corner & 1) == 0 ? -1f : 1f;
            float sx = (corner & 2) == 0 ? -1f : 1f;
            Vector3 ray = forward + (up * (sy * tanHalf)) + (right * (sx * tanHalf * aspect));
            if (ray.Y >= -1e-4f || eye.Y <= top)
            {
                return focus; // this corner sees the sky, or the camera is down among the walls: nothing to keep to
            }

            Vector3 atTop = eye + (ray * ((top - eye.Y) / ray.Y));
            Vector3 atFloor = eye + (ray * ((floor - eye.Y) / ray.Y));
            xLow = MathF.Max(xLow, area.Min.X - MathF.Max(atTop.X, atFloor.X));
            xHigh = MathF.Min(xHigh, area.Max.X - MathF.Min(atTop.X, atFloor.X));
            zLow = MathF.Max(zLow, area.Min.Z - MathF.Max(atTop.Z, atFloor.Z));
            zHigh = MathF.Min(zHigh, area.Max.Z - MathF.Min(atTop.Z, atFloor.Z));
        }

        return new Vector3(Keep(focus.X, xLow, xHigh), focus.Y, Keep(focus.Z, zLow, zHigh));
    }

    // A picture wider than the map cannot stay on it: it is centred instead, overlapping both edges alike.
    private static float Keep(float value, float low, float high) =>
        low <= high ? MathUtil.Clamp(value, low, high) : (low + high) * 0.5f;

    private EngineCamera? ViewCamera
    {
        get
        {
            if (ownCamera == null)
            {
                ownCamera = GetComponent<EngineCamera>();
            }

            return ownCamera != null ? ownCamera : MainCamera;
        }
    }
}
