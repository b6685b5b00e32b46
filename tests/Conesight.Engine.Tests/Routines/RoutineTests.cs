/*
 * Drives routines frame by frame on a HeadlessHost and reads their progress from a list of log
 * marks. StartRoutine runs the body up to its first yield, and each Step then advances the clock
 * by a fixed 0.1 seconds and resumes routines whose wait is over. The tests cover the kinds of
 * wait, pausing, nesting, the ways a routine is ended from outside, and a body that throws. The
 * frame length matters throughout, since expected frame counts are worked out from it.
 */
using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Routines;

namespace Conesight.Engine.Tests.Routines;

[Collection("Runtime")]
public sealed class RoutineTests
{
    /// <summary>
    /// Routines are started on a component, so this empty one only serves as their owner.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// One wait object is shared by several routines at once, so the elapsed time has to be kept
    /// per routine and not in the wait itself.
    /// </summary>
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    /// <summary>
    /// Leaves one mark before the wait and one after it, so the log shows whether the routine has
    /// started and whether its wait has ended. A null wait means the next frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, object? wait, string name)
    {
        log.Add(name + ".begin");
        yield return wait;
        log.Add(name + ".end");
    }

    [Fact]
    public void Routines_run_to_their_first_wait_at_once_and_resume_on_later_frames()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();

        c.StartRoutine(Mark(log, null, "a"));
        Assert.Equal(new[] { "a.begin" }, log);
        host.Step();
        Assert.Equal(new[] { "a.begin", "a.end" }, log);
    }

    /// <summary>
    /// At 0.1 seconds a frame, 0.5 seconds takes 5 frames. The test steps 4 and expects no end
    /// mark, then one more and expects it, so ending early fails as well as ending late.
    /// </summary>
    [Theory]
    [InlineData("game", 0.5f, 5)]
    [InlineData("real", 0.5f, 5)]
    [InlineData("frames", 3f, 3)]
    public void Waits_end_after_the_given_time_or_frames(string kind, float amount, int framesNeeded)
    {
        using var host = new HeadlessHost(0, 0.1f);
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        object wait = kind switch
        {
            "game" => new WaitForSeconds(amount),
            "real" => new WaitForSecondsRealtime(amount),
            _ => new WaitForFrames((int)amount),
        };
        c.StartRoutine(Mark(log, wait, "w"));

        host.Step(framesNeeded - 1);
        Assert.DoesNotContain("w.end", log);
        host.Step();
        Assert.Contains("w.end", log);
    }

    [Fact]
    public void Game_time_waits_stand_still_while_paused_but_real_time_waits_do_not()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        c.StartRoutine(Mark(log, HalfSecond, "game"));
        c.StartRoutine(Mark(log, HalfSecond, "again"));
        c.StartRoutine(Mark(log, new WaitForSecondsRealtime(0.5f), "real"));
        // A scale of 0 stops game time while frames keep running. Ten steps are one second of real
        // time, enough for the real-time wait of 0.5 but worth nothing to the game-time ones.
        host.Runtime.Clock.TimeScale = 0f;

        host.Step(10);
        Assert.Contains("real.end", log);
        Assert.DoesNotContain("game.end", log);

        host.Runtime.Clock.TimeScale = 1f;
        // Five frames at normal speed supply the whole 0.5 seconds, as nothing was counted during
        // the pause.
        host.Step(5);
        Assert.Contains("game.end", log);
        Assert.Contains("again.end", log);
    }

    [Fact]
    public void Nested_routines_conditions_and_end_of_frame_are_awaited()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var c = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;

        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and the outer body goes on only
            // after it has finished.
            yield return Mark(log, null, "inner");
            log.Add("after-inner");
            yield return new WaitUntil(() => flag);
            log.Add("after-flag");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
        }

        Routine r = c.StartRoutine(Outer());
        // Three frames are more than the nested routine needs, so the log stops at the flag and
        // not for lack of time.
        host.Step(3);
        Assert.Equal(new[] { "inner.begin", "inner.end", "after-inner" }, log);
        flag = true;
        // A single step yields both marks: the condition is met during the frame, and the
        // end-of-frame wait finishes within that same frame.
        host.Step();
        Assert.Equal(new[] { "inner.begin", "inner.end", "after-inner", "after-flag", "end-of-frame" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Stopping_deactivating_or_destroying_ends_routines()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        var d = new GameObject("d").AddComponent<Host>();
        var log = new List<string>();
        Routine ra = a.StartRoutine(Mark(log, HalfSecond, "a"));
        Routine rb = b.StartRoutine(Mark(log, HalfSecond, "b"));
        Routine rd = d.StartRoutine(Mark(log, HalfSecond, "d"));

        // Each routine is ended in a different way: by a direct stop, by deactivating its object
        // and by destroying its object. Ten frames then pass, twice what the wait needs, so a
        // survivor would leave its end mark.
        a.StopRoutine(ra);
        b.GameObject.SetActive(false);
        EngineObject.Destroy(d.GameObject);
        host.Step(10);

        Assert.DoesNotContain(log, s => s.EndsWith(".end", StringComparison.Ordinal));
        Assert.False(ra.IsRunning || rb.IsRunning || rd.IsRunning);

        // The object of b is still inactive, so the start is refused. The caller gets a routine
        // that is not running instead of null.
        Routine refused = b.StartRoutine(Mark(log, null, "late"));
        Assert.False(refused.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_stops_and_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = new Conesight.Engine.Logging.LogCapture();
        var c = new GameObject("h").AddComponent<Host>();

        IEnumerator Bad()
        {
            // Waiting a frame first makes the exception surface inside Step rather than in
            // StartRoutine, so the test shows that a failing routine does not break the frame
            // loop.
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        Routine r = c.StartRoutine(Bad());
        host.Step(2);
        Assert.False(r.IsRunning);
        Assert.True(log.Contains(Conesight.Engine.Logging.LogLevel.Error, "broken routine"));
    }
}
