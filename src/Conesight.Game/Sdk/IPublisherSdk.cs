namespace Conesight.Game.Sdk;

/// <summary>
/// What the game asks of the publisher's SDK. Every callback arrives on the main thread, from within a frame
/// or from the call that registered it.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>True once the SDK has finished starting; it never goes back to false.</summary>
    bool IsReady { get; }

    /// <summary>Whether the platform wants the user's consent to app tracking before the SDK may track.</summary>
    bool IsTrackingAuthorizationRequired { get; }

    /// <summary>Starts the SDK; a second call does nothing.</summary>
    void Initialize();

    /// <summary>Called once, without arguments, when the SDK is ready (at once when it already is).</summary>
    void RegisterReadyListener(Action listener);

    /// <summary>
    /// Called with a success flag and an error code each time the SDK's remote configuration has been fetched
    /// (at once with the last result when one is already in).
    /// </summary>
    void RegisterLoadedListener(Action<bool, RemoteConfigError> listener);

    /// <summary>A round of the given level (the loaded-levels count) has started.</summary>
    void NotifyLevelStarted(int level, Action? onComplete);

    void NotifyLevelCompleted(int level, Action? onComplete, string? levelName = null);

    void NotifyLevelFailed(int level, Action? onComplete, string? levelName = null);

    void TrackEvent(string eventName, string? custom1, string? custom2, string? custom3);

    /// <summary>Opens the SDK's own privacy screen over the game.</summary>
    void OpenPrivacyScreen(Action? onClosed = null);

    /// <summary>Asks the platform for the user's consent to app tracking.</summary>
    void RequestTrackingAuthorization();
}
