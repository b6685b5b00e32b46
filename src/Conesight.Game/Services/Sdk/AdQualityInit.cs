using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Sdk;

/// <summary>Starts the ad-quality SDK with the app's key when it is created, and stays across scene loads.</summary>
public class AdQualityInit : CachedComponent
{
    public string adQualityAppKey = LinkSettings.Default.adQualityAppKey;

    protected override void Awake()
    {
        if (Application.IsPlaying)
        {
            EngineObject.DontDestroyOnLoad(GameObject);
        }

        AdQualitySdk.Current.Initialize(adQualityAppKey);
    }
}
