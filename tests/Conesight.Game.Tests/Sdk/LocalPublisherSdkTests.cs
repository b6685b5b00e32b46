/*
 * Exercises LocalPublisherSdk, a publisher SDK that runs in-process and records what the game asks
 * of it. The timing tests start it with Initialize and advance a HeadlessHost, checking when the
 * ready and loaded listeners are called. The other tests need no passing of time: recorded calls
 * complete inside the call itself, and MakeReady fires the ready listeners directly.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Sdk;

namespace Conesight.Game.Tests.Sdk;

[Collection("Runtime")]
public sealed class LocalPublisherSdkTests : IDisposable
{
    private readonly HeadlessHost host = new(4, 0.1f);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void It_becomes_ready_and_then_loaded_on_real_time_after_it_is_started()
    {
        var sdk = new LocalPublisherSdk();
        var heard = new List<string>();
        sdk.RegisterReadyListener(() => heard.Add("ready"));
        sdk.RegisterLoadedListener((ok, error) => heard.Add("loaded " + ok + " " + error));

        // Two seconds pass with no effect, which shows that the delays count from Initialize and
        // not from construction.
        host.RunFor(2f);
        Assert.Empty(heard);

        sdk.Initialize();
        // The repeated call must not start a second countdown, or "ready" would appear twice in
        // the list below.
        sdk.Initialize();
        host.RunFor(0.4f);
        // With the default delays, ready comes between 0.4 and 0.6 s after the start, and loaded
        // between 0.6 and 1.1 s.
        Assert.False(sdk.IsReady);
        host.RunFor(0.2f);
        Assert.True(sdk.IsReady);
        Assert.Equal(new[] { "ready" }, heard);
        host.RunFor(0.5f);
        Assert.Equal(new[] { "ready", "loaded True None" }, heard);

        // The host does not run again after this, so late listeners have to be called during
        // registration, with the outcome already known.
        sdk.RegisterReadyListener(() => heard.Add("late ready"));
        sdk.RegisterLoadedListener((ok, _) => heard.Add("late loaded " + ok));
        Assert.Equal(new[] { "ready", "loaded True None", "late ready", "late loaded True" }, heard);
    }

    [Fact]
    public void Paused_game_time_does_not_hold_the_sdk_back()
    {
        var sdk = new LocalPublisherSdk(readyDelay: 0.3f, loadedDelay: 0.3f, loadSucceeds: false);
        bool? success = null;
        sdk.RegisterLoadedListener((ok, error) => success = ok && error == RemoteConfigError.None);
        host.Runtime.Clock.TimeScale = 0f;

        sdk.Initialize();
        // Half a second covers both 0.3 s delays only because they run side by side from
        // Initialize; one after the other they would need 0.6 s.
        host.RunFor(0.5f);

        Assert.True(sdk.IsReady);
        // Assert.False also fails on null, so this proves that the loaded listener was called and
        // not merely that loading failed.
        Assert.False(success);
    }

    [Fact]
    public void Level_notifications_events_and_screens_are_recorded_and_completed_at_once()
    {
        var sdk = new LocalPublisherSdk { IsTrackingAuthorizationRequired = true };
        int completions = 0;

        sdk.NotifyLevelStarted(4, () => completions++);
        sdk.NotifyLevelCompleted(4, () => completions++, "Desert 2");
        // Null is an accepted callback: the notification is still recorded, and nothing is added
        // to the completion count.
        sdk.NotifyLevelFailed(5, null);
        sdk.TrackEvent("progression_screen", "a", null, "c");
        sdk.OpenPrivacyScreen(() => completions++);
        sdk.OpenPrivacyScreen();
        sdk.RequestTrackingAuthorization();

        Assert.Equal(
            new[]
            {
                new PublisherLevelNotification(PublisherLevelEvent.Started, 4, null),
                new PublisherLevelNotification(PublisherLevelEvent.Completed, 4, "Desert 2"),
                new PublisherLevelNotification(PublisherLevelEvent.Failed, 5, null),
            },
            sdk.LevelNotifications);
        Assert.Equal(new PublisherTrackedEvent("progression_screen", "a", null, "c"), Assert.Single(sdk.TrackedEvents));
        // Started, completed and the first privacy screen each pass a callback, which makes three.
        Assert.Equal(3, completions);
        Assert.Equal(2, sdk.PrivacyScreenRequests);
        Assert.Equal(1, sdk.TrackingAuthorizationRequests);
        Assert.False(sdk.IsTrackingAuthorizationRequired);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        var sdk = new LocalPublisherSdk();
        int heard = 0;
        // The throwing listener is registered first, so the second one is heard only if the
        // exception is caught for each listener separately.
        sdk.RegisterReadyListener(() => throw new InvalidOperationException("boom"));
        sdk.RegisterReadyListener(() => heard++);

        sdk.MakeReady();
        // Becoming ready happens once; a second round would raise the count to 2 and log the
        // failure again.
        sdk.MakeReady();

        Assert.Equal(1, heard);
        Assert.StartsWith("Publisher SDK listener failed: ", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }
}
