/*
 * Checks the game clock, fixed steps, scene loading and the clean start of a new run. Each test
 * drives a HeadlessHost frame by frame and reads the results from its Runtime. Frames of 0.1 s
 * make the expected values simple sums, and setting TimeScale separates game time from unscaled
 * time.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;

namespace Conesight.Engine.Tests.Core;

[Collection("Runtime")]
public sealed class SceneAndTimeTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_a_second_and_are_capped_after_a_stall()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var c = new GameObject("f").AddComponent<FixedCounter>();
        // One second of game time at 0.02 s a step gives the 50 steps.
        host.Step(10);
        Assert.Equal(50, c.Steps);

        host.Runtime.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(50, c.Steps);

        host.Runtime.Clock.TimeScale = 1f;
        // Raised so that this limit does not shorten the 5 s frame first. That frame alone would
        // owe 250 steps, and the cap on steps per frame is what must hold them back.
        host.Runtime.Clock.MaximumDeltaTime = 10f;
        host.FrameTime = 5f;
        host.Step();
        Assert.Equal(50 + Runtime.MaxFixedStepsPerFrame, c.Steps);
    }

    [Fact]
    public void Clock_values_hold_still_within_a_frame_and_scale_only_game_time()
    {
        using var host = new HeadlessHost(0, 0.1f);
        host.Runtime.Clock.TimeScale = 0.5f;
        host.Step(10);
        var clock = host.Runtime.Clock;
        Assert.Equal(10, clock.FrameCount);
        // Ten frames of 0.1 s at half speed make 0.5 s of game time, against 1 s unscaled.
        Assert.Equal(0.5, clock.Time, 5);
        Assert.Equal(1.0, clock.UnscaledTime, 5);
        Assert.Equal(1.0, clock.RealtimeSinceStartup, 5);
        Assert.Equal(0.05f, clock.DeltaTime, 5);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void A_background_load_reports_progress_then_replaces_all_but_persistent_objects()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var old = new GameObject("old");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        GameObject? built = null;
        var next = new SceneDefinition("Main", () => Build());

        // Runs one part per frame: each yield reports progress and waits for the next step. The
        // third step finds the end, and only then is the old scene replaced.
        IEnumerable<float> Build()
        {
            yield return 0.25f;
            built = new GameObject("built");
            yield return 0.75f;
        }

        host.Step(3);
        SceneLoad load = host.Runtime.Scenes.LoadAsync(next);
        host.Step();
        Assert.Equal(0.25f, load.Progress);
        Assert.False(load.IsDone);
        host.Step();
        Assert.Equal(0.75f, load.Progress);
        Assert.False(old == null);
        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(old == null);
        Assert.False(kept == null);
        // Created while the old scene was still up, yet it survives the replacement because the
        // new scene's builder made it.
        Assert.False(built == null);
        Assert.Equal("Main", host.Runtime.Scenes.Active.Name);
        // The replacement restarts this time, although six frames have passed in the run.
        Assert.Equal(0.0, host.Runtime.Clock.TimeSinceLevelLoad, 5);
    }

    [Fact]
    public void A_build_index_loads_that_scene_of_the_build_and_one_it_lacks_is_refused_with_an_error()
    {
        using var host = new HeadlessHost(0, 0.1f);
        using var log = new Engine.Logging.LogCapture();
        host.Runtime.Scenes.BuildScenes.Add(new SceneDefinition("Startup", () => { }));
        host.Runtime.Scenes.BuildScenes.Add(new SceneDefinition("Main", () => { }));

        // Indexes count from 0 in the order added, so 1 is "Main". Outside 0 to 1 the result is
        // null and no load begins.
        SceneLoad? load = host.Runtime.Scenes.LoadAsync(1);
        host.Step(2);
        Assert.Equal("Main", load?.Definition.Name);
        Assert.Equal("Main", host.Runtime.Scenes.Active.Name);

        Assert.Null(host.Runtime.Scenes.LoadAsync(2));
        Assert.Null(host.Runtime.Scenes.LoadAsync(-1));
        Assert.Null(host.Runtime.Scenes.Loading);
        Assert.Contains(log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Message == "No scene with build index 2 (the build has 2)");
    }

    [Fact]
    public void Each_host_starts_a_fresh_run_and_calls_the_static_resets()
    {
        int resets = 0;
        Runtime.RegisterStaticReset(() => resets++);
        using (var first = new HeadlessHost())
        {
            _ = new GameObject("x");
            Assert.Equal(1, first.Runtime.RootCount);
        }

        using var second = new HeadlessHost();
        Assert.Equal(0, second.Runtime.RootCount);
        // At least one call for each host; the check leaves room for more.
        Assert.True(resets >= 2);
    }
}
