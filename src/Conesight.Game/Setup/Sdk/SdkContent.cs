using Conesight.Engine.Core;
using Conesight.Game.Services.Sdk;

namespace Conesight.Game.Setup.Sdk;

/// <summary>The start-up shells of the outside SDKs that the main scene holds.</summary>
public static class SdkContent
{
    public static void Build()
    {
        new GameObject("FacebookInit").AddComponent<FacebookInit>();
        new GameObject("AdQualityInit").AddComponent<AdQualityInit>();
    }
}
