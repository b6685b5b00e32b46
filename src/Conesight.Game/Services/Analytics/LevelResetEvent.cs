/*
 * Reports a reset with the map index to the engine channel and the five-digit loaded-levels count
 * to the publisher SDK.
 */
namespace Conesight.Game.Services.Analytics;

public sealed class LevelResetEvent : BaseEvent
{
    public override string Name => "level_reset";

    public override void Event_EngineAnalytics() => Custom(Name, LevelIndex);

    public override void Event_KorvexOrrery() => Track(Name, LevelNumberText);
}
