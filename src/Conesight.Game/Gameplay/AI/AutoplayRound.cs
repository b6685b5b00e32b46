using System.Globalization;
using System.Text;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// One round an autoplay session played: where, as what, how it ended, when each hider was found (on the round's
/// clock) and what the wallet gained. Its line holds nothing that differs between two runs of the same seed and
/// frame rate, so two logs can be compared byte for byte.
/// </summary>
public sealed class AutoplayRound
{
    private readonly List<float> findTimes = new(16);

    public AutoplayRound(int number, int level, string map, AutoplayRole role)
    {
        Number = number;
        Level = level;
        Map = map;
        Role = role;
    }

    /// <summary>The round's place in the session, from 1.</summary>
    public int Number { get; }

    /// <summary>The level the round was played on, from 1: the normal maps loaded so far, the current one counted.</summary>
    public int Level { get; }

    public string Map { get; }

    public AutoplayRole Role { get; }

    /// <summary>How the round ended; none while it runs or when it got stuck.</summary>
    public GameManager.EndStatus? Outcome { get; private set; }

    /// <summary>The round did not end by itself in time.</summary>
    public bool Stuck { get; private set; }

    public int Coins { get; private set; }

    /// <summary>Round-clock seconds of every find, in order (a hider freed and found again counts twice).</summary>
    public IReadOnlyList<float> FindTimes => findTimes;

    /// <summary>The user's side won it.</summary>
    public bool Won => Outcome is { } status && GameManager.IsWin(status);

    /// <summary>The round-clock time of its first find, or none.</summary>
    public float? FirstFind => findTimes.Count > 0 ? findTimes[0] : null;

    /// <summary>
    /// The round's line: number, level, map, role, outcome, the time of each find in order and the coins, e.g.
    /// "Autoplay round 3: level 3, The Ring, hider, WasNotFound, finds [4.52 12.10], 40 coins".
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder(96);
        text.Append("Autoplay round ").Append(Number.ToString(CultureInfo.InvariantCulture))
            .Append(": level ").Append(Level.ToString(CultureInfo.InvariantCulture))
            .Append(", ").Append(Map)
            .Append(", ").Append(RoleName(Role))
            .Append(", ").Append(Stuck ? "stuck" : Outcome?.ToString() ?? "unfinished")
            .Append(", finds [");
        for (int i = 0; i < findTimes.Count; i++)
        {
            if (i > 0)
            {
                text.Append(' ');
            }

            text.Append(findTimes[i].ToString("0.00", CultureInfo.InvariantCulture));
        }

        text.Append("], ").Append(Coins.ToString(CultureInfo.InvariantCulture)).Append(" coins");
        return text.ToString();
    }

    internal static string RoleName(AutoplayRole role) => role switch
    {
        AutoplayRole.Hider => "hider",
        AutoplayRole.Seeker => "seeker",
        _ => "bonus",
    };

    /// <summary>Records a find at <paramref name="roundClock"/> seconds on the round's clock.</summary>
    public void AddFind(float roundClock) => findTimes.Add(roundClock);

    /// <summary>Records how the round ended and the coins it brought.</summary>
    public void End(GameManager.EndStatus status, int coins)
    {
        Outcome = status;
        Coins = coins;
    }

    /// <summary>Records that the round did not end by itself, with the coins it brought all the same.</summary>
    public void MarkStuck(int coins)
    {
        Stuck = true;
        Coins = coins;
    }
}
