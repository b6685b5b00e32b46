/*
 * Gathers finished autoplay runs and turns their counts into rates, medians and a text report. Add
 * stores one run with its seed; the figures are worked out from the stored runs on each call and
 * nothing is cached, so a run added later shows up in the next query or report. ToString drives
 * the private Append methods, which write into one shared StringBuilder in the order the report
 * reads. Rates are pooled, by summing wins and rounds over the runs before dividing; only the
 * spread in AppendRole treats a seed as a unit of its own.
 */
using System.Globalization;
using System.Text;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// The balance of the game over several autoplay runs, one per seed: the user's win rate per role, pooled and
/// spread over the seeds, per map, on the early levels against the later ones, the hiders found a round and the
/// median round-clock time of the first find.
/// </summary>
public sealed class AutoplayBalance
{
    private readonly List<AutoplaySummary> runs = new();
    /// <summary>
    /// Parallel to runs: seeds[i] belongs to runs[i], which holds because Add is the one place that
    /// appends to either.
    /// </summary>
    private readonly List<int> seeds = new();

    /// <summary>The runs added so far, in order.</summary>
    public IReadOnlyList<AutoplaySummary> Runs => runs;

    public void Add(int seed, AutoplaySummary run)
    {
        seeds.Add(seed);
        runs.Add(run);
    }

    /// <summary>The user's side's wins over its rounds of <paramref name="role"/>, all runs pooled; NaN without rounds.</summary>
    public double WinRate(AutoplayRole role, int fromLevel = 1, int toLevel = int.MaxValue, string? map = null)
    {
        int played = 0;
        int won = 0;
        foreach (AutoplaySummary run in runs)
        {
            played += run.RoundsOf(role, fromLevel, toLevel, map);
            won += run.WinsOf(role, fromLevel, toLevel, map);
        }

        // Pooling weighs a run by its rounds: 6 of 10 and 1 of 2 give 7/12, about 0.583, not the
        // 0.55 that averaging the two rates would give. The cast keeps the division from
        // truncating to 0.
        return played > 0 ? (double)won / played : double.NaN;
    }

    /// <summary>Finds per round of <paramref name="role"/>, all runs pooled; NaN without rounds.</summary>
    public double MeanFinds(AutoplayRole role)
    {
        int played = 0;
        int finds = 0;
        foreach (AutoplaySummary run in runs)
        {
            played += run.RoundsOf(role);
            finds += run.FindsOf(role);
        }

        return played > 0 ? (double)finds / played : double.NaN;
    }

    /// <summary>The median round-clock time of the first find over the rounds of <paramref name="role"/> that had one.</summary>
    public double MedianFirstFind(AutoplayRole role)
    {
        var firsts = new List<float>();
        foreach (AutoplaySummary run in runs)
        {
            // The runs fill one list, so the result is the median of all first finds together, not
            // a median of per-run medians.
            run.CollectFirstFinds(role, firsts);
        }

        return AutoplaySummary.Median(firsts);
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        // The header takes the round count from the first run, so it describes the whole set only
        // when the runs were requested with equal lengths.
        int rounds = runs.Count > 0 ? runs[0].RoundsRequested : 0;
        text.Append("Balance over ").Append(runs.Count).Append(" seeds x ").Append(rounds).Append(" rounds");
        if (seeds.Count > 0)
        {
            // Shows the first and last seed in the order added, not the smallest and largest: 5,
            // 9, 2 prints as "5..2".
            text.Append(" (seeds ").Append(seeds[0]).Append("..").Append(seeds[^1]).Append(')');
        }

        text.Append(':').AppendLine();
        AppendRole(text, AutoplayRole.Hider);
        AppendRole(text, AutoplayRole.Seeker);
        AppendLevels(text, "  early levels (1-" + AutoplaySummary.LastEarlyLevel + "):", 1, AutoplaySummary.LastEarlyLevel);
        // Starts one level above the end of the early band, so the two bands do not overlap.
        AppendLevels(text, "  later levels (" + (AutoplaySummary.LastEarlyLevel + 1) + "+):", AutoplaySummary.LastEarlyLevel + 1, int.MaxValue);

        var maps = new List<string>();
        foreach (AutoplaySummary run in runs)
        {
            run.CollectMaps(maps);
        }

        text.Append("  per map:").AppendLine();
        foreach (string map in maps)
        {
            text.Append("    ").Append(map).Append(':');
            AppendRate(text, " hider", AutoplayRole.Hider, 1, int.MaxValue, map);
            AppendRate(text, ", seeker", AutoplayRole.Seeker, 1, int.MaxValue, map);
            text.AppendLine();
        }

        AppendFinds(text, "  hider rounds (AI seekers): ", AutoplayRole.Hider);
        AppendFinds(text, "  seeker rounds (bot seeker): ", AutoplayRole.Seeker);
        int stuck = 0;
        int errors = 0;
        foreach (AutoplaySummary run in runs)
        {
            stuck += run.StuckRounds;
            errors += run.ErrorsLogged;
        }

        text.Append("  ").Append(stuck).Append(" stuck rounds, ").Append(errors).Append(" errors logged.");
        return text.ToString();
    }

