namespace Conesight.Game.Sdk;

/// <summary>One call an analytics channel received, as the local stand-ins keep it: the channel, what was called, and the call's values as one JSON object.</summary>
public readonly record struct AnalyticsRecord(string Channel, string Call, string Json);
