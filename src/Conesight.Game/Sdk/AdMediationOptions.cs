namespace Conesight.Game.Sdk;

/// <summary>The settings of the local sponsored breaks.</summary>
public sealed record AdMediationOptions
{
    /// <summary>Seconds a break counts down before its reward.</summary>
    public const float DefaultBreakSeconds = 3f;

    public AdAvailability Availability { get; init; } = AdAvailability.Available;

    public float BreakSeconds { get; init; } = DefaultBreakSeconds;
}
