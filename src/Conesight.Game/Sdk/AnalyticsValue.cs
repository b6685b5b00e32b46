namespace Conesight.Game.Sdk;

/// <summary>
/// One named value of an analytics event as the engine's analytics service takes it: an integer, a bool, a text or
/// an enum member (kept as its name and number).
/// </summary>
public readonly record struct AnalyticsValue(string Key, object? Value);
