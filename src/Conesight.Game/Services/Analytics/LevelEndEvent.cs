/*
 * Reports a finished round from the end status handed in: the status decides the name, and the
 * name decides which publisher call is made. The counts, role and map index come from Getters at
 * sending time, so send the event before those values move on to another round.
 */
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

/// <summary>The end of a round: "level_complete" for a win, "level_failed" otherwise.</summary>
public sealed class LevelEndEvent : BaseEvent
{
    public GameManager.EndStatus EndStatus;
    public ProgressionStats ProgressionStats;

    public LevelEndEvent(GameManager.EndStatus endStatus, ProgressionStats progressionStats)
    {
        EndStatus = endStatus;
        ProgressionStats = progressionStats;
    }

    public override string Name => GameManager.IsWin(EndStatus) ? "level_complete" : "level_failed";

    public override void Event_EngineAnalytics() => Custom(Name, LevelIndex, LoadedLevelsCount, Role,
        new AnalyticsValue("end_status", EndStatus),
        new AnalyticsValue("found_hiders_count", Getters.FoundHidersCount),
        new AnalyticsValue("freed_players_count", Getters.FreedPlayersCount));

    public override void Event_KorvexOrrery()
    {
        // Name is worked out from EndStatus on each read; this text must match the one there, or a
        // lost round would be reported as completed.
        if (Name == "level_failed")
        {
            PublisherSdk.Current.NotifyLevelFailed(Getters.loadedLevelsCount, NoOp);
        }
        else
        {
            PublisherSdk.Current.NotifyLevelCompleted(Getters.loadedLevelsCount, NoOp);
        }
    }
}
