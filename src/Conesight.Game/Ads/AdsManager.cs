using System.Globalization;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.Ads;

/// <summary>
/// The one way the game shows rewarded videos. It starts the publisher SDK and owns the app-wide flag that says
/// the SDK is ready; it asks the ad mediation for a video under a placement, keeps the game paused while the
/// video is on screen, and calls the requester back when the mediation reports the reward for that very
/// placement, at most once per request. A request that fails to show or is closed before its reward pays
/// nothing, ever: its callback is dropped.
/// </summary>
public sealed class AdsManager : PersistentMonoManager
{
    /// <summary>
    /// Real seconds after a video closed during which its reward may still arrive (a mediation may send the
    /// reward after the close); after that the request is over.
    /// </summary>
    public const float LateRewardSeconds = 1f;

    private static readonly string[] PlacementNames = BuildPlacementNames();

    private IAdMediationSdk? subscribedSdk;
    private Action? onKorvexReady;

    private string? activeRVplacement;
    private Action? onFinishWatchingRV;

    // The placement the stored callback waits for, and until when (real time) a reward still pays for it.
    private string? rewardPlacement;
    private float rewardDeadline = float.PositiveInfinity;

    static AdsManager()
    {
        Runtime.RegisterStaticReset(static () => IsOrreryReady = false);
    }

    /// <summary>Rewarded-video availability changed, with the mediation's value.</summary>
    public event Action<bool>? OnRewardedVideoAvailabilityChangedEvent;

    /// <summary>
    /// The publisher SDK has finished starting. Set once, when it reports ready, and never cleared within a run;
    /// read by the loading screen, the remote settings and the ready relays.
    /// </summary>
    public static bool IsOrreryReady { get; set; }

    /// <summary>A video has been asked for and has not closed yet.</summary>
    public bool IsWatchingRV => activeRVplacement is not null;

    /// <summary>Whether to offer a video: one is available, or the device is offline (a press then explains why not).</summary>
    public bool DisplayRVbutton => Mediation.IsRewardedVideoAvailable() || !Reachability.IsInternetReachable;

    private IAdMediationSdk Mediation => subscribedSdk ?? AdMediationSdk.Current;

    /// <summary>
    /// Asks for a rewarded video under <paramref name="placement"/>; <paramref name="onFinishWatching"/> runs once
    /// if the mediation reports the video's reward. True when the mediation was asked to show one.
    /// </summary>
    public bool ShowRewardVideo(RVPlacement placement, Action? onFinishWatching)
    {
        if (!IsOrreryReady)
        {
            Log.Warning("Failed to initialize");
            return false;
        }

        // Ready from elsewhere (the flag is public) before the ready notice reached this manager.
        SubscribeToMediation();
        string name = PlacementName(placement);
        if (activeRVplacement is not null)
        {
            Log.Warning("Already playing " + activeRVplacement);
            return false;
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error("Please make sure placementValue is valid for id: " + ((int)placement).ToString(CultureInfo.InvariantCulture));
            return false;
        }

        if (!Reachability.IsInternetReachable)
        {
            ShowNoInternetPopup(name);
            return false;
        }

        IAdMediationSdk mediation = Mediation;
        if (!mediation.IsRewardedVideoAvailable())
        {
            return false;
        }

        activeRVplacement = name;
        onFinishWatchingRV = onFinishWatching;
        rewardPlacement = name;
        rewardDeadline = float.PositiveInfinity;
        mediation.ShowRewardedVideo(name);
        return true;
    }

    /// <summary>The publisher SDK is ready: listen to the mediation's rewarded-video events, once.</summary>
    public void OnKorvexReadyEvent()
    {
        if (subscribedSdk is not null)
        {
            return;
        }

        SubscribeToMediation();
        IsOrreryReady = true;
    }

    /// <summary>The app was paused or resumed: the mediation is told.</summary>
    public void OnApplicationPause(bool isPaused) => Mediation.OnApplicationPause(isPaused);

