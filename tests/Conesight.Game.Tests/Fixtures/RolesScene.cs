using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Core.Game;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A round with no AI characters of its own: the tests place the seekers and hiders they need by hand. The map's
/// layers are the game's, and a solid floor keeps bodies from falling. Once a round starts the user's character stands
/// at the origin looking down +z.
/// </summary>
public sealed class RolesScene : IDisposable
{
    private readonly RoundScene round;

    public RolesScene()
    {
        round = new RoundScene(new RoundScene.Options
        {
            NpcCount = 0,
            Configure = s =>
            {
                GameLayers.Install();
                MapsManager maps = s.Maps;
                maps.groundLayer = new LayerMask(1 << GameLayers.Ground);
                maps.environmentLayer = new LayerMask(1 << GameLayers.Environment);
                maps.levelWallsLayer = new LayerMask(1 << GameLayers.LevelWalls);
                maps.environmentObstacleLayer = new LayerMask(1 << GameLayers.EnvironmentObstacle);
                maps.occludersLayer = new LayerMask(1 << GameLayers.Occluders);
                maps.obstaclesLayer = new LayerMask(1 << GameLayers.Obstacles);
                Wall(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), GameLayers.Ground);
            },
        });

        Events = new FindAndFreeRecorder();
    }

    public RoundScene Round => round;

    public MapsManager Maps => round.Maps;

    public PlayerController User => round.Game.PlayerController!;

    /// <summary>Every find and free of the game, in order.</summary>
    public FindAndFreeRecorder Events { get; }

    public RoleCore? UserRole => round.UserRole;

    /// <summary>
    /// Starts a round as <paramref name="role"/> with the user at the origin and, unless asked not to, skips the
    /// hide countdown.
    /// </summary>
    public void StartRound(Type role, bool skipCountdown = true)
    {
        round.StartRound(role);
        User.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (skipCountdown)
        {
            SkipToStarted();
        }
    }

    public void SkipToStarted()
    {
        while (Maps.State == MapsManager.LevelState.Prestart)
        {
            round.Host.Step();
        }
    }

    public void Step(int frames = 1) => round.Host.Step(frames);

    public void SkipSeconds(float seconds) => round.Host.RunFor(seconds);

    /// <summary>An AI seeker (no controller: nothing else moves it) fully open, looking along <paramref name="facing"/>.</summary>
    public Seeker AddSeeker(Vector3 position, Vector3? facing = null, bool withController = false)
    {
        Seeker seeker = AddRole<Seeker>("Seeker", position, facing, withController);
        seeker.globalMult = 1f;
        return seeker;
    }

    public Hider AddHider(Vector3 position, bool withController = false) => AddRole<Hider>("Hider", position, null, withController);

    /// <summary>A static box collider on <paramref name="layer"/>.</summary>
    public static BoxCollider Wall(Vector3 center, Vector3 size, int layer)
    {
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = center;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Quaternion Facing(Vector3 direction) => MathUtil.LookRotation(Vector3.Normalize(direction));

    public float Now => Time.GameTime;

    public void Dispose()
    {
        Events.Dispose();
        round.Dispose();
    }

    private T AddRole<T>(string name, Vector3 position, Vector3? facing, bool withController)
        where T : RoleCore, new()
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Facing(facing ?? Vector3.UnitZ));
        if (withController)
        {
            go.AddComponent<NPCController>();
        }

        T role = go.AddComponent<T>();
        Maps.Register(role);
        return role;
    }
}
