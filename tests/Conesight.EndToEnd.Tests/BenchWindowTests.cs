namespace Conesight.EndToEnd.Tests;

/// <summary>
/// A quick run of the bench (a few frames of every piece): each piece runs to its figure, the games it starts
/// report their start-up, and the replay it holds the round against draws the same picture as the round.
/// </summary>
[Collection("Window")]
public sealed class BenchWindowTests
{
    [Fact]
    public void A_quick_bench_runs_every_piece_and_its_replay_draws_the_round_it_copied()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using var shots = new TempFolder();
        GameProcess run = GameProcess.Run(
            ["bench"],
            new Dictionary<string, string?> { ["CONESIGHT_BENCH_QUICK"] = "1", ["CONESIGHT_BENCH_SHOTS"] = shots.Path },
            timeoutMs: 180_000);

        Assert.True(run.ExitCode == 0, "the bench failed:\n" + run.Output + run.Errors);
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        foreach (string piece in new[] { "round / yardstick", "round / replay", "clear and swap", "engine / direct", "takes input", "start-up screen", "the game itself", "autoplay sessions", "with / without", "shipped / without", "goals" })
        {
            Assert.Contains(piece, run.Output);
        }

        Assert.DoesNotContain("not measured", run.Output);
        Assert.DoesNotContain("did not", run.Output);

        var round = new Screenshot(shots["round.png"]);
        var replay = new Screenshot(shots["replay.png"]);
        Assert.Equal((round.Width, round.Height), (replay.Width, replay.Height));
        double difference = round.Difference(replay, 0, 0, round.Width, round.Height);
        Assert.True(difference < 0.001, $"the replay should draw the round's frame, but they differ by {difference:P1}");
    }
}
