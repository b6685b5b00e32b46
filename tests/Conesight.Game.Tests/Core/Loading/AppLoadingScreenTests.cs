/*
 * Runs the start-up screen on a headless host and checks how its bar follows the scene load and
 * when it leaves. Start registers the start-up scene and a main scene whose build is an iterator
 * of progress values, loads the first and returns its screen; the test then steps frames. The
 * screen waits its pre-load time, loads the main scene, waits its post-load time and leaves once
 * AdsManager.IsOrreryReady is true. The last two tests use the game's own scenes from GameScenes
 * instead.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Timing;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Loading;
using Conesight.Game.Core.Managers;
using Conesight.Game.Setup;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Loading;

/// <summary>The start-up screen as the game builds it, over a stand-in for the main scene whose build the test shapes.</summary>
[Collection("Runtime")]
public sealed class AppLoadingScreenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A build that reports 0.9 and never ends.</summary>
    private static IEnumerable<float> StuckAtNinetyPercent()
    {
        while (true)
        {
            yield return 0.9f;
        }
    }

    /// <summary>A build of ten steps, a tenth each.</summary>
    private static IEnumerable<float> TenSteps()
    {
        for (int i = 1; i <= 10; i++)
        {
            new GameObject("Main Part " + i);
            yield return i / 10f;
        }
    }

    /// <summary>
    /// Startup is loaded as entry 0 of BuildScenes and Main becomes entry 1, the number given to
    /// StartupScreen.Build, so the order of the two Add calls matters. No frame has been stepped
    /// when this returns, which lets a test see the bar at zero.
    /// </summary>
    private static AppLoadingScreen Start(HeadlessHost host, Func<IEnumerable<float>> main, float preLoad = 1f, float postLoad = 1f)
    {
        host.Runtime.Scenes.BuildScenes.Add(new SceneDefinition("Startup", () => StartupScreen.Build(1, preLoad, postLoad)));
        host.Runtime.Scenes.BuildScenes.Add(new SceneDefinition("Main", main));
        host.Runtime.Scenes.Load(host.Runtime.Scenes.BuildScenes[0]);
        return GameObject.Find("AppLoadingScreen")!.GetComponent<AppLoadingScreen>()!;
    }

    [Fact]
    public void A_load_stuck_at_ninety_percent_brings_the_bar_to_ninety_and_never_past_its_cap()
    {
        using var host = new HeadlessHost(4, Frame);
        AppLoadingScreen screen = Start(host, StuckAtNinetyPercent);
        Assert.Equal(0f, screen.progressBar!.FillAmount);
        Assert.Equal("0 %", screen.progressLabel!.Text);

        float highest = 0f;
        // 1200 frames of 1/60 s are 20 s, long enough for the smoothed bar to settle just under
        // the reported 0.9. The highest value is kept because a brief overshoot would not show in
        // the final one.
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Step();
            highest = MathF.Max(highest, screen.progressBar.FillAmount);
        }

        // The cap lies above 0.9, so in this test it is the reported load that holds the bar back.
        Assert.InRange(screen.maxDisplayProgress, 0.95f, 0.999f);
        Assert.True(highest <= 0.9f, "the bar went to " + highest);
        Assert.InRange(screen.interpolatedProgress, 0.899f, 0.9f);
        Assert.Equal("90 %", screen.progressLabel.Text);
        Assert.False(screen.IsLeaving);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_bar_moves_as_fast_at_any_frame_rate(int fps)
    {
        // The pre-load wait is zero so that the half second is spent on the bar's movement, which
        // is not yet settled by then. A step that ignored frame time would move it far more at 144
        // frames a second than at 30.
        static float BarAfterHalfASecond(int framesPerSecond)
        {
            using var host = new HeadlessHost(4, 1f / framesPerSecond);
            AppLoadingScreen screen = Start(host, StuckAtNinetyPercent, preLoad: 0f);
            host.RunFor(0.5f);
            return screen.interpolatedProgress;
        }

        Assert.InRange(BarAfterHalfASecond(fps), BarAfterHalfASecond(60) - 0.03f, BarAfterHalfASecond(60) + 0.03f);
    }

    [Fact]
    public void With_the_SDK_never_ready_the_screen_stays_over_the_loaded_scene_and_leaves_once_it_is()
    {
        using var host = new HeadlessHost(4, Frame);
        AppLoadingScreen screen = Start(host, TenSteps);
        // 0.95 s is just inside the default pre-load wait of 1 s, so no load may have begun.
        host.RunFor(0.95f);
        Assert.Null(host.Runtime.Scenes.Loading);

        Assert.True(host.RunUntil(() => host.Runtime.Scenes.Active.Name == "Main", 2f));
        // Ten seconds go well past the 1 s post-load wait, which leaves the SDK as the only thing
        // the screen can still be waiting for.
        host.RunFor(10f);
        Assert.False(screen.IsLeaving);
        Assert.True(screen.inputBlocker!.BlocksRaycasts, "the screen keeps the home screen out of reach while it is up");
        Assert.True(screen.progressBar!.FillAmount <= screen.maxDisplayProgress && screen.maxDisplayProgress < 1f);
        Assert.NotEqual("100 %", screen.progressLabel!.Text);

        AdsManager.IsOrreryReady = true;
        float readyAt = Time.RealtimeSinceStartup;
        Assert.True(host.RunUntil(() => screen.IsLeaving, 1f));
        // Readiness is polled, so the screen may notice it up to one check interval late, plus the
        // frame in which the check runs.
        Assert.InRange(Time.RealtimeSinceStartup - readyAt, 0f, AppLoadingScreen.ReadyCheckInterval + Frame);
        Assert.False(screen.inputBlocker.BlocksRaycasts);
        Assert.Equal(1f, screen.progressBar.FillAmount);
        Assert.Equal("100 %", screen.progressLabel.Text);

        // Gone after a random second at most, never before its fade has played.
        float leftAt = Time.RealtimeSinceStartup;
        // The 1.5 s limit is wider than the range checked next, so a screen that leaves slightly
        // late fails with its measured time.
        Assert.True(host.RunUntil(() => !EngineObject.IsAlive(screen), 1.5f));
        Assert.InRange(Time.RealtimeSinceStartup - leftAt, StartupScreen.FadeDuration, 1f + (2 * Frame));
    }

    [Fact]
    public void The_screen_waits_its_times_around_the_load_even_with_the_SDK_ready_from_the_start()
    {
        using var host = new HeadlessHost(4, Frame);
        AdsManager.IsOrreryReady = true;
        AppLoadingScreen screen = Start(host, TenSteps, preLoad: 0.5f, postLoad: 0.3f);
        // -1 means not seen yet. If the load never starts, the value stays there and fails the
        // range check below.
        float loadStarted = -1f;
        float loaded = -1f;
        // The 5 s bound ends the loop if the screen never leaves. Times are noted after each step,
        // so they can be a frame late, which the ranges allow for.
        while (!screen.IsLeaving && Time.RealtimeSinceStartup < 5f)
        {
            host.Step();
            if (loadStarted < 0f && host.Runtime.Scenes.Loading is not null)
            {
                loadStarted = Time.RealtimeSinceStartup;
            }

            if (loaded < 0f && host.Runtime.Scenes.Active.Name == "Main")
            {
                loaded = Time.RealtimeSinceStartup;
                Assert.True(EngineObject.IsAlive(screen), "the screen is kept across the scene change");
            }
        }

        Assert.InRange(loadStarted, 0.5f, 0.5f + (2 * Frame));
        Assert.True(loaded > loadStarted);
        // The wait after the load is at least the 0.3 s asked for. The upper bound adds one
        // interval for noticing the finished load, one for noticing the ready SDK, and two frames.
        Assert.InRange(Time.RealtimeSinceStartup - loaded, 0.3f, 0.3f + AppLoadingScreen.LoadCheckInterval + AppLoadingScreen.ReadyCheckInterval + (2 * Frame));
    }

    [Fact]
    public void The_games_start_up_scene_builds_the_main_scene_under_it_and_leaves_the_home_screen_to_the_player()
    {
        // The folder is declared before the host and so disposed after it, which keeps the data
        // directory in place while the host shuts down.
        using var folder = new TempDataFolder();
        using var host = new HeadlessHost(7, Frame);
        var options = new GameOptions { Seed = 7, DataDir = folder.DataPath };
        host.Runtime.Scenes.Load(GameScenes.InstallBuild(host.Runtime.Scenes, options, quick: false));
        AppLoadingScreen screen = GameObject.Find("AppLoadingScreen")!.GetComponent<AppLoadingScreen>()!;

        Assert.True(host.RunUntil(() => !EngineObject.IsAlive(screen), 5f), "the start-up screen should leave once the publisher SDK is ready");
        Assert.Equal("Main", host.Runtime.Scenes.Active.Name);
        Assert.Equal(GameManager.GameState.Idle, ManagersHandler.Get<GameManager>()!.State);
        Assert.True(AdsManager.IsOrreryReady);
        Assert.NotNull(LoadingScreen.Instance);
    }

    [Fact]
    public void A_round_asked_for_at_launch_waits_for_the_start_up_screen_to_leave()
    {
        using var folder = new TempDataFolder();
        using var host = new HeadlessHost(7, Frame);
        var options = new GameOptions { Seed = 7, DataDir = folder.DataPath, Start = "hider" };
        host.Runtime.Scenes.Load(GameScenes.InstallBuild(host.Runtime.Scenes, options, quick: false));
        bool startedUnderIt = false;
        // The wait ends only when play runs with the screen gone, which would also be true of a
        // round that had started too early. The flag therefore gathers every sighting of play
        // under the screen along the way. The null checks cover the time before the main scene has
        // created its GameManager.
        Assert.True(host.RunUntil(
            () =>
            {
                GameManager? game = ManagersHandler.Get<GameManager>();
                startedUnderIt |= AppLoadingScreen.IsCovering && game != null && game.State == GameManager.GameState.Playing;
                return !AppLoadingScreen.IsCovering && game != null && game.State == GameManager.GameState.Playing;
            },
            5f));
        Assert.False(startedUnderIt, "the round's countdown should not run under the start-up screen");
    }
}
