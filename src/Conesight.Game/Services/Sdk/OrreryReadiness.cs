namespace Conesight.Game.Services.Sdk;

/// <summary>
/// Whether the publisher SDK has finished starting: the flag the rewarded-video manager owns, read here by the
/// start-up shells.
/// </summary>
public static class OrreryReadiness
{
    public static bool IsOrreryReady => Ads.AdsManager.IsOrreryReady;
}
