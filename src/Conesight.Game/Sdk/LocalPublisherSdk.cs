using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Routines;

namespace Conesight.Game.Sdk;

/// <summary>
/// The publisher SDK of the desktop build: no network and no publisher behind it. It becomes ready and reports
/// its remote configuration after settable delays of real time, counted on the run's routines from
/// <see cref="Initialize"/>, and keeps every notification and event it is sent so that tests can read them.
/// </summary>
public sealed class LocalPublisherSdk : IPublisherSdk
{
    private readonly List<Action> readyListeners = new();
    private readonly List<Action<bool, RemoteConfigError>> loadedListeners = new();
    private readonly List<PublisherLevelNotification> levelNotifications = new();
    private readonly List<PublisherTrackedEvent> trackedEvents = new();

    /// <param name="readyDelay">Real seconds from <see cref="Initialize"/> to ready; infinite or negative: never.</param>
    /// <param name="loadedDelay">Real seconds from <see cref="Initialize"/> to the loaded report; infinite or negative: never.</param>
    /// <param name="loadSucceeds">Whether the loaded report is a success.</param>
    public LocalPublisherSdk(float readyDelay = 0.5f, float loadedDelay = 1f, bool loadSucceeds = true)
    {
        ReadyDelay = readyDelay;
        LoadedDelay = loadedDelay;
        LoadSucceeds = loadSucceeds;
    }

    /// <summary>Real seconds from <see cref="Initialize"/> to ready; read when it is called.</summary>
    public float ReadyDelay { get; set; }

    /// <summary>Real seconds from <see cref="Initialize"/> to the loaded report; read when it is called.</summary>
    public float LoadedDelay { get; set; }

    public bool LoadSucceeds { get; set; }

    /// <summary>The error code of a failed loaded report.</summary>
    public RemoteConfigError FailureError { get; set; } = RemoteConfigError.NoInternet;

    public bool IsInitialized { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>True once a loaded report went out, successful or not.</summary>
    public bool HasLoaded { get; private set; }

    public bool IsTrackingAuthorizationRequired { get; set; }

    public IReadOnlyList<PublisherLevelNotification> LevelNotifications => levelNotifications;

    public IReadOnlyList<PublisherTrackedEvent> TrackedEvents => trackedEvents;

    public int PrivacyScreenRequests { get; private set; }

    public int TrackingAuthorizationRequests { get; private set; }

    private bool LastLoadSucceeded { get; set; }

    private RemoteConfigError LastLoadError { get; set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        if (IsDue(ReadyDelay))
        {
            Runtime.Current.Routines.Start(null, After(ReadyDelay, false));
        }

        if (IsDue(LoadedDelay))
        {
            Runtime.Current.Routines.Start(null, After(LoadedDelay, true));
        }
    }

    public void RegisterReadyListener(Action listener)
    {
        if (listener is null)
        {
            return;
        }

        if (IsReady)
        {
            Call(listener);
            return;
        }

        readyListeners.Add(listener);
    }

    public void RegisterLoadedListener(Action<bool, RemoteConfigError> listener)
    {
        if (listener is null)
        {
            return;
        }

        loadedListeners.Add(listener);
        if (HasLoaded)
        {
            Call(listener, LastLoadSucceeded, LastLoadError);
        }
    }

    /// <summary>Turns the SDK ready now and calls the ready listeners once; does nothing when it already is.</summary>
    public void MakeReady()
    {
        if (IsReady)
        {
            return;
        }

        IsReady = true;
        Action[] listeners = readyListeners.ToArray();
        readyListeners.Clear();
        foreach (Action listener in listeners)
        {
            Call(listener);
        }
    }

    /// <summary>Reports a fetch of the remote configuration to every loaded listener now.</summary>
    public void ReportLoaded(bool success, RemoteConfigError error)
    {
        HasLoaded = true;
        LastLoadSucceeded = success;
        LastLoadError = success ? RemoteConfigError.None : error;
        Action<bool, RemoteConfigError>[] listeners = loadedListeners.ToArray();
        foreach (Action<bool, RemoteConfigError> listener in listeners)
        {
            Call(listener, LastLoadSucceeded, LastLoadError);
        }
    }

    public void NotifyLevelStarted(int level, Action? onComplete) =>
        RecordLevel(PublisherLevelEvent.Started, level, null, onComplete);

    public void NotifyLevelCompleted(int level, Action? onComplete, string? levelName = null) =>
        RecordLevel(PublisherLevelEvent.Completed, level, levelName, onComplete);

    public void NotifyLevelFailed(int level, Action? onComplete, string? levelName = null) =>
        RecordLevel(PublisherLevelEvent.Failed, level, levelName, onComplete);

    public void TrackEvent(string eventName, string? custom1, string? custom2, string? custom3)
    {
        trackedEvents.Add(new PublisherTrackedEvent(eventName ?? string.Empty, custom1, custom2, custom3));
        AnalyticsRecorder.Record(AnalyticsChannels.PublisherChannel, "track_event",
        [
            new("event_name", eventName ?? string.Empty),
            new("custom1", custom1),
            new("custom2", custom2),
            new("custom3", custom3),
        ]);
    }

    /// <summary>There is no privacy screen on the desktop yet, so it counts as closed at once.</summary>
    public void OpenPrivacyScreen(Action? onClosed = null)
    {
        PrivacyScreenRequests++;
        if (onClosed is not null)
        {
            Call(onClosed);
        }
    }

    /// <summary>Counts as answered: the question is not asked again.</summary>
    public void RequestTrackingAuthorization()
    {
        TrackingAuthorizationRequests++;
        IsTrackingAuthorizationRequired = false;
    }

    private static bool IsDue(float delay) => float.IsFinite(delay) && delay >= 0f;

    private IEnumerator After(float delay, bool loaded)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (loaded)
        {
            ReportLoaded(LoadSucceeds, FailureError);
        }
        else
        {
            MakeReady();
        }
    }

    private void RecordLevel(PublisherLevelEvent kind, int level, string? levelName, Action? onComplete)
    {
        levelNotifications.Add(new PublisherLevelNotification(kind, level, levelName));
        AnalyticsRecorder.Record(AnalyticsChannels.PublisherChannel, "level_" + kind.ToString().ToLowerInvariant(),
            [new("level", level), new("level_name", levelName)]);
        if (onComplete is not null)
        {
            Call(onComplete);
        }
    }

    // A listener that throws must not keep the others from hearing the news.
    private static void Call(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            Log.Error("Publisher SDK listener failed: " + e);
        }
    }

    private static void Call(Action<bool, RemoteConfigError> listener, bool success, RemoteConfigError error)
    {
        try
        {
            listener(success, error);
        }
        catch (Exception e)
        {
            Log.Error("Publisher SDK listener failed: " + e);
        }
    }
}
