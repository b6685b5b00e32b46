namespace Conesight.Game.Sdk;

/// <summary>How the local sponsored breaks behave in a run, so that players and tests can meet every case.</summary>
public enum AdAvailability
{
    /// <summary>A break is ready whenever one is asked for.</summary>
    Available = 0,

    /// <summary>No break is ready: the offers are refused without a word.</summary>
    Unavailable = 1,

    /// <summary>A break reports ready but fails to show.</summary>
    Failing = 2,

    /// <summary>Breaks are ready, but the device reports no internet connection.</summary>
    Offline = 3,
}
