using System.Globalization;
using System.Text;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Gameplay.AI;

/// <summary>What an autoplay run came to: the outcomes by kind, the coins, and what went wrong on the way.</summary>
public sealed class AutoplaySummary
{
    private static readonly GameManager.EndStatus[] Statuses = Enum.GetValues<GameManager.EndStatus>();
    private readonly int[] tallies = new int[Statuses.Length];

    public AutoplaySummary(int roundsRequested)
    {
        RoundsRequested = Math.Max(0, roundsRequested);
    }

    public int RoundsRequested { get; }

    /// <summary>Rounds that reached an outcome.</summary>
    public int RoundsPlayed { get; private set; }

    public int HiderRounds { get; private set; }

    public int SeekerRounds { get; private set; }

    /// <summary>Bonus rounds, which the game starts by itself on its way to the next level.</summary>
    public int BonusRounds { get; private set; }

    public int Wins { get; private set; }

    public int Losses => RoundsPlayed - Wins;

    /// <summary>Coins the wallet gained over the run.</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>Rounds that did not end by themselves in time and were sent home.</summary>
    public int StuckRounds { get; private set; }

    public int ErrorsLogged { get; private set; }

    public int WarningsLogged { get; private set; }

    /// <summary>The first error line of the run, or none.</summary>
    public string? FirstError { get; private set; }

    /// <summary>Every requested round has ended, by an outcome or stuck.</summary>
    public bool IsComplete => RoundsPlayed + StuckRounds >= RoundsRequested;

    public int Count(GameManager.EndStatus status)
    {
        int i = (int)status;
        return i >= 0 && i < tallies.Length ? tallies[i] : 0;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Autoplay: ").Append(RoundsPlayed).Append(" of ").Append(RoundsRequested).Append(" rounds (")
            .Append(HiderRounds).Append(" as hider, ").Append(SeekerRounds).Append(" as seeker, ")
            .Append(BonusRounds).Append(" bonus); ").Append(Wins).Append(" won, ").Append(Losses).Append(" lost; ")
            .Append(CoinsEarned).Append(" coins; ").Append(StuckRounds).Append(" stuck; ")
            .Append(ErrorsLogged).Append(" errors, ").Append(WarningsLogged).Append(" warnings logged.");
        for (int i = 0; i < Statuses.Length; i++)
        {
            text.Append(i == 0 ? " Outcomes: " : ", ").Append(Statuses[i].ToString()).Append(' ')
                .Append(tallies[i].ToString(CultureInfo.InvariantCulture));
        }

        text.Append('.');
        if (FirstError is not null)
        {
            text.Append(" First error: ").Append(FirstError);
        }

        return text.ToString();
    }

    internal void AddRound(GameManager.EndStatus status, bool asSeeker, bool bonus, int coins)
    {
        RoundsPlayed++;
        int i = (int)status;
        if (i >= 0 && i < tallies.Length)
        {
            tallies[i]++;
        }

        if (GameManager.IsWin(status))
        {
            Wins++;
        }

        if (bonus)
        {
            BonusRounds++;
        }
        else if (asSeeker)
        {
            SeekerRounds++;
        }
        else
        {
            HiderRounds++;
        }

        CoinsEarned += coins;
    }

    internal void AddStuckRound() => StuckRounds++;

    internal void AddError(string message)
    {
        ErrorsLogged++;
        FirstError ??= message;
    }

    internal void AddWarning() => WarningsLogged++;
}
