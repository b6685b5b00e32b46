/*
 * Declares the enums for game state, mode, round outcome, theme and coin source, nested in the
 * manager type.
 */
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Game;

/// <summary>Owns the game's top-level state, the user's character, the round outcome and the progress counters.</summary>
public class GameManager : PersistentMonoManager
{
    public enum GameState
    {
        NONE = 0,
        Idle = 1,
        Playing = 2,
        GameOver = 3,
        Reset = 4,
    }

    public enum GameMode
    {
        Normal = 0,
        Challenge = 1,
    }

    /// <summary>
    /// AutoplaySummary uses these numbers as array indexes, so keep them running from 0 without
    /// gaps: seven values fill indexes 0 to 6.
    /// </summary>
    public enum EndStatus
    {
        FoundNobody = 0,
        FoundAll = 1,
        NotFoundEnough = 2,
        FoundEnough = 3,
        WasFound = 4,
        WasNotFound = 5,
        Bonus = 6,
    }

    public enum Theme
    {
        Abstract = 0,
        Desert = 1,
        Mountain = 2,
        Volcano = 3,
    }

    public enum CoinRewardType
    {
        RescuedHider = 0,
        FoundHider = 1,
        PickedUp = 2,
        Reward = 3,
    }
}
