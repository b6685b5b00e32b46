/*
 * Checks how the maps manager chooses, places, saves and replaces maps, shares out the roles of a
 * round, and answers questions about which seeker sees or is nearest to a point. The round tests
 * build a RoundScene, whose options fix the maps, NPCs and wanted seekers before the managers
 * start, then drive it with LoadNextMap, StartRound, GoToHomeScreen or NextLevel and move time on
 * with SkipSeconds. The view tests use a RolesScene, placing seekers and walls by hand and
 * stepping once before they ask. Seekers can also be registered directly, which lets distance and
 * duplicates be tested without a round.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.Tests.Gameplay.Roles;
using Conesight.Game.Tests.Presentation.Render;

namespace Conesight.Game.Tests.Core.Maps;

[Collection("Runtime")]
public sealed class MapsManagerTests
{
    [Fact]
    public void Maps_come_in_order_once_then_in_random_cycles_without_a_repeat()
    {
        using var scene = new RoundScene(new RoundScene.Options { MapCount = 10, NpcCount = 1 });
        MapsManager maps = scene.Maps;
        Assert.Equal(0, maps.CurrentMapIndex);
        Assert.Equal(0, maps.LoadedLevelsCount);
        Assert.Equal(Vector3.Zero, maps.CurrentMapData!.Transform.Position);

        var order = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            maps.LoadNextMap();
            order.Add(maps.CurrentMapIndex);
        }

        // Map 0 is already loaded at the start, so the first ten loads go on with 1 to 9 and then
        // wrap round to 0.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }, order.Take(10));
        Assert.Equal(40, maps.LoadedLevelsCount);
        for (int cycle = 1; cycle < 4; cycle++)
        {
            // Sorting each later block of ten must give 0 to 9, so a random cycle visits each map
            // exactly once.
            Assert.Equal(Enumerable.Range(0, 10), order.Skip(cycle * 10).Take(10).Order());
        }

        // Neighbours are compared across the whole sequence, which also covers the joins between
        // cycles, where a fresh shuffle could otherwise begin with the map just played.
        for (int i = 1; i < order.Count; i++)
        {
            Assert.NotEqual(order[i - 1], order[i]);
        }

        // Each load places its map 50 units further along z, so after 40 loads the current one
        // stands at 40 * 50 = 2000.
        Assert.Equal(new Vector3(0f, 0f, 40 * 50f), maps.CurrentMapData!.Transform.Position);
        MapsManager.SaveData? saved = null;
        // Read back through the save manager to show that loading a map has also written its index
        // and the load count.
        Assert.True(ManagersHandler.Get<SaveDataManager>()!.LoadLocal(ref saved, MapsManager.SaveFileName));
        Assert.Equal((40, maps.CurrentMapIndex), (saved!.LoadedLevelsCount, saved.LevelIndex));
    }

    [Fact]
    public void A_replaced_map_goes_five_seconds_later_and_its_characters_at_once()
    {
        using var scene = new RoundScene();
        MapData old = scene.Maps.CurrentMapData!;
        var oldNpcs = scene.Maps.NpcList.ToList();
        var oldPlayer = scene.Game.PlayerController!;
        var spawned = new List<bool>();
        // Subscribed after the scene is up, so the list holds only the spawn caused by the coming
        // load.
        scene.Game.OnPlayerSpawn += (_, isNew) => spawned.Add(isNew);

        scene.Maps.LoadNextMap();

        // The references are still held here, so == null tells that the engine objects behind them
        // were destroyed, without any time passing.
        Assert.All(oldNpcs, npc => Assert.True(npc == null));
        Assert.Equal(7, scene.Maps.NpcList.Count);
        Assert.True(oldPlayer == null);
        Assert.Equal(new[] { true }, spawned);
        // The player is placed 0.1 above the spawn point, not exactly on it.
        Assert.Equal(scene.Maps.CurrentMapData!.PlayerSpawnPoint!.Transform.Position + new Vector3(0f, 0.1f, 0f), scene.Game.PlayerController!.Transform.Position);
        // The two skips bracket the delay: at 4.9 seconds the old map must still exist, and at 5.1
        // it must be gone.
        scene.SkipSeconds(4.9f);
        Assert.True(old != null);
        scene.SkipSeconds(0.2f);
        Assert.True(old == null);
    }

    /// <summary>
    /// With ten maps, 12 wraps to 2 and -3 to 7. The % operator alone would leave -3, an invalid
    /// index, so negative values need a further step; -10 lands on 0. The loaded count is restored
    /// without wrapping.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 2)]
    [InlineData(9, 0, 9)]
    [InlineData(-3, 0, 7)]
    [InlineData(-10, 0, 0)]
    public void A_saved_map_index_wraps_into_the_list(int savedIndex, int savedLoaded, int expectedMap)
    {
        using var scene = new RoundScene(new RoundScene.Options
        {
            MapCount = 10,
            BeforeManagers = _ => ManagersHandler.Get<SaveDataManager>()!.SaveLocal(
                new MapsManager.SaveData { LevelIndex = savedIndex, LoadedLevelsCount = savedLoaded }, MapsManager.SaveFileName),
        });

        Assert.Equal(expectedMap, scene.Maps.CurrentMapIndex);
        Assert.Equal("Map" + expectedMap, scene.Maps.CurrentMapData!.Name);
        Assert.Equal(savedLoaded, scene.Maps.LoadedLevelsCount);
    }

    [Fact]
    public void Invalid_entries_are_reported_at_start_up()
    {
        // An empty entry at index 1 is reported by its index, once, and does not keep the valid
        // map at index 0 from loading.
        using var scene = new RoundScene(new RoundScene.Options { Configure = s => s.Maps.maps!.Insert(1, new MapInfo()) });
        Assert.True(scene.Log.Contains(LogLevel.Error, "Invalid map info at index 1"));
        Assert.Equal(1, scene.Log.Count(LogLevel.Error));
        Assert.Equal("Map0", scene.Maps.CurrentMapData!.Name);
    }

    /// <summary>
    /// The user counts towards the wanted seekers: 3 wanted needs 3 AI seekers beside a hiding user
    /// but only 2 beside a seeking one. Three AI hiders are kept back, so 10 wanted among 7 NPCs
    /// yields 7 - 3 = 4 seekers, and with only 2 NPCs none become seekers.
    /// </summary>
    [Theory]
    [InlineData(7, 3, typeof(Hider), 3, 4)]
    [InlineData(7, 3, typeof(Seeker), 2, 5)]
    [InlineData(7, 10, typeof(Hider), 4, 3)]
    [InlineData(7, 1, typeof(Seeker), 0, 7)]
    [InlineData(2, 3, typeof(Hider), 0, 2)]
    public void Ai_roles_keep_enough_hiders_in_the_round(int npcs, int seekersWanted, Type userRole, int aiSeekers, int aiHiders)
    {
        using var scene = new RoundScene(new RoundScene.Options { NpcCount = npcs, SeekersToSpawn = seekersWanted });

        scene.StartRound(userRole);

        Assert.Equal((aiSeekers, aiHiders), (scene.AiSeekers, scene.AiHiders));
        Assert.Equal(aiSeekers + (userRole == typeof(Seeker) ? 1 : 0), scene.Maps.SeekersCount);
        Assert.Equal(aiHiders + (userRole == typeof(Hider) ? 1 : 0), scene.Maps.HidersCount);
        // The role list includes the user as well as the NPCs.
        Assert.Equal(npcs + 1, scene.Maps.Roles.Count);
    }

    [Fact]
    public void Going_home_puts_fresh_characters_without_roles_on_the_map()
    {
        using var scene = new RoundScene();
        scene.StartRound(typeof(Hider));
        // Short enough for the countdown to be still running when the user leaves for the home
        // screen.
        scene.SkipSeconds(2);

        scene.Game.GoToHomeScreen();

        Assert.Equal(MapsManager.LevelState.Off, scene.Maps.State);
        Assert.Equal(7, scene.Maps.NpcList.Count);
        Assert.All(scene.Maps.NpcList, npc => Assert.Null(npc.Role));
        Assert.Empty(scene.Maps.Roles);
        Assert.Empty(scene.Maps.Seekers);

        // The stopped countdown does not come back to start the round.
        scene.SkipSeconds(6);
        Assert.Equal(MapsManager.LevelState.Off, scene.Maps.State);
    }

    [Fact]
    public void The_seeker_keywords_follow_the_seekers_of_the_round()
    {
        using var scene = new RoundScene(new RoundScene.Options { SeekersToSpawn = 2 });
        scene.StartRound(typeof(Hider));
        scene.Host.Step();

        Assert.True(Shader.IsKeywordEnabled("_SEEKER_VISION"));
        // Keywords are numbered from zero by seeker, so two seekers switch on 0 and 1 and leave 2
        // off.
        Assert.Equal(new[] { true, true, false }, new[] { 0, 1, 2 }.Select(i => Shader.IsKeywordEnabled("_SEEKER_" + i)));

        scene.Game.GoToHomeScreen();
        // Leaving the round clears the keywords at once, with no step needed.
        Assert.False(Shader.IsKeywordEnabled("_SEEKER_VISION"));
        Assert.False(Shader.IsKeywordEnabled("_SEEKER_0"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(3, 3)]
    public void At_least_one_seeker_is_wanted(int value, int stored)
    {
        using var scene = new RoundScene();
        // The setter raises anything below one to one, so both 0 and -2 are stored as 1.
        scene.Maps.SeekersToSpawn = value;
        Assert.Equal(stored, scene.Maps.SeekersToSpawn);
    }

    [Fact]
    public void A_bonus_level_skips_the_countdown()
    {
        using var scene = new RoundScene();
        // Four completed levels make the next one a bonus level.
        scene.SetCompletedLevels(4);
        int mapIndex = scene.Maps.CurrentMapIndex;
        int loaded = scene.Maps.LoadedLevelsCount;

        scene.Game.NextLevel();

        Assert.True(scene.Game.IsBonusLevel);
        Assert.Equal(0f, scene.Maps.PrestartDuration);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, scene.Ticks.Select(t => t.Tick));
        // The six ticks are still raised, so listeners get the full sequence, but all at a single
        // moment, and the round has started by the time NextLevel returns.
        Assert.Single(scene.Ticks.Select(t => t.Time).Distinct());
        Assert.Equal(MapsManager.LevelState.Started, scene.Maps.State);
        // A bonus map stands outside the normal sequence: neither the map index nor the loaded
        // count moves.
        Assert.Equal((mapIndex, loaded), (scene.Maps.CurrentMapIndex, scene.Maps.LoadedLevelsCount));
        Assert.StartsWith("Bonus", scene.Maps.CurrentMapData!.Name);
    }

    [Fact]
    public void Infinite_time_keeps_the_round_running()
    {
        using var scene = new RoundScene();
        // Set before the round begins, so the clock has no chance to end it during the 100 seconds
        // skipped.
        scene.Maps.infiniteTime = true;
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(100);

        Assert.Equal(MapsManager.LevelState.Started, scene.Maps.State);
        Assert.Empty(scene.Endings);
    }

    [Fact]
    public void The_first_seeker_in_the_list_that_sees_a_point_is_the_one_reported()
    {
        using var scene = new RolesScene();
        Seeker first = scene.AddSeeker(new Vector3(-1f, 0f, 0f));
        Seeker second = scene.AddSeeker(new Vector3(1f, 0f, 0f));
        scene.Step();

        // Both seekers can see this point, so list order decides and the one added first is
        // reported.
        Assert.True(scene.Maps.IsInSeekersView(new Vector3(0f, 0f, 3f), out Seeker? both));
        Assert.Same(first, both);
        // This point is 2.5 ahead of both seekers, but 4.5 to the side of the first and only 2.5
        // to the side of the second, so the first does not see it.
        Assert.True(scene.Maps.IsInSeekersView(new Vector3(3.5f, 0f, 2.5f), out Seeker? onlySecond));
        Assert.Same(second, onlySecond);
        // Too far ahead for either seeker; the out value is then null.
        Assert.False(scene.Maps.IsInSeekersView(new Vector3(0f, 0f, 20f), out Seeker? none));
        Assert.Null(none);
    }

    [Theory]
    [InlineData(0, false)] // the default layer counts as a layer like any other
    [InlineData(GameLayers.Occluders, false)]
    [InlineData(GameLayers.Obstacles, true)]
    public void A_layer_mask_holds_several_layers_the_first_one_included(int wallLayer, bool seen)
    {
        using var scene = new RolesScene();
        MapsManager maps = scene.Maps;
        // The other masks are emptied, so only the wall mask set next can make something block the
        // view.
        maps.groundLayer = maps.environmentLayer = maps.environmentObstacleLayer = LayerMask.Nothing;
        // A mask holds one bit per layer. Layer 0 is the bit 1 << 0, that is 1, and must not be
        // mistaken for an empty mask.
        maps.levelWallsLayer = new LayerMask((1 << 0) | (1 << GameLayers.Occluders));
        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        // The wall stands at z = 2, between the seeker at the origin and the point at z = 4, so
        // whether the point is seen depends only on the wall's layer.
        RolesScene.Wall(new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 0.2f), wallLayer);
        scene.Step();

        Assert.Equal(seen, seeker.IsInView(new Vector3(0f, 0f, 4f)));
    }

    [Fact]
    public void The_closest_seeker_wins_and_the_earlier_one_on_a_tie()
    {
        using var scene = new RoundScene();
        // Registers the seeker by hand, in call order, which is the order that settles a tie.
        Seeker Add(string name, Vector3 at)
        {
            var seeker = new GameObject(name).AddComponent<Seeker>();
            seeker.Transform.Position = at;
            scene.Maps.Register(seeker);
            return seeker;
        }

        Assert.Null(scene.Maps.ClosestSeekerToPoint(Vector3.Zero));
        Seeker left = Add("left", new Vector3(-2f, 0f, 0f));
        Add("right", new Vector3(2f, 0f, 0f));
        Seeker near = Add("near", new Vector3(0f, 0f, 3f));

        // Left and right are both 2 away and near is 3 away, so the tie goes to left, which was
        // registered first.
        Assert.Same(left, scene.Maps.ClosestSeekerToPoint(Vector3.Zero));
        // From z = 2, near is 1 away while left is about 2.83 away, so distance comes before
        // order.
        Assert.Same(near, scene.Maps.ClosestSeekerToPoint(new Vector3(0f, 0f, 2f)));
        // Registering the same seeker again adds no second entry, so a single Unregister is enough
        // to take it out of both the seekers and the roles.
        scene.Maps.Register(left);
        Assert.Equal(3, scene.Maps.SeekersCount);
        scene.Maps.Unregister(left);
        Assert.Equal(2, scene.Maps.SeekersCount);
        Assert.DoesNotContain<RoleCore>(left, scene.Maps.Roles);
    }
}
