using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Sdk;

/// <summary>Starts the social SDK at launch and tells it whenever the app comes back to the front.</summary>
public class FacebookInit : CachedComponent
{
    /// <summary>The app went to the background (true) or came back (false); the host's focus handling calls it.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        ISocialSdk sdk = SocialSdk.Current;
        if (!pauseStatus && sdk.IsInitialized)
        {
            Log.Info("FacebookInit::ActivateApp()");
            sdk.ActivateApp();
        }
    }

    protected override void Start()
    {
        if (Application.IsPlaying)
        {
            EngineObject.DontDestroyOnLoad(GameObject);
        }

        Log.Info("FacebookInit::Initializing FacebookSDK...");
        SocialSdk.Current.Init(OnInitComplete);
    }

    private void OnInitComplete()
    {
        ISocialSdk sdk = SocialSdk.Current;
        if (!sdk.IsInitialized)
        {
            Log.Warning(logFlag + "Failed to Initialize the Facebook SDK");
            return;
        }

        sdk.ActivateApp();
        Log.Info("FacebookSDK initialized");
    }
}
