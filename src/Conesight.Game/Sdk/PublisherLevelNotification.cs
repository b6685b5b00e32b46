namespace Conesight.Game.Sdk;

/// <summary>One level notification as the local publisher SDK received it.</summary>
public readonly record struct PublisherLevelNotification(PublisherLevelEvent Kind, int Level, string? LevelName);
