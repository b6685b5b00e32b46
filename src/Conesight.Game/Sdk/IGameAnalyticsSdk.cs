namespace Conesight.Game.Sdk;

/// <summary>The game-analytics service: progression events and design events (ids whose parts are joined by ':').</summary>
public interface IGameAnalyticsSdk
{
    void ProgressionEvent(GameAnalyticsProgression status, string progression01, string progression02);

    void DesignEvent(string eventId);
}
