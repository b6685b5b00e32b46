using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Sdk;

/// <summary>
/// Whether the publisher SDK has finished starting. The rewarded-video manager owns this flag once it is part of
/// the game; until then the SDK's own ready flag, which says the same, stands in for it.
/// </summary>
public static class OrreryReadiness
{
    public static bool IsOrreryReady => PublisherSdk.Current.IsReady;
}
