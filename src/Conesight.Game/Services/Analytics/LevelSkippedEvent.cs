/*
 * Reports a skipped level to the engine and GameAnalytics channels only, with values read when it
 * is sent.
 */
using System.Globalization;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

public sealed class LevelSkippedEvent : BaseEvent
{
    public override string Name => "level_skip";

    public override void Event_EngineAnalytics() => Custom(Name, LevelIndex, LoadedLevelsCount, Role);

    /// <summary>
    /// The index is padded to three digits, so map index 7 ends the text with "mapId_007".
    /// </summary>
    public override void Event_GameAnalytics() => AnalyticsChannels.GameAnalytics.DesignEvent(
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:mapId_{2:000}", Name, Getters.role, Getters.mapIndex));
}
