/*
 * Checks when the haptics manager passes feedback on to its device and when it holds it back. A
 * headless host supplies the level time, the device lists what was triggered, and a recording
 * rumble output stands in for a gamepad. Tests move to a chosen level time, trigger a kind and
 * read those lists. Most must first get past the quiet opening second, and triggers must be spaced
 * wider than the minimum gap to be played.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Platform;
using Conesight.Engine.UI;
using Conesight.Game.Services.Audio;
using Type = Conesight.Game.Services.Audio.iOSHapticFeedbackManager.Type;

namespace Conesight.Game.Tests.Services.Audio;

[Collection("Runtime")]
public sealed class HapticsTests : IDisposable
{
    private const float FrameTime = 0.05f;

    private readonly HeadlessHost host = new(1, FrameTime);
    private readonly HapticEngine device = new();
    private readonly RecordingRumble rumble = new();
    private readonly iOSHapticFeedbackManager haptics;

    public HapticsTests()
    {
        device.Rumble = rumble;
        haptics = NewManager(device);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Engine and settings are assigned inside the template's builder, so the manager is built with
    /// them. Null settings mean the defaults.
    /// </summary>
    private static iOSHapticFeedbackManager NewManager(HapticEngine engine, iOSHapticFeedbackManager.Settings? settings = null) =>
        GameObject.Instantiate(new Template<iOSHapticFeedbackManager>("Haptics", () =>
        {
            var manager = new GameObject("Haptics").AddComponent<iOSHapticFeedbackManager>();
            manager.Engine = engine;
            manager.settings = settings ?? new iOSHapticFeedbackManager.Settings();
            return manager;
        }));

    /// <summary>
    /// Turns a target level time into whole frames from now. Rounding matters: a difference such as
    /// 2.1 - 2.0 may divide to slightly under 2, and a plain cast would drop a frame. The target
    /// must not lie in the past.
    /// </summary>
    private void SkipTo(float levelTime) => host.Step((int)MathF.Round((levelTime - Engine.Timing.Time.TimeSinceLevelLoad) / FrameTime));

    [Fact]
    public void The_first_second_of_a_level_is_quiet()
    {
        SkipTo(0.95f);
        haptics.Trigger(Type.ImpactHeavy);
        Assert.Empty(device.Triggered);

        // One frame after the dropped trigger, at exactly one second, feedback is let through: the
        // limit itself is no longer quiet.
        SkipTo(1.0f);
        haptics.Trigger(Type.ImpactHeavy);
        Assert.Equal(new[] { (int)Type.ImpactHeavy }, device.Triggered);
    }

    [Fact]
    public void Feedback_closer_than_the_minimum_gap_is_dropped_and_the_strongest_dropped_kind_is_remembered()
    {
        SkipTo(2f);
        haptics.Trigger(Type.ImpactLight);
        SkipTo(2.1f);
        haptics.Trigger(Type.Failure);
        // ImpactMedium is also dropped, but it is weaker than the Failure dropped before it, so
        // Failure stays remembered.
        SkipTo(2.2f);
        haptics.Trigger(Type.ImpactMedium);
        Assert.Equal(Type.Failure, haptics.cachedType);

        SkipTo(2.25f); // exactly the gap: still too soon
        haptics.Trigger(Type.SelectionChange);
        Assert.Single(device.Triggered);

        // Now 0.3 s after the last played trigger. Success plays although one was dropped 0.05 s
        // earlier, so dropped triggers do not restart the gap. It plays as itself, not as the
        // remembered Failure, and clears the memory.
        SkipTo(2.3f);
        haptics.Trigger(Type.Success);
        Assert.Equal(new[] { (int)Type.ImpactLight, (int)Type.Success }, device.Triggered);
        Assert.Equal(Type.None, haptics.cachedType);
        Assert.Equal(2.3f, haptics.lastTriggerTime, 3);
    }

    [Fact]
    public void None_or_a_disabled_switch_plays_nothing_and_starts_no_gap()
    {
        SkipTo(2f);
        var changes = new List<bool>();
        haptics.OnChangeEnabled += changes.Add;

        // All the triggers here fall at the same level time. The last one can play only if None
        // and the disabled one left the gap untouched.
        haptics.Trigger(Type.None);
        haptics.IsEnabled = false;
        haptics.IsEnabled = false;
        haptics.Trigger(Type.ImpactHeavy);
        haptics.IsEnabled = true;
        haptics.Trigger(Type.ImpactLight);

        Assert.Equal(new[] { (int)Type.ImpactLight }, device.Triggered);
        // Setting the switch to false twice is announced once.
        Assert.Equal(new[] { false, true }, changes);
    }

    /// <summary>
    /// In the second row Failure is the one notification flag set, yet every index from 1 to 6 is
    /// expected, so a single flag is enough to prepare all the notification generators.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(false, true, true, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(true, false, false, new[] { 0 })]
    public void Generators_are_prepared_by_their_own_flag_and_the_notification_ones_by_any_of_three(
        bool selection, bool impacts, bool failureOnly, int[] prepared)
    {
        var engine = new HapticEngine();
        var settings = new iOSHapticFeedbackManager.Settings
        {
            SelectionChange = selection,
            ImpactLight = impacts,
            ImpactMedium = impacts,
            ImpactHeavy = impacts,
            NotificationSuccess = impacts && !failureOnly,
            NotificationWarning = false,
            NotificationFailure = impacts,
        };
        // The runtime is process-wide, so the constructor's host is closed before another is
        // opened. The class's own Dispose closes it a second time afterwards.
        host.Dispose();
        using var run = new HeadlessHost(2, FrameTime);
        NewManager(engine, settings);
        run.Step();

        Assert.Equal(prepared, Enumerable.Range(0, 7).Where(engine.IsPrepared));
    }

    [Fact]
    public void A_device_without_haptics_prepares_and_plays_nothing()
    {
        var engine = new HapticEngine(isSupported: false);
        iOSHapticFeedbackManager none = NewManager(engine);
        Assert.False(none.IsSupported);
        SkipTo(2f);

        none.Trigger(Type.ImpactHeavy);

        Assert.Empty(engine.Triggered);
        Assert.False(engine.IsPrepared(0));
    }

    [Fact]
    public void Each_kind_rumbles_a_connected_gamepad_by_its_weight()
    {
        SkipTo(2f);
        foreach (Type type in new[] { Type.SelectionChange, Type.ImpactLight, Type.ImpactHeavy, Type.Failure })
        {
            haptics.Trigger(type);
            // A wait of 0.3 s clears the 0.25 s gap, so none of the four kinds is dropped.
            SkipTo(Engine.Timing.Time.TimeSinceLevelLoad + 0.3f);
        }

        // Calls keep the order of the array above: 0 is the selection tick, 1 the light impact, 2
        // the heavy one and 3 the failure.
        Assert.Equal(4, rumble.Calls.Count);
        Assert.Equal(4, device.RumbleCount);
        Assert.All(rumble.Calls, c => Assert.True(c.Seconds > 0f && (c.Low > 0f || c.High > 0f)));
        Assert.True(rumble.Calls[2].Low > rumble.Calls[1].Low, "a heavy impact must rumble harder than a light one");
        Assert.True(rumble.Calls[3].Seconds > rumble.Calls[0].Seconds, "a failure must rumble longer than a selection tick");
    }

    [Fact]
    public void A_haptic_effect_plays_when_it_becomes_active_and_cannot_be_stopped()
    {
        SkipTo(2f);
        HapticBasicEffect effect = GameObject.Instantiate(new Template<HapticBasicEffect>("Bump", () =>
        {
            var go = new GameObject("Bump");
            // Built inactive so that creating the effect plays nothing; switching it on below is
            // what sets it off.
            go.SetActive(false);
            HapticBasicEffect e = go.AddComponent<HapticBasicEffect>();
            e.playOnEnable = true;
            e.feedbackType = Type.Warning;
            return e;
        }));
        Assert.Empty(device.Triggered);

        effect.GameObject.SetActive(true);
        // Stopping right after the start takes nothing back: the one trigger stays on the device's
        // list.
        effect.Stop();

        Assert.Equal(new[] { (int)Type.Warning }, device.Triggered);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_button_press_gives_a_selection_tick()
    {
        Button button = GameObject.Instantiate(new Template<Button>("Button", () =>
        {
            var go = new GameObject("Button");
            Button b = go.AddComponent<Button>();
            go.AddComponent<ButtonHapticFeedback>();
            return b;
        }));
        // Moves past the quiet first second, in which the tick would be dropped.
        SkipTo(2f);

        button.Press();

        Assert.Equal(new[] { (int)Type.SelectionChange }, device.Triggered);
    }

    private sealed class RecordingRumble : IRumbleOutput
    {
        /// <summary>
        /// Keeps the calls in order, so tests can compare strength and length between kinds.
        /// </summary>
        public List<(float Low, float High, float Seconds)> Calls { get; } = new();

        public void Rumble(float lowMotor, float highMotor, float seconds) => Calls.Add((lowMotor, highMotor, seconds));
    }
}