    /// <summary>The placement name handed to the mediation: the member's name (digits for a value outside the list).</summary>
    public static string PlacementName(RVPlacement placement) =>
        (uint)placement < (uint)PlacementNames.Length ? PlacementNames[(int)placement] : placement.ToString();

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredManager)
        {
            return;
        }

        IPublisherSdk publisher = PublisherSdk.Current;
        publisher.RegisterReadyListener(onKorvexReady ??= OnKorvexReadyEvent);
        publisher.Initialize();
    }

    protected override void Update()
    {
        // A request closed without its reward is over once the late reward has had its chance.
        if (onFinishWatchingRV is not null && activeRVplacement is null && Time.RealtimeSinceStartup > rewardDeadline)
        {
            ClearReward();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedSdk is not null)
        {
            IAdMediationSdk sdk = subscribedSdk;
            sdk.OnRewardedVideoAvailabilityChanged -= HandleAvailabilityChanged;
            sdk.OnRewardedVideoAdOpened -= HandleAdOpened;
            sdk.OnRewardedVideoAdClicked -= HandleAdClicked;
            sdk.OnRewardedVideoAdClosed -= HandleAdClosed;
            sdk.OnRewardedVideoAdStarted -= HandleAdStarted;
            sdk.OnRewardedVideoAdEnded -= HandleAdEnded;
            sdk.OnRewardedVideoAdRewarded -= HandleAdRewarded;
            sdk.OnRewardedVideoAdShowFailed -= HandleAdShowFailed;
            subscribedSdk = null;
        }

        // A manager taken away mid-video must not leave the game paused behind it.
        if (activeRVplacement is not null)
        {
            ResetRVProperties();
        }

        ClearReward();
        base.OnDestroy();
    }

    private static string[] BuildPlacementNames()
    {
        RVPlacement[] values = Enum.GetValues<RVPlacement>();
        var names = new string[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            names[(int)values[i]] = values[i].ToString();
        }

        return names;
    }

    private void SubscribeToMediation()
    {
        if (subscribedSdk is not null || !IsRegisteredManager)
        {
            return;
        }

        IAdMediationSdk sdk = AdMediationSdk.Current;
        subscribedSdk = sdk;
        sdk.OnRewardedVideoAvailabilityChanged += HandleAvailabilityChanged;
        sdk.OnRewardedVideoAdOpened += HandleAdOpened;
        sdk.OnRewardedVideoAdClicked += HandleAdClicked;
        sdk.OnRewardedVideoAdClosed += HandleAdClosed;
        sdk.OnRewardedVideoAdStarted += HandleAdStarted;
        sdk.OnRewardedVideoAdEnded += HandleAdEnded;
        sdk.OnRewardedVideoAdRewarded += HandleAdRewarded;
        sdk.OnRewardedVideoAdShowFailed += HandleAdShowFailed;
    }

    private void ShowNoInternetPopup(string name)
    {
        Log.Warning("Trying to show " + name + " but there is no internet connection.");
        PopupsManager? popups = ManagersHandler.Get<PopupsManager>();
        if (popups != null)
        {
            popups.Open(LocalizationManager.Popup__NO_INTERNET, LocalizationManager.Popup__NO_INTERNET_WARNING, null, null, true, false, true, null);
        }
    }

    private void HandleAvailabilityChanged(bool isAvailable) => OnRewardedVideoAvailabilityChangedEvent?.Invoke(isAvailable);

    private void HandleAdOpened() => GameManager.SetPaused(true, this);

    private void HandleAdClicked(AdPlacementInfo info)
    {
    }

    private void HandleAdStarted()
    {
    }

    private void HandleAdEnded()
    {
    }

    private void HandleAdClosed()
    {
        ResetRVProperties();
        if (onFinishWatchingRV is not null)
        {
            rewardDeadline = Time.RealtimeSinceStartup + LateRewardSeconds;
        }
    }

    private void HandleAdRewarded(AdPlacementInfo info)
    {
        if (onFinishWatchingRV is null)
        {
            return;
        }

        if (Time.RealtimeSinceStartup > rewardDeadline)
        {
            ClearReward();
            return;
        }

        // A reward for another placement than the one asked for is not this request's.
        if (info is null || !string.Equals(info.PlacementName, rewardPlacement, StringComparison.Ordinal))
        {
            return;
        }

        // Cleared before it runs: the reward may ask for the next video, whose callback must survive.
        Action reward = onFinishWatchingRV;
        ClearReward();
        reward();
    }

    private void HandleAdShowFailed(AdShowError error)
    {
        string description = error?.Description ?? string.Empty;
        int code = error?.Code ?? 0;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "There was an error while showing RV. {0} - code: {1} errorCode: {2}", description, code, code));
        ResetRVProperties();
        ClearReward();
    }

    private void ResetRVProperties()
    {
        activeRVplacement = null;
        GameManager.SetPaused(false, this);
    }

    private void ClearReward()
    {
        onFinishWatchingRV = null;
        rewardPlacement = null;
        rewardDeadline = float.PositiveInfinity;
    }
}
