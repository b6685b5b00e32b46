/*
 * Turns each call into one named record on the shared game-analytics channel through
 * AnalyticsRecorder, keeping no state of its own.
 */
namespace Conesight.Game.Sdk;

/// <summary>The game-analytics service on this machine: progression and design events are recorded locally.</summary>
public sealed class LocalGameAnalytics : IGameAnalyticsSdk
{
    /// <summary>
    /// The status goes in as the enum member itself, not as text.
    /// </summary>
    public void ProgressionEvent(GameAnalyticsProgression status, string progression01, string progression02) =>
        AnalyticsRecorder.Record(AnalyticsChannels.GameAnalyticsChannel, "progression_event",
        [
            new("status", status),
            new("progression01", progression01),
            new("progression02", progression02),
        ]);

    /// <summary>
    /// The id is recorded whole, with its ':' parts not split or checked.
    /// </summary>
    public void DesignEvent(string eventId) =>
        AnalyticsRecorder.Record(AnalyticsChannels.GameAnalyticsChannel, "design_event", [new("event_id", eventId)]);
}
