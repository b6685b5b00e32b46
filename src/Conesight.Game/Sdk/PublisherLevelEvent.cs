namespace Conesight.Game.Sdk;

/// <summary>Which level notification the publisher SDK received.</summary>
public enum PublisherLevelEvent
{
    Started = 0,
    Completed = 1,
    Failed = 2,
}
