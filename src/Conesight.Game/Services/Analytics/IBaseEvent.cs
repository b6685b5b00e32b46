namespace Conesight.Game.Services.Analytics;

/// <summary>An analytics event that knows how to report itself to each channel, each in the channel's own form.</summary>
public interface IBaseEvent
{
    string Name { get; }

    void Event_GameAnalytics();

    void Event_EngineAnalytics();

    void Event_AppsFlyer();

    void Event_KorvexOrrery();
}
