namespace Conesight;

/// <summary>
/// How long the bench measures. A quick run (<see cref="QuickVariable"/> set to "1") takes a few frames of each
/// piece instead of seconds, so a test can check that every piece runs; its figures mean nothing.
/// </summary>
public static class BenchScale
{
    public const string QuickVariable = "CONESIGHT_BENCH_QUICK";

    /// <summary>A folder to save the drawn round's frame and its replay into, as PNGs (to compare them).</summary>
    public const string ShotsVariable = "CONESIGHT_BENCH_SHOTS";

    public static bool Quick { get; } = Environment.GetEnvironmentVariable(QuickVariable) == "1";

    /// <summary><paramref name="full"/> in a real run, <paramref name="quick"/> in a quick one.</summary>
    public static int Of(int full, int quick) => Quick ? quick : full;

    /// <summary><paramref name="full"/> seconds in a real run, a tenth of a second in a quick one.</summary>
    public static double Seconds(double full) => Quick ? Math.Min(full, 0.1) : full;
}
