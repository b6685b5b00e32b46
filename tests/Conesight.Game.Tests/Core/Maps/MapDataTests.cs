/*
 * Checks what a map decides for a round: its length, random navigation and hiding points,
 * collected pickables, key spawning and objects shown by level. Most tests open a RoundScene,
 * which supplies the managers, a current map and a log, then change fields on that map and read
 * its results. Cases that need other contents instantiate a template, either RoundScene.BonusMap
 * or the KeyMap built at the end. Random picks are repeated, since a single draw could be right by
 * chance.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Maps;

[Collection("Runtime")]
public sealed class MapDataTests
{
    /// <summary>
    /// Only the end of the logged line; the log puts the type and object name in front, which is
    /// why the test matches with EndsWith.
    /// </summary>
    private const string AllExcepted = "exceptions contain all navigationPoints! This will cause an endless loop. Ignoring exceptions.";

    /// <summary>
    /// With useConfig and a remote config, the remote 30 s applies to everyone and both ratios are
    /// 1. If either is missing, the map's own values count: a seeker gets the player's 25 s, a
    /// hider or nobody the AI's 30 s. TimeRatio is then player / AI, 25 / 30 = 0.8333, whoever
    /// plays, while RoundDurationRatio is the actual round / AI, so a hider has 30 / 30 = 1. An AI
    /// length of 0 gives 1 for both instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(true, true, 30f, 25f, "hider", 30f, 1f, 1f)]
    [InlineData(true, true, 30f, 25f, "seeker", 30f, 1f, 1f)]
    [InlineData(true, false, 30f, 25f, "seeker", 25f, 25f / 30f, 25f / 30f)]
    [InlineData(false, true, 30f, 25f, "seeker", 25f, 25f / 30f, 25f / 30f)]
    [InlineData(false, true, 30f, 25f, "hider", 30f, 25f / 30f, 1f)]
    [InlineData(false, true, 30f, 25f, "home", 30f, 25f / 30f, 1f)]
    [InlineData(false, true, 0f, 25f, "seeker", 25f, 1f, 1f)]
    [InlineData(false, true, 0f, 25f, "hider", 0f, 1f, 1f)]
    public void Round_lengths_come_from_the_settings_or_the_map(
        bool useConfig, bool withRemote, float ai, float player, string user, float round, float timeRatio, float roundRatio)
    {
        using var scene = new RoundScene(new RoundScene.Options
        {
            RemoteConfig = withRemote ? new RemoteSettingsConfig() : null,
            RemoteRoundDuration = 30,
        });
        MapData map = scene.Maps.CurrentMapData!;
        map.useConfigRoundDuration = useConfig;
        map.aiRoundDuration = ai;
        map.playerRoundDuration = player;
        // "home" starts no round, so the lengths are read with no role chosen.
        if (user != "home")
        {
            scene.StartRound(user == "seeker" ? typeof(Seeker) : typeof(Hider));
        }

        Assert.Equal(round, map.RoundDuration);
        Assert.Equal(round, scene.Maps.TotalRoundDuration);
        Assert.Equal(timeRatio, map.TimeRatio, 5);
        Assert.Equal(roundRatio, map.RoundDurationRatio, 5);
    }

    [Fact]
    public void A_random_point_avoids_the_exceptions_until_nothing_is_left()
    {
        using var scene = new RoundScene();
        MapData map = scene.Maps.CurrentMapData!;
        List<NavigationPoint> points = map.navigationPoints!;

        // Everything but the first point is excluded, so all 20 draws must give that one, and
        // without a warning.
        var allButOne = points.Skip(1).ToList();
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(points[0], map.RandomNavPoint(false, allButOne));
        }

        Assert.Equal(0, scene.Log.Count(LogLevel.Warning));
        // Excluding every point would leave nothing to draw. The map then ignores the exceptions,
        // still returns one of its points and logs one warning.
        NavigationPoint? any = map.RandomNavPoint(false, points);
        Assert.Contains(any!, points);
        Assert.Single(scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith(AllExcepted, StringComparison.Ordinal));
        Assert.StartsWith("[Conesight.Game.Core.Maps.MapData]->Map0  ", scene.Log.Entries.Single(e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void Hiding_places_come_from_the_flagged_points_or_else_the_fallback_list()
    {
        using var scene = new RoundScene();
        MapData map = scene.Maps.CurrentMapData!;
        List<NavigationPoint> points = map.navigationPoints!;
        for (int i = 0; i < 20; i++)
        {
            Assert.True(map.RandomNavPoint(true, null)!.IsHidePoint);
        }

        foreach (NavigationPoint point in points)
        {
            point.isHidePoint = false;
        }

        // With no flagged point left and before the test supplies a fallback list, the answer is
        // null, so callers must expect it.
        Assert.Null(map.RandomNavPoint(true, null));
        NavigationPoint fallback = RoundScene.Point<NavigationPoint>(map.GameObject, "Fallback", Vector3.One);
        map.hidePoints = new List<NavigationPoint> { fallback };
        // An empty exception list must behave like null and not trigger the all-excluded case.
        Assert.Same(fallback, map.RandomNavPoint(true, Array.Empty<NavigationPoint>()));

        map.navigationPoints = null;
        // A missing point list also gives null instead of throwing.
        Assert.Null(map.RandomNavPoint(false, null));
    }

    [Fact]
    public void Pickables_are_all_collected_only_when_there_are_some()
    {
        using var scene = new RoundScene();
        MapData map = scene.Maps.CurrentMapData!;
        Assert.Equal(0, map.CollectedPickablesCount);
        // None out of none does not count as all collected.
        Assert.False(map.CollectedAllPickables);

        MapData bonus = GameObject.Instantiate(RoundScene.BonusMap("Coins", 3), Vector3.Zero, Quaternion.Identity);
        var coins = bonus.pickables!.Cast<RoundScene.TestCoin>().ToArray();
        // Collected out of order, so the count cannot depend on position in the list.
        coins[0].Collect();
        coins[2].Collect();
        Assert.Equal(2, bonus.CollectedPickablesCount);
        Assert.False(bonus.CollectedAllPickables);
        coins[1].Collect();
        Assert.Equal(3, bonus.CollectedPickablesCount);
        Assert.True(bonus.CollectedAllPickables);
    }

    /// <summary>
    /// A key appears when the completed levels divide evenly by the interval: 0, 3 and 6 do for 3,
    /// while 4 leaves 1. An interval of zero or less must give no key: 0 cannot divide, and 4 % -2
    /// is 0, so the remainder alone would wrongly allow it.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0, true)]
    [InlineData(true, 3, 3, true)]
    [InlineData(true, 3, 6, true)]
    [InlineData(true, 3, 4, false)]
    [InlineData(true, 1, 5, true)]
    [InlineData(true, 0, 0, false)]
    [InlineData(true, -2, 4, false)]
    [InlineData(false, 3, 3, false)]
    public void A_key_appears_on_every_nth_level_while_the_chest_system_is_on(bool enabled, int every, int completed, bool expected)
    {
        var config = new RemoteSettingsConfig { chestSystem = new ChestSystem { enabled = enabled, keyEveryNLevels = every } };
        using var scene = new RoundScene(new RoundScene.Options { RemoteConfig = config });
        scene.SetCompletedLevels(completed);

        // The map is created after the config and level count are in place, since both decide
        // whether it gets a key.
        MapData map = GameObject.Instantiate(KeyMap(), Vector3.Zero, Quaternion.Identity);
        scene.SkipSeconds(7);

        // Counts over all three spots, so a key on more than one of them would fail as well.
        int keys = map.keySpawnPoints!.Count(p => p.KeyInstance != null);
        Assert.Equal(expected ? 1 : 0, keys);
    }

    [Fact]
    public void Level_objects_show_by_their_curve_and_hide_without_the_managers()
    {
        using (var scene = new RoundScene())
        {
            DisplayObjectByLevel shown = new GameObject("Shown").AddComponent<DisplayObjectByLevel>();
            DisplayObjectByLevel hidden = new GameObject("Hidden").AddComponent<DisplayObjectByLevel>();
            // A curve fixed at -1 hides its object at any level; the other object keeps its
            // default curve and stays visible.
            hidden.levelDistribution = AnimationCurve.Constant(-1f);
            scene.Host.Step();
            Assert.True(shown.GameObject.ActiveSelf);
            Assert.False(hidden.GameObject.ActiveSelf);
        }

        // The block above has disposed its scene, so this host runs without the managers and the
        // object has no level to go by.
        using var host = new HeadlessHost(3);
        DisplayObjectByLevel alone = new GameObject("Alone").AddComponent<DisplayObjectByLevel>();
        host.Step();
        Assert.False(alone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The root and its spots are built inside the factory, not when KeyMap is called. The three
    /// spots stand at x = 0, 1 and 2 and share one key template.
    /// </summary>
    private static Template<MapData> KeyMap() => new("KeyMap", () =>
    {
        var root = new GameObject("KeyMap");
        MapData map = root.AddComponent<MapData>();
        var keyTemplate = new Template<Pickable_Key>("Key", () => new GameObject("Key").AddComponent<Pickable_Key>());
        map.keySpawnPoints = new KeySpawnPoint[3];
        for (int i = 0; i < 3; i++)
        {
            map.keySpawnPoints[i] = RoundScene.Point<KeySpawnPoint>(root, "KeySpot" + i, new Vector3(i, 0f, 0f));
            map.keySpawnPoints[i].keyTemplate = keyTemplate;
        }

        return map;
    });
}
