namespace Conesight.Game.Sdk;

/// <summary>The engine's own analytics service: named custom events with optional named values.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyList<AnalyticsValue>? values);
}
