/*
 * Reports the opening of the screen by its name alone, so the publisher SDK's three extra texts
 * are empty.
 */
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

public sealed class OpenedProgressionScreen : BaseEvent
{
    public override string Name => "progression_screen";

    /// <summary>
    /// With no values given, Custom passes null rather than an empty array.
    /// </summary>
    public override void Event_EngineAnalytics() => Custom(Name);

    public override void Event_GameAnalytics() => AnalyticsChannels.GameAnalytics.DesignEvent(Name);

    public override void Event_KorvexOrrery() => PublisherSdk.Current.TrackEvent(Name, string.Empty, string.Empty, string.Empty);
}
