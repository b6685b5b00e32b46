using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Game.Sdk;

/// <summary>
/// The ad mediation of the desktop build: no network and no advertiser behind it. A video is a full-screen
/// sponsored break drawn by the game (<see cref="SponsoredBreak"/>) that counts down a few seconds of real
/// time: watched to the end it reports the reward, closed early it reports none. Whether a break is ready,
/// and whether it fails to show, are settings. Every request is kept so that tests can read them.
/// </summary>
public sealed class LocalAdMediationSdk : IAdMediationSdk
{
    /// <summary>Error code of a show asked for while nothing is ready.</summary>
    public const int NoFillCode = 509;

    /// <summary>Error code of a break that fails to show (the failing setting).</summary>
    public const int ShowFailedCode = 520;

    /// <summary>Error code of a show asked for while a break is already on screen.</summary>
    public const int AlreadyShowingCode = 521;

    private readonly Dictionary<string, AdPlacementInfo> placements = new(StringComparer.Ordinal);
    private readonly List<string> showRequests = new();
    private AdAvailability availability;
    private float breakSeconds;

    public LocalAdMediationSdk(AdMediationOptions? options = null)
    {
        Apply(options ?? new AdMediationOptions());
    }

    public event Action<bool>? OnRewardedVideoAvailabilityChanged;

    public event Action? OnRewardedVideoAdOpened;

    public event Action<AdPlacementInfo>? OnRewardedVideoAdClicked;

    public event Action? OnRewardedVideoAdClosed;

    public event Action? OnRewardedVideoAdStarted;

    public event Action? OnRewardedVideoAdEnded;

    public event Action<AdPlacementInfo>? OnRewardedVideoAdRewarded;

    public event Action<AdShowError>? OnRewardedVideoAdShowFailed;

    /// <summary>Whether breaks are ready and whether they show; a change of readiness is announced.</summary>
    public AdAvailability Availability
    {
        get => availability;
        set
        {
            bool was = IsReady(availability);
            availability = value;
            bool now = IsReady(value);
            if (was != now)
            {
                Raise(OnRewardedVideoAvailabilityChanged, now);
            }
        }
    }

    /// <summary>Seconds a break counts down before its reward; read when a break starts.</summary>
    public float BreakSeconds
    {
        get => breakSeconds;
        set => breakSeconds = float.IsFinite(value) ? Math.Max(0f, value) : AdMediationOptions.DefaultBreakSeconds;
    }

    /// <summary>How a break looks; without one a break still runs, unseen (headless runs and tests).</summary>
    public Template<SponsoredBreak>? BreakTemplate { get; set; }

    /// <summary>The break on screen, or none.</summary>
    public SponsoredBreak? CurrentBreak { get; private set; }

    /// <summary>True while the app is paused: a break holds its countdown.</summary>
    public bool IsAppPaused { get; private set; }

    /// <summary>Every placement a video was asked for, in order.</summary>
    public IReadOnlyList<string> ShowRequests => showRequests;

    public void Apply(AdMediationOptions options)
    {
        Availability = options.Availability;
        BreakSeconds = options.BreakSeconds;
    }

    public bool IsRewardedVideoAvailable() => IsReady(availability);

    public void ShowRewardedVideo(string placementName)
    {
        placementName ??= string.Empty;
        showRequests.Add(placementName);
        if (CurrentBreak != null)
        {
            FailNextFrame(new AdShowError("A sponsored break is already on screen.", AlreadyShowingCode));
            return;
        }

        switch (availability)
        {
            case AdAvailability.Unavailable:
                FailNextFrame(new AdShowError("No sponsored break is ready to show.", NoFillCode));
                return;
            case AdAvailability.Failing:
                FailNextFrame(new AdShowError("The sponsored break could not be shown.", ShowFailedCode));
                return;
        }

        SponsoredBreak shown = BreakTemplate is not null
            ? GameObject.Instantiate(BreakTemplate)
            : new GameObject("Sponsored Break").AddComponent<SponsoredBreak>();
        EngineObject.DontDestroyOnLoad(shown.GameObject);
        CurrentBreak = shown;
        shown.Begin(this, placementName, breakSeconds);
        Raise(OnRewardedVideoAdOpened);
        Raise(OnRewardedVideoAdStarted);
    }

    public AdPlacementInfo? GetPlacementInfo(string placementName) =>
        placementName is not null && placements.TryGetValue(placementName, out AdPlacementInfo? info) ? info : null;

    /// <summary>Gives a placement its configured reward (what the mediation's own configuration would hold).</summary>
    public void SetPlacementInfo(AdPlacementInfo info)
    {
        if (info is not null)
        {
            placements[info.PlacementName] = info;
        }
    }

    public void OnApplicationPause(bool isPaused) => IsAppPaused = isPaused;

    internal void ReportClicked(SponsoredBreak shown) => Raise(OnRewardedVideoAdClicked, InfoOf(shown.PlacementName));

    internal void ReportWatched(SponsoredBreak shown)
    {
        Raise(OnRewardedVideoAdEnded);
        Raise(OnRewardedVideoAdRewarded, InfoOf(shown.PlacementName));
    }

    internal void ReportClosed(SponsoredBreak shown)
    {
        if (ReferenceEquals(CurrentBreak, shown))
        {
            CurrentBreak = null;
        }

        Raise(OnRewardedVideoAdClosed);
    }

    private static bool IsReady(AdAvailability value) => value != AdAvailability.Unavailable;

    private AdPlacementInfo InfoOf(string placementName) =>
        GetPlacementInfo(placementName) ?? new AdPlacementInfo(placementName, "reward", 1);

    // A real mediation answers a failed show later, not inside the call.
    private void FailNextFrame(AdShowError error) => Runtime.Current.Routines.Start(null, FailLater(error));

    private IEnumerator FailLater(AdShowError error)
    {
        yield return null;
        Raise(OnRewardedVideoAdShowFailed, error);
    }

    // A listener that throws must not keep the others from hearing the news, nor stop the break.
    private static void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Error("Ad mediation listener failed: " + e);
            }
        }
    }

    private static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(value);
            }
            catch (Exception e)
            {
                Log.Error("Ad mediation listener failed: " + e);
            }
        }
    }
}
