namespace Conesight.Game.Core.Persistence;

/// <summary>
/// Arithmetic for the progress counters that live in save files (coins, points, levels). A counter that
/// wrapped past its top would turn negative, be saved so, and be wiped to 0 by the next start's merge; so
/// counters stop at their top instead, and a negative value read from a (damaged) file counts as 0.
/// </summary>
public static class SaveCounters
{
    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum >= int.MaxValue ? int.MaxValue : sum <= 0 ? 0 : (int)sum;
    }

    /// <summary>One more, stopping at the top.</summary>
    public static int Increment(int value) => Add(value, 1);

    /// <summary>A counter as read from a file: never below 0.</summary>
    public static int FromFile(int saved) => Math.Max(saved, 0);
}
