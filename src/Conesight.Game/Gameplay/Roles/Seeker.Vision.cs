using System.Numerics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// The seeker's vision tests. They are pure queries over the current positions, ordered cheapest first: height and
/// distance, then the angle, then the screen, and the ray cast last, so far-away characters cost almost nothing.
/// </summary>
public partial class Seeker
{
    /// <summary>Whether a world point lies in the seeker's field of view, walls aside.</summary>
    public bool IsInFrustrum(Vector3 position)
    {
        Vector3 origin = CachedTransform.Position;
        if (MathF.Abs(position.Y - origin.Y) > MAX_HEIGHT_DIFF)
        {
            return false;
        }

        var flat = new Vector3(position.X, origin.Y, position.Z);
        Vector3 offset = flat - origin;
        float distance = offset.Length();
        if (distance > FarRadius)
        {
            return false;
        }

        if (distance <= CloseRadius)
        {
            return true;
        }

        // Linear in the angle rather than its cosine: the open cone accepts dot > 1 - 70/180, about 52° a side.
        Vector3 toPoint = offset / distance;
        if (Vector3.Dot(toPoint, ViewDir) <= 1f - (globalMult * VIEW_ANGLE * viewAngleMult / 180f))
        {
            return false;
        }

        return !IsUserSeeker || IsOnScreen(flat);
    }

    /// <summary>Whether the seeker sees a character standing at <paramref name="position"/> (its feet).</summary>
    public bool IsInView(Vector3 position)
    {
        var lift = new Vector3(0f, RAYCAS_OFFSET, 0f);
        Vector3 target = position + lift;
        if (!IsInFrustrum(target))
        {
            return false;
        }

        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        Vector3 eye = CachedTransform.Position + lift;
        Vector3 ray = target - eye;
        float distance = ray.Length();
        if (maps == null || distance <= 0f)
        {
            return true;
        }

        return !PhysicsQuery.Raycast(eye, ray / distance, distance, SightBlockers(maps));
    }

    /// <summary>Whether the seeker's running x-ray pulse reaches a point, through any wall.</summary>
    public bool IsInXRaysRadius(Vector3 position)
    {
        IXRaysPowerup? xrays = FindActivePowerup<IXRaysPowerup>();
        return xrays is not null && Vector3.Distance(CachedTransform.Position, position) <= xrays.Radius;
    }

    /// <summary>
    /// What a line of sight stops at: the map's ground, environment, low obstacles and level walls. A maps manager
    /// whose masks were never set (all empty) would name no layer and let seekers see through every wall, so the
    /// game's fixed layer numbers stand in then.
    /// </summary>
    public static LayerMask SightBlockers(MapsManager maps)
    {
        int blockers = maps.GroundLayer | maps.EnvironmentLayer | maps.EnvironmentObstacleLayer | maps.LevelWallsLayer;
        return blockers == 0 ? GameLayers.SightBlockers : new LayerMask(blockers);
    }

    private static bool IsOnScreen(Vector3 point)
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return true;
        }

        Vector3 viewport = camera.WorldToViewportPoint(point);
        if (viewport.Z <= 0f)
        {
            return false;
        }

        float x = (2f * viewport.X) - 1f;
        float y = (2f * viewport.Y) - 1f;
        return MathF.Abs(x) < ScreenMarginX && MathF.Abs(y) < ScreenMarginY;
    }
}
