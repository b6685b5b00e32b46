namespace Conesight.Game.Sdk;

/// <summary>One tracked event as the local publisher SDK received it.</summary>
public readonly record struct PublisherTrackedEvent(string Name, string? Custom1, string? Custom2, string? Custom3);
