/*
 * Plays one long autoplay session and checks its summary against the game's coin balance, the
 * captured log and the sum of the outcomes.
 */
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Conesight.Game.Tests.Gameplay.AI;

/// <summary>Whole rounds played by the autoplay bot on the shipped maps, one after another.</summary>
[Collection("Runtime")]
public sealed class AutoplaySoakTests
{
    private readonly ITestOutputHelper output;

    public AutoplaySoakTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Twenty_rounds_in_turn_as_hider_and_seeker_end_by_themselves_with_nothing_going_wrong()
    {
        const int Rounds = 20;
        using var scene = new AutoplayScene(Rounds);

        // The limit covers the whole run, 20 × 60 = 1200, so a long round can use time that short
        // ones left over.
        Assert.True(scene.PlayOut(Rounds * 60f), "unfinished: " + scene.Session.Summary);

        AutoplaySummary summary = scene.Session.Summary;
        output.WriteLine(summary.ToString());
        Assert.True(summary.IsComplete, summary.ToString());
        Assert.Equal(Rounds, summary.RoundsPlayed);
        Assert.Equal(0, summary.StuckRounds);
        Assert.Equal(0, summary.ErrorsLogged);
        Assert.Equal(0, scene.Log.Count(LogLevel.Error));
        Assert.True(summary.HiderRounds > 0 && summary.SeekerRounds > 0, summary.ToString());
        // A round that ended without a counted status would leave this sum below 20.
        int tallied = 0;
        foreach (GameManager.EndStatus status in Enum.GetValues<GameManager.EndStatus>())
        {
            tallied += summary.Count(status);
        }

        Assert.Equal(Rounds, tallied);
        // Compares with the whole balance, not a difference, so coins held before the run would
        // break the equality.
        Assert.Equal(scene.Game.Coins, summary.CoinsEarned);
        Assert.Contains(scene.Log.Entries, e => e.Level == LogLevel.Info && e.Message == summary.ToString());
    }
}
