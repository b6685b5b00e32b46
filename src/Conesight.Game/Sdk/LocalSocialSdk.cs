using Conesight.Engine.Logging;

namespace Conesight.Game.Sdk;

/// <summary>
/// The social SDK of the desktop build: nothing behind it and nothing leaves the machine. It finishes starting at
/// once (or fails to, when told so), and each app-activation notice is kept in memory and in the local analytics
/// file.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string Channel = "Social";

    /// <summary>Whether a start succeeds; tests turn it off to see the failure path.</summary>
    public bool InitSucceeds { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public int InitCalls { get; private set; }

    public int ActivateAppCalls { get; private set; }

    public void Init(Action? onInitComplete)
    {
        InitCalls++;
        IsInitialized = IsInitialized || InitSucceeds;
        if (onInitComplete is null)
        {
            return;
        }

        try
        {
            onInitComplete();
        }
        catch (Exception e)
        {
            Log.Error("Social SDK listener failed: " + e);
        }
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            return;
        }

        ActivateAppCalls++;
        AnalyticsRecorder.Record(Channel, "activate_app", []);
    }
}
