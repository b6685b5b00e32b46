namespace Conesight.Game.Sdk;

/// <summary>
/// What the game asks of the ad mediation: rewarded videos only. Every event arrives on the main thread, inside
/// a frame or inside the call that caused it.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Rewarded-video availability changed, with the new value.</summary>
    event Action<bool>? OnRewardedVideoAvailabilityChanged;

    /// <summary>A video took the screen.</summary>
    event Action? OnRewardedVideoAdOpened;

    event Action<AdPlacementInfo>? OnRewardedVideoAdClicked;

    /// <summary>The video left the screen, watched to the end or not.</summary>
    event Action? OnRewardedVideoAdClosed;

    event Action? OnRewardedVideoAdStarted;

    event Action? OnRewardedVideoAdEnded;

    /// <summary>The video was watched far enough to earn its reward; may come before or after the closed event.</summary>
    event Action<AdPlacementInfo>? OnRewardedVideoAdRewarded;

    /// <summary>A video that was asked for could not be shown.</summary>
    event Action<AdShowError>? OnRewardedVideoAdShowFailed;

    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video under the placement name; the outcome comes through the events.</summary>
    void ShowRewardedVideo(string placementName);

    /// <summary>What the mediation's configuration gives for a placement, or none when it has nothing for it.</summary>
    AdPlacementInfo? GetPlacementInfo(string placementName);

    /// <summary>The app was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool isPaused);
}
