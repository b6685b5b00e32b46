using System.Numerics;
using Conesight.Engine.Physics;
using Conesight.Game.Content.Maps;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Gameplay.Cameras;

/// <summary>
/// Keeps the user's character in sight: when a level wall stands between the character and the place the
/// phase's offset puts the camera, the camera swings up over the wall (at the same distance) instead of
/// looking at the wall's back. It tries a few steeper angles, the last straight overhead.
/// </summary>
public partial class CameraController
{
    /// <summary>Height above the character's feet that must stay visible.</summary>
    private const float SightHeight = 1f;

    /// <summary>Steeper angles tried between the phase's own angle and straight overhead.</summary>
    private const int ClearanceSteps = 6;

    /// <summary>Swing the camera over walls that hide the character (on by default).</summary>
    public bool keepCharacterInSight = true;

    /// <summary>
    /// The camera position to glide to for a character standing at <paramref name="focus"/>: the phase's
    /// <paramref name="goal"/> when the line to it is clear of level walls, otherwise the first clear one of a few
    /// steeper positions at the same distance.
    /// </summary>
    public Vector3 ClearGoal(Vector3 focus, Vector3 goal, MapsManager maps)
    {
        if (!keepCharacterInSight)
        {
            return goal;
        }

        LayerMask mask = maps.LevelWallsLayer != 0 ? maps.LevelWallsLayer : new LayerMask(1 << GameLayers.LevelWalls);
        Vector3 eye = focus + new Vector3(0f, SightHeight, 0f);
        if (!PhysicsQuery.Linecast(eye, goal, mask, out _))
        {
            return goal;
        }

        Vector3 offset = goal - eye;
        float distance = offset.Length();
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float back = flat.Length();
        if (distance < 1e-4f || back < 1e-4f)
        {
            return goal;
        }

        Vector3 away = flat / back;
        float pitch = MathF.Atan2(offset.Y, back);
        float top = MathF.PI * 0.5f - 0.02f; // not quite vertical, so looking down keeps its heading
        for (int i = 1; i <= ClearanceSteps; i++)
        {
            float angle = pitch + ((top - pitch) * i / ClearanceSteps);
            Vector3 candidate = eye + (away * (MathF.Cos(angle) * distance)) + new Vector3(0f, MathF.Sin(angle) * distance, 0f);
            if (i == ClearanceSteps || !PhysicsQuery.Linecast(eye, candidate, mask, out _))
            {
                return candidate;
            }
        }

        return goal;
    }
}
