using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

/// <summary>A cosmetic or pet unlocked: bought or given, where (<see cref="Tag"/>), and whether a video paid for it.</summary>
public sealed class UnlockedCosmeticEvent : BaseEvent
{
    public string CosmeticName;
    public bool FromRV;
    public string Tag;

    public UnlockedCosmeticEvent(string cosmeticName, bool fromRV, string tag)
    {
        CosmeticName = cosmeticName ?? string.Empty;
        FromRV = fromRV;
        Tag = tag ?? string.Empty;
    }

    public override string Name => "unlocked_cosmetic";

    public override void Event_EngineAnalytics() => Custom(Name, new AnalyticsValue("cosmetic", CosmeticName));

    public override void Event_GameAnalytics() =>
        AnalyticsChannels.GameAnalytics.DesignEvent(Name + ":" + Tag + ":" + CosmeticName + (FromRV ? "_RV" : string.Empty));

    public override void Event_KorvexOrrery() => Track(Name, CosmeticName);
}
