/*
 * Drives whole rounds through GameManager and MapsManager in a RoundScene: start, countdown,
 * clock, outcome, pay, continue and leaving for home. Tests move game time with SkipSeconds and
 * read the outcomes gathered in scene.Endings, so the seconds skipped are chosen to fall just
 * before or after a limit. A normal round has 5 s of countdown, then 30 s for a hiding user or 25
 * s for a seeking one. The managers and events are reached through statics, and the shared Runtime
 * collection keeps these tests from running in parallel with others in it.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Gameplay.Roles;
using static Conesight.Game.Core.Game.GameManager;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Game;

[Collection("Runtime")]
public sealed class RoundFlowTests : IDisposable
{
    private readonly RoundScene scene = new();

    private GameManager Game => scene.Game;

    private MapsManager Maps => scene.Maps;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_hider_round_counts_down_runs_its_clock_and_times_out_into_a_paid_and_saved_win()
    {
        Assert.Equal(GameState.Idle, Game.State);
        float startedAt = Time.GameTime;

        scene.StartRound(typeof(Hider));

        Assert.Equal(GameState.Playing, Game.State);
        Assert.IsType<Hider>(scene.UserRole);
        // The eight roles are the user and seven AI characters. HidersCount includes the user
        // here, so one AI character seeks and six hide.
        Assert.Equal(8, Maps.Roles.Count);
        Assert.Equal(7, Maps.HidersCount);
        Assert.Equal(1, Maps.SeekersCount);
        Assert.Equal(MapsManager.LevelState.Prestart, Maps.State);

        // The last tick comes at 5 s and starts the clock, so after 6 s one second of the round is
        // already used.
        scene.SkipSeconds(6);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, scene.Ticks.Select(t => t.Tick));
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f, 5f }, scene.Ticks.Select(t => t.Time - startedAt));
        Assert.Equal(MapsManager.LevelState.Started, Maps.State);
        Assert.Equal(30f, Maps.TotalRoundDuration);

        // 6 + 28.9 = 34.9 s, just short of the 5 s countdown plus the 30 s round. The next 0.2 s
        // crosses the limit at 35 s.
        scene.SkipSeconds(28.9f);
        Assert.Equal(GameState.Playing, Game.State);
        Assert.Empty(scene.Endings);

        scene.SkipSeconds(0.2f);
        Assert.Equal(new[] { EndStatus.WasNotFound }, scene.Endings);
        Assert.Equal(GameState.GameOver, Game.State);
        Assert.Equal(0f, Maps.RemaningTime);
        Assert.Equal(0f, Maps.RemaningTimeNormalized);
        Assert.Equal(20, Game.Coins);
        Assert.Equal(1, Game.CompletedLevelsCount);

        GameManager.SaveData? saved = null;
        // Reading the file back shows that the win was written to disk by the ending itself, as
        // the test asks for no save.
        Assert.True(ManagersHandler.Get<SaveDataManager>()!.LoadLocal(ref saved, GameManager.SaveFileName));
        Assert.Equal(20, saved!.Coins);
        Assert.Equal(1, saved.CompletedLevelsCount);
    }

    [Fact]
    public void A_round_announces_its_start_before_play_and_its_end_after_the_outcome_with_the_balance()
    {
        // One list takes the entries of all three events, so the final comparison checks their
        // order as well as their content. Each handler also records the state or balance at the
        // moment it is called: the start event still sees Idle, and the end event already sees
        // GameOver and the 20 coins paid.
        var seen = new List<string>();
        GlobalEvents.OnLevelStart += () => seen.Add("start in " + Game.State);
        GlobalEvents.OnGameStateChanged += (_, state, _) => seen.Add(state.ToString());
        GlobalEvents.OnLevelEnded += (_, stats, status) => seen.Add($"{status} in {Game.State} with {stats.Points}");

        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(35.1f);

        Assert.Equal(new[] { "start in Idle", "Playing", "GameOver", "WasNotFound in GameOver with 20" }, seen);
    }

    [Fact]
    public void A_running_round_allocates_nothing_per_frame()
    {
        scene.StartRound(typeof(Hider));
        // Seven seconds take the round past its countdown, so the measured frames are ordinary
        // play and the allocations made by starting a round are left out.
        scene.SkipSeconds(7);

        long before = ThreadAllocations.Start();
        scene.Host.Step(200);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(MapsManager.LevelState.Started, Maps.State);
    }

    /// <summary>
    /// With seven AI hiders the win starts at four found: three is NotFoundEnough, four is
    /// FoundEnough. Only finding all seven ends the round before its clock runs out.
    /// </summary>
    [Theory]
    [InlineData(0, EndStatus.FoundNobody, false)]
    [InlineData(1, EndStatus.NotFoundEnough, false)]
    [InlineData(3, EndStatus.NotFoundEnough, false)]
    [InlineData(4, EndStatus.FoundEnough, false)]
    [InlineData(6, EndStatus.FoundEnough, false)]
    [InlineData(7, EndStatus.FoundAll, true)]
    public void A_seeker_round_ends_by_the_hiders_found(int found, EndStatus expected, bool endsAtOnce)
    {
        scene.StartRound(typeof(Seeker));
        Assert.Equal(0, scene.AiSeekers);
        Assert.Equal(7, scene.AiHiders);
        scene.SkipSeconds(6);

        // The hiders are found one second into the clock, so any GameOver seen right after this
        // call comes from the finds and not from time.
        scene.FindAiHiders(found);
        Assert.Equal(found, Maps.FoundHidersCount);
        Assert.Equal(endsAtOnce, Game.State == GameState.GameOver);
        if (endsAtOnce)
        {
            Assert.Equal(MapsManager.LevelState.Finished, Maps.State);
        }

        // The user's seeker has the shorter round of the map.
        scene.SkipSeconds(25.1f);
        // In the case of seven the round was already over before the skip, so a single entry also
        // shows that the clock adds no second ending.
        Assert.Equal(new[] { expected }, scene.Endings);
        // Each hider found pays the seeker; a won round adds the victory coins.
        Assert.Equal((found * Hider.ON_FIND_COINS) + (IsWin(expected) ? 20 : 0), Game.Coins);
        Assert.Equal(IsWin(expected) ? 1 : 0, Game.CompletedLevelsCount);
    }

    [Fact]
    public void A_second_outcome_in_the_same_round_changes_nothing()
    {
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(6);
        ((Hider)scene.UserRole!).MarkAsFound(Maps.Seekers[0]);
        Assert.Equal(new[] { EndStatus.WasFound }, scene.Endings);
        Assert.True(Maps.IsTimerPaused);

        // The lost round stays started with its clock stopped, so time alone does not end it again.
        scene.SkipSeconds(40);
        Assert.Equal(MapsManager.LevelState.Started, Maps.State);

        // Both ways to an ending are tried, through the maps and directly on the game. WasNotFound
        // would pay 20 coins and count a level if it were accepted, so the zero balances below
        // show that the first outcome stands.
        Maps.EndRound();
        Game.GameOver(EndStatus.WasNotFound);
        Assert.Single(scene.Endings);
        Assert.Equal(0, Game.Coins);
        Assert.Equal(0, Game.CompletedLevelsCount);
    }

    [Fact]
    public void Continuing_frees_the_caught_user_and_resumes_the_clock()
    {
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(16);
        var hider = (Hider)scene.UserRole!;
        hider.MarkAsFound(Maps.Seekers[0]);
        Assert.True(Game.CanContinueAsHider);
        Assert.True(Game.CanContinue);
        // At 16 s the clock has run for about 11 s, which leaves about 19 s. The value is read
        // after the catch has paused the timer, so it is what the continued round must still run.
        float remaining = Maps.RemaningTime;

        // A caught hider continues on the time left and needs none added, so zero is accepted
        // here, whereas a seeker's continue with zero is refused.
        Game.ContinuePlaying(0f, 0f);

        Assert.Equal(GameState.Playing, Game.State);
        Assert.False(hider.Exposed);
        Assert.False(Maps.IsTimerPaused);
        Assert.Equal(1, Game.ContinuedCount);
        // Stopping 0.1 s short shows that the clock resumed from where it stood. Had it restarted
        // or lost time, one of the two checks around the limit would fail.
        scene.SkipSeconds(remaining - 0.1f);
        Assert.Equal(new[] { EndStatus.WasFound }, scene.Endings);
        scene.SkipSeconds(0.2f);
        Assert.Equal(new[] { EndStatus.WasFound, EndStatus.WasNotFound }, scene.Endings);
    }

    [Fact]
    public void Continuing_as_a_seeker_adds_time_scaled_by_the_map_and_needs_time_to_add()
    {
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(6 + 25.1f);
        Assert.Equal(new[] { EndStatus.FoundNobody }, scene.Endings);
        Assert.True(Game.CanContinueAsSeeker);

        // The seeker's clock is used up, so continuing without added time would leave nothing to
        // play. The call leaves the round Finished and the extension at zero.
        Maps.ContinueRound(0f);
        Assert.Equal(MapsManager.LevelState.Finished, Maps.State);
        Assert.Equal(0f, Maps.RoundExtendTime);

        Game.ContinuePlaying(12f, 5f);

        // The map's seeker round is 25 s against 30 s for AI seekers: 12 s become 10 s.
        Assert.Equal(10f, Maps.RoundExtendTime, 3);
        // The extension is added to the full seeker round, 25 + 10 = 35 s. As the first 25 s are
        // spent, play lasts 10 s more: 9.9 s is still Playing and another 0.2 s ends it.
        Assert.Equal(35f, Maps.TotalRoundDuration, 3);
        Assert.Equal(MapsManager.LevelState.Started, Maps.State);
        Assert.Equal(1, Game.ContinuedCount);
        scene.SkipSeconds(9.9f);
        Assert.Equal(GameState.Playing, Game.State);
        scene.SkipSeconds(0.2f);
        Assert.Equal(EndStatus.FoundNobody, scene.Endings[^1]);
        Assert.Equal(GameState.GameOver, Game.State);
    }

    [Fact]
    public void Refused_second_game_and_maps_managers_stay_idle()
    {
        float volume = GameAudio.MasterVolume;
        // The duplicates are created while the game is paused and the pause is lifted afterwards
        // with the same number. The master volume must come back to its earlier value even with a
        // second GameManager present.
        GameManager.SetPaused(true, 77);
        var extraGame = new GameObject("GameManager2").AddComponent<GameManager>();
        // The duplicates receive the same template and maps as the managers in use, so their
        // staying idle cannot be put down to missing setup.
        extraGame.playerTemplate = Game.playerTemplate;
        var extraMaps = new GameObject("MapsManager2").AddComponent<MapsManager>();
        extraMaps.maps = Maps.maps;
        extraMaps.npcTemplate = Maps.npcTemplate;
        GameManager.SetPaused(false, 77);
        Assert.Equal(volume, GameAudio.MasterVolume);

        MapData map = Maps.CurrentMapData!;
        scene.Host.Step();
        Assert.Equal(GameState.NONE, extraGame.State);
        Assert.Null(extraMaps.CurrentMapData);
        Assert.Same(map, Maps.CurrentMapData);

        // Loading a map gives the duplicate no player, so it does not act on the map change made
        // by the registered manager.
        Maps.LoadNextMap();
        Assert.Null(extraGame.PlayerController);

        // Destroying a refused manager must not take the registered one out of ManagersHandler.
        // The round played afterwards checks that the remaining pair still work together and
        // report one ending for one catch.
        EngineObject.Destroy(extraGame.GameObject);
        EngineObject.Destroy(extraMaps.GameObject);
        Assert.Same(Game, ManagersHandler.Get<GameManager>());
        Assert.Same(Maps, ManagersHandler.Get<MapsManager>());
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(6);
        ((Hider)scene.UserRole!).MarkAsFound(Maps.Seekers[0]);
        Assert.Equal(new[] { EndStatus.WasFound }, scene.Endings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_round_that_is_continued_and_ends_again_pays_and_counts_once(bool bonus)
    {
        EndStatus expected;
        if (bonus)
        {
            // Four completed levels make the next one a bonus level. It has no countdown, so 30.1
            // s is enough to reach its end.
            scene.SetCompletedLevels(4);
            Game.NextLevel();
            scene.SkipSeconds(30.1f);
            expected = EndStatus.Bonus;
        }
        else
        {
            scene.StartRound(typeof(Seeker));
            scene.SkipSeconds(6);
            scene.FindAiHiders(4);
            scene.SkipSeconds(25.1f);
            expected = EndStatus.FoundEnough;
        }

        Assert.Equal(new[] { expected }, scene.Endings);
        // Both figures are taken after the first ending, so they already hold its pay and its
        // level. The second ending must leave them as they are.
        int coins = Game.Coins;
        int completed = Game.CompletedLevelsCount;
        Assert.True(Game.CanContinue);

        // For the seeker 12 s become 10 s by the map's 25 to 30 ratio, so the 10.1 s skipped below
        // reach the second ending in both cases.
        Game.ContinuePlaying(12f, 0f);
        Assert.Equal(GameState.Playing, Game.State);
        scene.SkipSeconds(10.1f);

        Assert.Equal(new[] { expected, expected }, scene.Endings);
        Assert.Equal((coins, completed), (Game.Coins, Game.CompletedLevelsCount));

        // The next round is paid afresh.
        Game.GoToHomeScreen();
        scene.StartRound(typeof(Hider));
        // The outcome is given directly, without waiting for the clock. It adds 20 coins and one
        // level, so the guard against paying twice lasts for one round only.
        Game.GameOver(EndStatus.WasNotFound);
        Assert.Equal((coins + 20, completed + 1), (Game.Coins, Game.CompletedLevelsCount));
    }

    [Fact]
    public void Going_home_from_a_bonus_map_leaves_it_for_the_next_normal_map()
    {
        scene.SetCompletedLevels(4);
        // The index is read before the bonus level is entered, so the later checks measure the
        // step from the last normal map: exactly one forward, in memory and in the save file.
        int mapIndex = Maps.CurrentMapIndex;
        Game.NextLevel();
        Game.EndBonusLevel();
        Assert.Equal(new[] { EndStatus.Bonus }, scene.Endings);

        Game.GoToHomeScreen();

        Assert.False(Game.IsBonusLevel);
        Assert.Equal(GameState.Idle, Game.State);
        Assert.Equal(mapIndex + 1, Maps.CurrentMapIndex);
        Assert.Equal("Map" + (mapIndex + 1), Maps.CurrentMapData!.Name);
        MapsManager.SaveData? saved = null;
        Assert.True(ManagersHandler.Get<SaveDataManager>()!.LoadLocal(ref saved, MapsManager.SaveFileName));
        Assert.Equal(mapIndex + 1, saved!.LevelIndex);

        // Play is a normal round again: a countdown, and seekers to hide from.
        scene.StartRound(typeof(Hider));
        Assert.Equal(MapsManager.LevelState.Prestart, Maps.State);
        Assert.Equal(1, Maps.SeekersCount);
        // Seven AI characters, one of them the seeker, are back around the user.
        Assert.Equal(7, Maps.NpcList.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_bonus_round_through_home_or_reset_is_no_win(bool throughReset)
    {
        scene.SetCompletedLevels(4);
        Game.NextLevel();
        Assert.True(Game.IsBonusLevel);
        Assert.Equal(GameState.Playing, Game.State);
        int coins = Game.Coins;
        // Remembering the count limits the later check to level states reported while leaving, so
        // a Finished from earlier cannot satisfy it.
        int statesBefore = scene.LevelStates.Count;

        if (throughReset)
        {
            Game.ResetLevel();
        }
        else
        {
            Game.GoToHomeScreen();
        }

        // The map's round does finish, yet no outcome is reported, paid or counted. The missing
        // save file shows that nothing was stored for the game either.
        Assert.Contains(MapsManager.LevelState.Finished, scene.LevelStates.Skip(statesBefore));
        Assert.Equal(throughReset ? GameState.Reset : GameState.Idle, Game.State);
        Assert.Empty(scene.Endings);
        Assert.Equal(coins, Game.Coins);
        Assert.Equal(4, Game.CompletedLevelsCount);
        Assert.False(File.Exists(scene.Folder.PathOf(GameManager.SaveFileName)));
    }
}
