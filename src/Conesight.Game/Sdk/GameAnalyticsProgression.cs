namespace Conesight.Game.Sdk;

/// <summary>The status of a progression event of the game-analytics service.</summary>
public enum GameAnalyticsProgression
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
