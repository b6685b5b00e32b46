/*
 * Reports the answer as a bool to the engine channel and as the text "True" or "False" to the
 * publisher SDK; other channels get nothing.
 */
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

/// <summary>The player's answer to the notification permission request.</summary>
public sealed class APNSEvent : BaseEvent
{
    public bool value;

    public APNSEvent(bool value)
    {
        this.value = value;
    }

    public override string Name => "apns_complete";

    public override void Event_EngineAnalytics() => Custom(Name, new AnalyticsValue("value", value));

    public override void Event_KorvexOrrery() => Track(Name, value ? "True" : "False");
}
