/*
 * Builds rounds by hand, with no game running, and checks the text of one round and the figures
 * that AutoplayBalance derives from a summary of several.
 */
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.AI;

namespace Conesight.Game.Tests.Gameplay.AI;

/// <summary>The per-round record and the balance figures of an autoplay run.</summary>
public sealed class AutoplaySummaryTests
{
    [Fact]
    public void A_round_line_holds_its_level_map_role_outcome_find_times_and_coins()
    {
        var round = new AutoplayRound(3, 2, "The Ring", AutoplayRole.Hider);
        // The two times show the format: 4.5199 is rounded to 4.52 and 12.1 is padded to 12.10.
        round.AddFind(4.5199f);
        round.AddFind(12.1f);
        round.End(GameManager.EndStatus.WasNotFound, 20);

        Assert.Equal("Autoplay round 3: level 2, The Ring, hider, WasNotFound, finds [4.52 12.10], 20 coins", round.ToString());
        Assert.True(round.Won);
    }

    [Fact]
    public void Rates_finds_and_the_median_first_find_count_only_the_rounds_of_the_role_that_ended()
    {
        var summary = new AutoplaySummary(5);
        summary.Add(Round(1, AutoplayRole.Hider, GameManager.EndStatus.WasFound, 6f, 8f));
        summary.Add(Round(2, AutoplayRole.Hider, GameManager.EndStatus.WasNotFound, 2f));
        summary.Add(Round(4, AutoplayRole.Hider, GameManager.EndStatus.WasNotFound));
        summary.Add(Round(5, AutoplayRole.Seeker, GameManager.EndStatus.FoundEnough, 1f, 1f, 1f, 1f));
        // A stuck round has no outcome, so this fourth hider round must raise StuckRounds but stay
        // out of HiderRounds and the rates.
        var stuck = new AutoplayRound(6, 6, "Spiral", AutoplayRole.Hider);
        stuck.MarkStuck(0);
        summary.Add(stuck);
        var balance = new AutoplayBalance();
        balance.Add(1, summary);

        Assert.Equal(1, summary.StuckRounds);
        Assert.Equal(3, summary.HiderRounds);
        // Of the ended hider rounds, levels 2 and 4 were won and level 1 was lost. The early range
        // must take in levels 1 and 2 but not 4, giving 1/2 early and 1/1 after.
        Assert.Equal(2.0 / 3.0, balance.WinRate(AutoplayRole.Hider), 6);
        Assert.Equal(0.5, balance.WinRate(AutoplayRole.Hider, 1, AutoplaySummary.LastEarlyLevel), 6);
        Assert.Equal(1.0, balance.WinRate(AutoplayRole.Hider, AutoplaySummary.LastEarlyLevel + 1), 6);
        // Finds per hider round are 2, 1 and 0, so the mean is 3/3 = 1. The median takes first
        // finds only, 6 and 2, giving 4; the round without finds has none to add.
        Assert.Equal(1.0, balance.MeanFinds(AutoplayRole.Hider), 6);
        Assert.Equal(4.0, balance.MedianFirstFind(AutoplayRole.Hider), 6);
        // With no bonus rounds there is no rate to give, and NaN keeps that apart from a rate of
        // zero.
        Assert.True(double.IsNaN(balance.WinRate(AutoplayRole.Bonus)));
    }

    private static AutoplayRound Round(int level, AutoplayRole role, GameManager.EndStatus status, params float[] finds)
    {
        var round = new AutoplayRound(level, level, "Courtyard", role);
        foreach (float t in finds)
        {
            round.AddFind(t);
        }

        round.End(status, 0);
        return round;
    }
}
