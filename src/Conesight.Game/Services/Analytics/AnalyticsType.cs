namespace Conesight.Game.Services.Analytics;

/// <summary>Which analytics channel an event goes to: one of them, or <see cref="All"/> for every one in turn.</summary>
public enum AnalyticsType
{
    All = 0,
    EngineAnalytics = 1,
    GameAnalytics = 2,
    AppsFlyer = 3,
    KorvexOrrery = 4,
}