    /// <summary>
    /// Takes a fraction, so 0.583 becomes "58.3 %"; the invariant culture keeps the decimal point
    /// the same on any machine.
    /// </summary>
    private static string Pct(double rate) => double.IsNaN(rate) ? "-" : (100.0 * rate).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    private void AppendRole(StringBuilder text, AutoplayRole role)
    {
        int played = 0;
        int won = 0;
        double min = double.PositiveInfinity;
        double max = double.NegativeInfinity;
        double sum = 0;
        double sumSquares = 0;
        int counted = 0;
        foreach (AutoplaySummary run in runs)
        {
            int p = run.RoundsOf(role);
            int w = run.WinsOf(role);
            played += p;
            won += w;
            // A run without rounds in this role has no rate; 0/0 would be NaN and would spread
            // through min, max and both sums.
            if (p == 0)
            {
                continue;
            }

            double rate = (double)w / p;
            min = Math.Min(min, rate);
            max = Math.Max(max, rate);
            sum += rate;
            sumSquares += rate * rate;
            counted++;
        }

        text.Append("  as ").Append(AutoplayRound.RoleName(role)).Append(": won ").Append(AutoplaySummary.Percent(won, played))
            .Append(" of ").Append(played).Append(" rounds");
        if (counted > 0)
        {
            double mean = sum / counted;
            // Population deviation, from the mean of squares minus the squared mean, with each
            // counted seed weighing the same. Rates 0.4 and 0.6 give 0.26 - 0.25 = 0.01, so 0.1,
            // printed as 10.0 points. Rounding can push the difference of near-equal rates just
            // below zero, and Math.Max keeps the root from becoming NaN.
            double sd = Math.Sqrt(Math.Max(0, (sumSquares / counted) - (mean * mean)));
            text.Append("; over seeds ").Append(Pct(min)).Append(" to ").Append(Pct(max))
                .Append(", sd ").Append((100.0 * sd).ToString("0.0", CultureInfo.InvariantCulture)).Append(" points");
        }

        text.AppendLine();
    }

    private void AppendLevels(StringBuilder text, string label, int fromLevel, int toLevel)
    {
        text.Append(label);
        AppendRate(text, " hider", AutoplayRole.Hider, fromLevel, toLevel, null);
        AppendRate(text, ", seeker", AutoplayRole.Seeker, fromLevel, toLevel, null);
        int played = 0;
        int won = 0;
        foreach (AutoplaySummary run in runs)
        {
            // Adds the counts of both roles instead of averaging their rates: 1 of 2 as hider and
            // 8 of 8 as seeker make 9 of 10, not 75 %.
            played += run.RoundsOf(AutoplayRole.Hider, fromLevel, toLevel) + run.RoundsOf(AutoplayRole.Seeker, fromLevel, toLevel);
            won += run.WinsOf(AutoplayRole.Hider, fromLevel, toLevel) + run.WinsOf(AutoplayRole.Seeker, fromLevel, toLevel);
        }

        text.Append(", both ").Append(AutoplaySummary.Percent(won, played)).Append(" of ").Append(played).AppendLine();
    }

    /// <summary>
    /// Counts as WinRate does, but keeps the number of rounds to print beside the rate. A null map
    /// sets no map filter, and the label brings its own leading space or comma.
    /// </summary>
    private void AppendRate(StringBuilder text, string label, AutoplayRole role, int fromLevel, int toLevel, string? map)
    {
        int played = 0;
        int won = 0;
        foreach (AutoplaySummary run in runs)
        {
            played += run.RoundsOf(role, fromLevel, toLevel, map);
            won += run.WinsOf(role, fromLevel, toLevel, map);
        }

        text.Append(label).Append(' ').Append(AutoplaySummary.Percent(won, played)).Append(" of ").Append(played);
    }

    private void AppendFinds(StringBuilder text, string label, AutoplayRole role)
    {
        // NaN here means no round of the role had a find, which the text below words as "never".
        double median = MedianFirstFind(role);
        text.Append(label).Append(MeanFinds(role).ToString("0.00", CultureInfo.InvariantCulture)).Append(" hiders found a round, first find ")
            .Append(double.IsNaN(median) ? "never" : median.ToString("0.0", CultureInfo.InvariantCulture) + " s (median)")
            .AppendLine();
    }
}
