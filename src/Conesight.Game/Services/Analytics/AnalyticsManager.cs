/*
 * Turns a channel choice into calls on the event itself, which holds its own name, values and form
 * for each channel. A null event is logged and dropped before the choice is looked at. A channel
 * value without a case here sends nothing and raises no error.
 */
using Conesight.Engine.Logging;

namespace Conesight.Game.Services.Analytics;

/// <summary>Sends analytics events to the chosen channel, or to every channel in a fixed order.</summary>
public static class AnalyticsManager
{
    public static void SendAnalyticsEvent<T>(AnalyticsType analyticsType, T? customEvent)
        where T : class, IBaseEvent
    {
        if (customEvent is null)
        {
            Log.Warning("Trying to send null AnalyticsEvent.");
            return;
        }

        switch (analyticsType)
        {
            // An event need not support all four: LevelResetEvent, for one, leaves two of these as
            // the empty base methods.
            case AnalyticsType.All:
                customEvent.Event_AppsFlyer();
                customEvent.Event_GameAnalytics();
                customEvent.Event_EngineAnalytics();
                customEvent.Event_KorvexOrrery();
                break;
            case AnalyticsType.EngineAnalytics:
                customEvent.Event_EngineAnalytics();
                break;
            case AnalyticsType.GameAnalytics:
                customEvent.Event_GameAnalytics();
                break;
            case AnalyticsType.AppsFlyer:
                customEvent.Event_AppsFlyer();
                break;
            case AnalyticsType.KorvexOrrery:
                customEvent.Event_KorvexOrrery();
                break;
        }
    }
}
