/*
 * Checks what a SpawnObjectFromList makes when a round starts: one marker from the list of the
 * user's role, or powerup buttons once a button template is set. Each test adds a spawner, fills
 * in its fields and only then starts the round, because that is when the spawner uses them. Going
 * home empties its instances again. The index calculation and the list of powerup offers are also
 * tested directly, without a spawner.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Setup.Powerups;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>
/// xUnit runs classes of the same collection one after another, so this scene does not overlap with
/// those of the other Runtime classes.
/// </summary>
[Collection("Runtime")]
public sealed class SpawnObjectFromListTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row gets a fresh scene and Dispose
    /// ends it. The config supplies the remote settings that the button tests read through
    /// scene.Remote.
    /// </summary>
    private readonly RoundScene scene = new(new RoundScene.Options { NpcCount = 0, RemoteConfig = new RemoteSettingsConfig() });

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Both limits are inclusive: minimum 2 passes at 2, and maximum 3 passes at 3 but not at 4. A
    /// maximum of -1 sets no upper limit, as the row with 40 completed levels shows.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, true)]
    [InlineData(0, -1, 40, true)]
    [InlineData(2, -1, 1, false)]
    [InlineData(2, -1, 2, true)]
    [InlineData(0, 3, 3, true)]
    [InlineData(0, 3, 4, false)]
    [InlineData(1, 1, 0, false)]
    public void A_pickable_comes_with_play_only_inside_the_level_range_and_goes_at_the_reset(int minLevel, int maxLevel, int completed, bool spawns)
    {
        scene.SetCompletedLevels(completed);
        SpawnObjectFromList spawner = AddSpawner(2);
        spawner.minLevel = minLevel;
        spawner.maxLevel = maxLevel;

        scene.StartRound(typeof(Hider));
        Assert.Equal(spawns ? 1 : 0, spawner.instances.Count);
        if (!spawns)
        {
            return;
        }

        GameObject made = spawner.instances[0];
        // The name tells both the list and the index: the hider list at position 0.
        Assert.Equal("Hiding 0", made.Name);
        // Any of the points will do; the test does not fix which one is drawn.
        Assert.Contains(made.Transform.Parent, spawner.spawnPoints!);
        Assert.Equal(made.Transform.Parent!.Position, made.Transform.Position);

        // Continuing a lost round keeps what is there; going home takes it away.
        scene.Game.GameOver(GameManager.EndStatus.WasFound);
        scene.Game.ContinuePlaying(0f, 0f);
        Assert.Same(made, Assert.Single(spawner.instances));
        scene.Game.GoToHomeScreen();
        scene.SkipSeconds(0.1f);
        Assert.Empty(spawner.instances);
        // An object that was dropped from the list but left in the scene would fail here.
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void A_seeking_user_gets_the_seeker_list_and_a_spawner_without_points_uses_its_own_place()
    {
        SpawnObjectFromList spawner = AddSpawner(0);
        // A flat curve makes the result independent of the draw: 0.9 * 3 = 2.7, which is index 2
        // and so "Seeking 2".
        spawner.distribution = AnimationCurve.Constant(0.9f);
        scene.StartRound(typeof(Seeker));
        GameObject made = Assert.Single(spawner.instances);
        Assert.Equal("Seeking 2", made.Name);
        Assert.Same(spawner.Transform, made.Transform.Parent);
    }

    [Fact]
    public void No_pickable_comes_when_the_draw_is_above_the_spawn_probability()
    {
        SpawnObjectFromList spawner = AddSpawner(2);
        // The points and lists are filled in, so an empty result comes from the probability and
        // not from a lack of places or templates.
        spawner.probabilityToSpawn = 0f;
        scene.StartRound(typeof(Hider));
        Assert.Empty(spawner.instances);
    }

    /// <summary>
    /// The value is scaled by the count and cut to a whole number: 0.34 * 3 = 1.02 gives 1. A value
    /// of 1 would give 3, one past the end, and is held at 2. Negative values and NaN give 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 3, 0)]
    [InlineData(0f, 3, 0)]
    [InlineData(0.34f, 3, 1)]
    [InlineData(0.999f, 3, 2)]
    [InlineData(1f, 3, 2)]
    [InlineData(2.5f, 3, 2)]
    [InlineData(float.NaN, 3, 0)]
    [InlineData(float.NegativeInfinity, 3, 0)]
    [InlineData(0.5f, 1, 0)]
    public void The_list_position_of_a_draw_stays_inside_the_list_wherever_the_curve_goes(float curveValue, int count, int expected) =>
        Assert.Equal(expected, SpawnObjectFromList.IndexOf(curveValue, count));

    /// <summary>
    /// The smaller number wins: two points take two of the three offers, and five points still get
    /// only three buttons.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void Buttons_come_one_a_point_for_as_many_offers_as_there_are_points(int points, int expected)
    {
        SpawnObjectFromList spawner = AddSpawner(points);
        // With this template set, the spawner makes buttons instead of a marker from the lists.
        spawner.rv3dPowerupButton = PowerupTemplates.Button;
        scene.StartRound(typeof(Hider));

        Assert.Equal(expected, spawner.instances.Count);
        IReadOnlyList<Powerup.PowerupType> offers = scene.Remote!.GetPowerupsList(scene.UserRole);
        var parents = new HashSet<Transform>();
        for (int i = 0; i < expected; i++)
        {
            RV3dPowerupButton button = spawner.instances[i].GetComponent<RV3dPowerupButton>()!;
            // The order counts: button i carries offer i.
            Assert.Equal(offers[i], button.rewardPowerup);
            Assert.True(button.IsActive);
            // Add returns false for a parent already in the set, so two buttons at one point fail
            // here.
            Assert.True(parents.Add(button.Transform.Parent!));
        }
    }

    /// <summary>
    /// Groups wrap around five rows: 7 becomes 2 and -4 becomes 1. C#'s % alone would leave -4,
    /// which is no row. Without a role the offers are those of a seeker.
    /// </summary>
    [Theory]
    [InlineData(typeof(Hider), 4, new[] { Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.Invisibility, Powerup.PowerupType.SpeedBoost })]
    [InlineData(typeof(Seeker), 4, new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.SpeedBoost })]
    [InlineData(null, 4, new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.SpeedBoost })]
    [InlineData(typeof(Hider), 7, new[] { Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.Invisibility })]
    [InlineData(typeof(Hider), 0, new[] { Powerup.PowerupType.GoThroughWalls })]
    [InlineData(typeof(Seeker), -4, new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls })]
    public void The_button_offers_follow_the_role_and_the_group_row_modulo_five(Type? role, int group, Powerup.PowerupType[] expected)
    {
        if (role is not null)
        {
            scene.StartRound(role);
        }

        // Set after the round has started, so the group has to be read when the list is asked for.
        scene.Remote!.Rv3dButtonPowerupsGroup = group;
        Assert.Equal(expected, scene.Remote.GetPowerupsList(role is null ? null : scene.UserRole));
    }

    /// <summary>A spawner with <paramref name="points"/> spawn points and three marker templates per role.</summary>
    private static SpawnObjectFromList AddSpawner(int points)
    {
        var go = new GameObject("Spawner");
        go.Transform.Position = new Vector3(0f, 0f, 8f);
        var spawns = new Transform?[points];
        for (int i = 0; i < points; i++)
        {
            spawns[i] = new GameObject("Point " + i, go.Transform).Transform;
            // Points lie two units apart from x = -3 on, so five of them stand at -3, -1, 1, 3 and
            // 5 relative to the spawner.
            spawns[i]!.LocalPosition = new Vector3((i * 2f) - 3f, 0f, 0f);
        }

        // The component is added before its lists are set, which works because they are first
        // needed when the round starts.
        SpawnObjectFromList spawner = go.AddComponent<SpawnObjectFromList>();
        spawner.spawnPoints = spawns;
        spawner.hiderList = new[] { Marker("Hiding 0"), Marker("Hiding 1"), Marker("Hiding 2") };
        spawner.seekerList = new[] { Marker("Seeking 0"), Marker("Seeking 1"), Marker("Seeking 2") };
        return spawner;
    }

    /// <summary>
    /// The name given to the made object lets a test tell which list and position it came from.
    /// </summary>
    private static Template<Transform>? Marker(string name) => new(name, () => new GameObject(name).Transform);
}
