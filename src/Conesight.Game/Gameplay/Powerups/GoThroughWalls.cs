using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>
/// While it runs, the character walks through the level walls (its body moves to a layer that does not collide
/// with them) and the walls glow around the user. A run that ends inside a wall moves the character to the
/// nearest walkable point within a few units, so it never ends up stuck.
/// </summary>
public class GoThroughWalls : Powerup
{
    public const int POWER_LAYER = GameLayers.PlayersIgnoreWalls;
    public const int DEFAULT_LAYER = GameLayers.Players;
    public const string SHADER_KEYWORD_GLOW = "_GO_THROUGH_WALLS__WORLD_GLOW";
    public const float REMANING_TIME_BLINK_THRESHOLD = 2f;
    public const float NAVMESH_POINT_SEARCH_RADIUS = 5f;

    /// <summary>The seconds over which the walls' glow fades out at the end of a run.</summary>
    public const float GLOW_FADE_TIME = 3f;

    /// <summary>A high-intensity blue.</summary>
    public static readonly Color AURA_COLOR = new(0f, 2f, 15f, 1f);

    private static readonly Color GlowOff = new(0f, 0f, 0f, 1f);

    private CapsuleCollider? capsule;

    public override void Enable(float duration)
    {
        if (!(duration > 0f))
        {
            return;
        }

        base.Enable(duration);
        MaterialKeywords.SetGlobalKeyword(SHADER_KEYWORD_GLOW, true);
        InputControllerBase? controller = InputControllerBase;
        if (controller != null)
        {
            controller.SetAbstractGridFactor(1f);
            controller.GameObject.Layer = POWER_LAYER;
        }
    }

    public override void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        base.Disable();
        MaterialKeywords.SetGlobalKeyword(SHADER_KEYWORD_GLOW, false);
        Shader.SetGlobalColor(MaterialUniforms.GoThroughWallsColor, GlowOff);
        InputControllerBase? controller = InputControllerBase;
        if (controller != null)
        {
            controller.SetAbstractGridFactor(0f);
            controller.GameObject.Layer = DEFAULT_LAYER;
        }

        MoveOutOfWalls();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsEnabled)
        {
            return;
        }

        InputControllerBase? controller = InputControllerBase;
        if (controller is PlayerController)
        {
            Shader.SetGlobalColor(MaterialUniforms.GoThroughWallsColor, AURA_COLOR with { A = Unit(RemaningTime / GLOW_FADE_TIME) });
        }

        if (controller != null && IsEnding(REMANING_TIME_BLINK_THRESHOLD))
        {
            controller.SetAbstractGridFactor(Blink(1f));
        }
    }

    /// <summary>
    /// What a character may not be left inside: the environment, the low obstacles and the level walls. The walls
    /// are the very layer the power-up walks through, so they must be part of the test.
    /// </summary>
    private static LayerMask Solids(MapsManager? maps)
    {
        int mask = maps != null ? maps.EnvironmentLayer | maps.EnvironmentObstacleLayer | maps.LevelWallsLayer : 0;
        return mask != 0 ? new LayerMask(mask) : new LayerMask((1 << GameLayers.Environment) | (1 << GameLayers.EnvironmentObstacle) | (1 << GameLayers.LevelWalls));
    }

    private void MoveOutOfWalls()
    {
        CapsuleCollider? body = Cached(ref capsule);
        if (body == null || GameManager == null)
        {
            return;
        }

        // The character stands on its object's origin: the test capsule is the collider's own, around its centre.
        Vector3 position = CachedTransform.Position;
        Vector3 centre = position + body.Center;
        float half = MathF.Max(0f, (body.Height - (2f * body.Radius)) * 0.5f);
        var axis = new Vector3(0f, half, 0f);
        if (!PhysicsQuery.CheckCapsule(centre - axis, centre + axis, body.Radius * 0.99f, Solids(GameManager.MapsManager)))
        {
            return;
        }

        if (!NavMesh.SamplePosition(position, out Vector3 free, NAVMESH_POINT_SEARCH_RADIUS))
        {
            return;
        }

        Rigidbody? rigidbody = CachedRigidbody;
        if (rigidbody != null)
        {
            rigidbody.Position = free;
        }

        CachedTransform.Position = free;
    }
}
