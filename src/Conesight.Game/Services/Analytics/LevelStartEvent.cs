/*
 * Reports a level's start to three channels, taking the level count and role from Getters at the
 * moment of sending.
 */
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

public sealed class LevelStartEvent : BaseEvent
{
    public override string Name => "level_start";

    public override void Event_EngineAnalytics() => Custom(Name, LevelIndex, LoadedLevelsCount, Role);

    public override void Event_GameAnalytics()
    {
        // Two separate events: the progression one carries the version and a padded count (12
        // becomes "00012"), the design one the role.
        AnalyticsChannels.GameAnalytics.ProgressionEvent(GameAnalyticsProgression.Start, AppVersion.Text, LevelNumberText);
        AnalyticsChannels.GameAnalytics.DesignEvent(Name + ":" + Getters.role);
    }

    public override void Event_KorvexOrrery() => PublisherSdk.Current.NotifyLevelStarted(Getters.loadedLevelsCount, NoOp);
}
