namespace Conesight.EndToEnd.Tests;

/// <summary>
/// A seed repeats a run from one start of the game to the next, not only within one process: what the physics
/// library or the runtime leave to chance (memory addresses, hash seeds) must not reach the rounds.
/// </summary>
public sealed class SeededRunTests
{
    [Fact]
    public void Two_starts_with_the_same_seed_print_the_same_autoplay_output()
    {
        using var tmp = new TempFolder();
        GameProcess first = GameProcess.Run(["--headless", "--autoplay", "16", "--seed", "5", "--data-dir", tmp["a"]], timeoutMs: 120_000);
        GameProcess second = GameProcess.Run(["--headless", "--autoplay", "16", "--seed", "5", "--data-dir", tmp["b"]], timeoutMs: 120_000);

        Assert.Equal(0, first.ExitCode);
        Assert.Contains("Autoplay: 16 of 16 rounds", first.Output, StringComparison.Ordinal);
        Assert.Equal(first.Output, second.Output);
    }
}
