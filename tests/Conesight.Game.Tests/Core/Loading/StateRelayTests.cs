/*
 * Checks relays that turn a game or race state into an onTrigger call, at once, after a delay, or
 * when an inactive relay comes back. A test starts a headless host, steps one frame, builds a
 * relay with Relay and raises a static event with no sender. Relay returns a list of the unscaled
 * times at which the relay ran, so a test can check both how often and when. The host has to exist
 * before a relay is built, and time moves only through Step and RunFor.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Loading;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using GameState = Conesight.Game.Core.Game.GameManager.GameState;

namespace Conesight.Game.Tests.Core.Loading;

/// <summary>
/// The events and the pause are static, so these classes share one xUnit collection, which keeps
/// their tests from running in parallel.
/// </summary>
[Collection("Runtime")]
public sealed class StateRelayTests
{
    /// <summary>
    /// 1/64 is an exact binary fraction, so adding up frames brings no rounding error into the
    /// times compared below.
    /// </summary>
    private const float Frame = 1f / 64f;

    private static T Relay<T>(out List<float> runs)
        where T : StateRelay, new()
    {
        T relay = new GameObject(typeof(T).Name).AddComponent<T>();
        var times = new List<float>();
        relay.onTrigger.AddListener(() => times.Add(Engine.Timing.Time.UnscaledTime));
        runs = times;
        return relay;
    }

    /// <summary>
    /// The helper has the same name as the type alias, so enum values in expressions are written
    /// through GameManager.
    /// </summary>
    private static void GameState(GameState state) => GlobalEvents.RaiseGameStateChanged(null!, state, GameManager.GameState.NONE);

    private static void LevelEnded(int points) =>
        GlobalEvents.RaiseLevelEnded(null!, new ProgressionStats { Points = points }, GameManager.EndStatus.WasNotFound);

    [Fact]
    public void A_delayed_relay_runs_that_much_unpaused_game_time_after_its_state_came()
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        OnGameStateChanged relay = Relay<OnGameStateChanged>(out List<float> runs);
        relay.state = GameManager.GameState.Playing;
        relay.delay = 0.5f;

        // The unscaled clock keeps running during the pause while the delay does not: 3 s paused
        // plus 0.5 s of delay puts the run near start + 3.5, compared to one decimal because runs
        // fall on whole frames.
        float start = Engine.Timing.Time.UnscaledTime;
        GameState(GameManager.GameState.Playing);
        var holder = new GameObject("Pause");
        GameManager.SetPaused(true, holder);
        host.RunFor(3f);
        Assert.Empty(runs);
        GameManager.SetPaused(false, holder);
        // 0.45 s of unpaused time is still short of 0.5; the next 0.1 s passes it.
        host.RunFor(0.45f);
        Assert.Empty(runs);
        host.RunFor(0.1f);
        Assert.Equal(start + 3.5f, Assert.Single(runs), 1);
    }

    [Fact]
    public void An_inactive_relay_holds_its_trigger_until_it_is_active_unless_the_state_moves_on()
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        OnGameStateChanged idle = Relay<OnGameStateChanged>(out List<float> idleRuns);
        idle.state = GameManager.GameState.Idle;
        OnRaceStateChanged started = Relay<OnRaceStateChanged>(out List<float> startedRuns);
        started.state = MapsManager.LevelState.Started;
        // Two ways of being inactive are covered: one relay has its object switched off, the other
        // only its component.
        idle.GameObject.SetActive(false);
        started.Enabled = false;

        GameState(GameManager.GameState.Idle);
        GlobalEvents.RaiseLevelStateChanged(null!, MapsManager.LevelState.Started, MapsManager.LevelState.Prestart);
        // isDirty marks a trigger that came while the relay could not run; it is cleared once the
        // relay runs.
        Assert.True(idle.isDirty && started.isDirty);
        host.Step(5);
        Assert.Empty(idleRuns);

        idle.GameObject.SetActive(true);
        host.Step();
        Assert.Single(idleRuns);
        Assert.False(idle.isDirty);

        // The round moved on before the relay came back: nothing is left to run.
        GlobalEvents.RaiseLevelStateChanged(null!, MapsManager.LevelState.Finished, MapsManager.LevelState.Started);
        started.Enabled = true;
        host.Step(3);
        Assert.Empty(startedRuns);

        // Active and enabled: at once.
        GlobalEvents.RaiseLevelStateChanged(null!, MapsManager.LevelState.Started, MapsManager.LevelState.Prestart);
        Assert.Single(startedRuns);
        // Further frames must not run it a second time from a mark left behind.
        host.Step(3);
        Assert.Single(startedRuns);
    }

    [Fact]
    public void A_delayed_relay_that_is_inactive_when_its_trigger_comes_due_does_nothing()
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        OnGameStateChanged relay = Relay<OnGameStateChanged>(out List<float> runs);
        relay.state = GameManager.GameState.Idle;
        relay.delay = 0.2f;
        relay.isDirty = false;
        relay.GameObject.SetActive(false);
        // Trigger is called while the object is off, and the object is back on before any time
        // passes. Running 1 s, five times the delay, would expose a call still waiting.
        relay.Trigger();
        relay.GameObject.SetActive(true);
        host.RunFor(1f);
        Assert.Empty(runs);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_game_over_relay_fires_on_the_round_end_notice_when_the_coins_reach_its_minimum(int points, bool fires)
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        OnGameStateChanged relay = Relay<OnGameStateChanged>(out List<float> runs);
        relay.state = GameManager.GameState.GameOver;
        relay.minPoints = 100;

        // The GameOver state alone runs nothing, because the points to compare with minPoints
        // arrive with the level-ended notice. 99 stays below the minimum and 100 meets it.
        GameState(GameManager.GameState.GameOver);
        Assert.Empty(runs);
        LevelEnded(points);
        Assert.Equal(fires ? 1 : 0, runs.Count);

        // Any other relay ignores the notice.
        OnGameStateChanged playing = Relay<OnGameStateChanged>(out List<float> playingRuns);
        playing.state = GameManager.GameState.Playing;
        LevelEnded(1000);
        Assert.Empty(playingRuns);
    }
}
