/*
 * Stands in for an ad network in tests: calls from the game are only recorded, and the network's
 * answers come from the test through one method per event, raised synchronously inside that call.
 * Nothing links the two directions, so a show request raises no event by itself and the test sends
 * the whole sequence, in whatever order it wants to exercise.
 */
using Conesight.Game.Sdk;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>An ad mediation a test drives by hand: it shows nothing and sends each event when told to.</summary>
public sealed class ScriptedAdMediation : IAdMediationSdk
{
    public event Action<bool>? OnRewardedVideoAvailabilityChanged;

    public event Action? OnRewardedVideoAdOpened;

    public event Action<AdPlacementInfo>? OnRewardedVideoAdClicked;

    public event Action? OnRewardedVideoAdClosed;

    public event Action? OnRewardedVideoAdStarted;

    public event Action? OnRewardedVideoAdEnded;

    public event Action<AdPlacementInfo>? OnRewardedVideoAdRewarded;

    public event Action<AdShowError>? OnRewardedVideoAdShowFailed;

    /// <summary>
    /// Answers the availability query only. Changing it raises no event, and Availability raises
    /// the event without changing it, so a test that needs both to agree sets both.
    /// </summary>
    public bool Available { get; set; } = true;

    public List<string> Shown { get; } = new();

    public List<bool> AppPauses { get; } = new();

    public bool IsRewardedVideoAvailable() => Available;

    public void ShowRewardedVideo(string placementName) => Shown.Add(placementName);

    public AdPlacementInfo? GetPlacementInfo(string placementName) => null;

    public void OnApplicationPause(bool isPaused) => AppPauses.Add(isPaused);

    public void Availability(bool available) => OnRewardedVideoAvailabilityChanged?.Invoke(available);

    public void Opened() => OnRewardedVideoAdOpened?.Invoke();

    public void Clicked(string placement) => OnRewardedVideoAdClicked?.Invoke(new AdPlacementInfo(placement, "reward", 1));

    public void Started() => OnRewardedVideoAdStarted?.Invoke();

    public void Ended() => OnRewardedVideoAdEnded?.Invoke();

    public void Rewarded(string placement) => OnRewardedVideoAdRewarded?.Invoke(new AdPlacementInfo(placement, "reward", 1));

    public void Closed() => OnRewardedVideoAdClosed?.Invoke();

    public void ShowFailed(string description, int code) => OnRewardedVideoAdShowFailed?.Invoke(new AdShowError(description, code));
}
