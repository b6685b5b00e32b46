using System.Globalization;
using System.Text;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// What an autoplay run came to: every round played, the outcomes by kind, the coins, what went wrong on the way,
/// and the balance figures the rounds give (win rates by role, hiders found, the time of the first find).
/// </summary>
public sealed class AutoplaySummary
{
    /// <summary>Levels up to this one are the early ones, which should be the easiest to win.</summary>
    public const int LastEarlyLevel = 3;

    private static readonly GameManager.EndStatus[] Statuses = Enum.GetValues<GameManager.EndStatus>();
    private readonly int[] tallies = new int[Statuses.Length];
    private readonly List<AutoplayRound> rounds = new();

    public AutoplaySummary(int roundsRequested)
    {
        RoundsRequested = Math.Max(0, roundsRequested);
    }

    public int RoundsRequested { get; }

    /// <summary>Every round that ended, by an outcome or stuck, in the order played.</summary>
    public IReadOnlyList<AutoplayRound> Rounds => rounds;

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

    /// <summary>Rounds of <paramref name="role"/> that ended with an outcome, on levels from..to (inclusive).</summary>
    public int RoundsOf(AutoplayRole role, int fromLevel = 1, int toLevel = int.MaxValue, string? map = null)
    {
        int n = 0;
        foreach (AutoplayRound r in rounds)
        {
            if (Matches(r, role, fromLevel, toLevel, map))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Rounds of <paramref name="role"/> won by the user's side, on levels from..to (inclusive).</summary>
    public int WinsOf(AutoplayRole role, int fromLevel = 1, int toLevel = int.MaxValue, string? map = null)
    {
        int n = 0;
        foreach (AutoplayRound r in rounds)
        {
            if (Matches(r, role, fromLevel, toLevel, map) && r.Won)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Every find of the rounds of <paramref name="role"/> (with an outcome), summed.</summary>
    public int FindsOf(AutoplayRole role)
    {
        int n = 0;
        foreach (AutoplayRound r in rounds)
        {
            if (Matches(r, role, 1, int.MaxValue, null))
            {
                n += r.FindTimes.Count;
            }
        }

        return n;
    }

    /// <summary>Adds the round-clock time of the first find of each round of <paramref name="role"/> that had one.</summary>
    public void CollectFirstFinds(AutoplayRole role, List<float> into)
    {
        foreach (AutoplayRound r in rounds)
        {
            if (Matches(r, role, 1, int.MaxValue, null) && r.FirstFind is { } first)
            {
                into.Add(first);
            }
        }
    }

    /// <summary>Adds the names of the maps played, each once, in the order first played.</summary>
    public void CollectMaps(List<string> into)
    {
        foreach (AutoplayRound r in rounds)
        {
            if (r.Role != AutoplayRole.Bonus && !into.Contains(r.Map))
            {
                into.Add(r.Map);
            }
        }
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
        AppendRole(text, AutoplayRole.Hider);
        AppendRole(text, AutoplayRole.Seeker);
        if (FirstError is not null)
        {
            text.Append(" First error: ").Append(FirstError);
        }

        return text.ToString();
    }

    internal static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return float.NaN;
        }

        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : 0.5f * (values[mid - 1] + values[mid]);
    }

    internal static string Percent(int part, int whole) =>
        whole > 0 ? (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + " %" : "-";

    /// <summary>Adds a round that ended, by an outcome or stuck, to the tallies.</summary>
    public void Add(AutoplayRound round)
    {
        rounds.Add(round);
        if (round.Outcome is not { } status)
        {
            StuckRounds++;
            CoinsEarned += round.Coins;
            return;
        }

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

        switch (round.Role)
        {
            case AutoplayRole.Bonus:
                BonusRounds++;
                break;
            case AutoplayRole.Seeker:
                SeekerRounds++;
                break;
            default:
                HiderRounds++;
                break;
        }

        CoinsEarned += round.Coins;
    }

    internal void AddError(string message)
    {
        ErrorsLogged++;
        FirstError ??= message;
    }

    internal void AddWarning() => WarningsLogged++;

    private static bool Matches(AutoplayRound r, AutoplayRole role, int fromLevel, int toLevel, string? map) =>
        r.Outcome.HasValue && r.Role == role && r.Level >= fromLevel && r.Level <= toLevel && (map is null || r.Map == map);

    private void AppendRole(StringBuilder text, AutoplayRole role)
    {
        int played = RoundsOf(role);
        if (played == 0)
        {
            return;
        }

        var firsts = new List<float>();
        CollectFirstFinds(role, firsts);
        text.Append(" As ").Append(AutoplayRound.RoleName(role)).Append(": ").Append(Percent(WinsOf(role), played))
            .Append(" won, ").Append(((double)FindsOf(role) / played).ToString("0.00", CultureInfo.InvariantCulture))
            .Append(" found a round, first find ")
            .Append(firsts.Count > 0 ? Median(firsts).ToString("0.0", CultureInfo.InvariantCulture) + " s (median)" : "never")
            .Append('.');
    }
}
