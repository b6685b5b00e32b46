using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A map with a thin wall and a thick block, and the user's character exactly as the game builds it (body, model,
/// the four power-ups). Seekers added by the tests stand still, fully open, looking where they are told.
/// </summary>
public sealed class PowerupScene : IDisposable
{
    /// <summary>
    /// 30 x 20 cells: a block 13 cells square, x from −13 to 0 and z from −6 to 7 (its middle is more than 6 from
    /// any open ground), and a wall one cell thick at x from 7 to 8 over the same rows. The user starts at
    /// (4.5, −7.5).
    /// </summary>
    public const string Map = @"
##############################
#.................n........h.#
#............................#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############...n...#...h..#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#.#############.......#......#
#............................#
#.SSSSSSSS.........P......n..#
#............................#
##############################";

    /// <summary>Where the thin wall stands (its middle, on the floor), and the middle of the thick block.</summary>
    public static readonly Vector3 ThinWall = new(7.5f, 0f, 0.5f);
    public static readonly Vector3 ThickBlock = new(-6.5f, 0f, 0.5f);

    public PowerupScene(int seed = 3) => Scene = new AiScene(Map, seed, gameUser: true);

    public AiScene Scene { get; }

    public PlayerController User => Scene.User;

    public RoleCore? UserRole => User.Role;

    public T Powerup<T>()
        where T : Powerup => User.GetComponent<T>()!;

    public void StartRound(Type role, bool skipCountdown = true)
    {
        Scene.StartRound(role);
        if (skipCountdown)
        {
            Scene.SkipPrestart();
        }
    }

    /// <summary>Places the user and lets a frame pass, so its body is there too.</summary>
    public void PlaceUser(Vector3 position, Vector3? facing = null)
    {
        User.SetPositionAndRotation(position, MathUtil.LookRotation(facing ?? Vector3.UnitZ));
        Scene.Host.Step();
    }

    /// <summary>Steers the user along <paramref name="direction"/> at full deflection for <paramref name="seconds"/>, then stops.</summary>
    public void Walk(Vector2 direction, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / AiScene.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            User.Steer(direction);
            Scene.Host.Step();
        }

        User.Steer(Vector2.Zero);
    }

    /// <summary>A seeker with no controller (nothing moves it), its cone open, looking along <paramref name="facing"/>.</summary>
    public Seeker AddSeeker(Vector3 position, Vector3 facing)
    {
        var go = new GameObject("Seeker");
        go.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Vector3.Normalize(facing)));
        Seeker seeker = go.AddComponent<Seeker>();
        seeker.globalMult = 1f;
        Scene.Maps.Register(seeker);
        return seeker;
    }

    public void Step(int frames = 1) => Scene.Host.Step(frames);

    public void SkipSeconds(float seconds) => Scene.Host.RunFor(seconds);

    public void Dispose() => Scene.Dispose();
}
