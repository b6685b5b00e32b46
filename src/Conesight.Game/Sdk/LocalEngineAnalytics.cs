namespace Conesight.Game.Sdk;

/// <summary>The engine's analytics service on this machine: every custom event is recorded locally.</summary>
public sealed class LocalEngineAnalytics : IEngineAnalytics
{
    public void CustomEvent(string name, IReadOnlyList<AnalyticsValue>? values)
    {
        var fields = new List<AnalyticsValue>(2) { new("name", name) };
        if (values is not null)
        {
            fields.Add(new AnalyticsValue("values", values));
        }

        AnalyticsRecorder.Record(AnalyticsChannels.EngineChannel, "custom_event", fields);
    }
}
