using System.Diagnostics;

namespace Conesight;

/// <summary>
/// Runs a scene for a while before it is measured. The runtime first runs freshly loaded code unoptimised and
/// recompiles the hot paths after they have been busy for a moment; a figure taken in the first fraction of a
/// second measures that compiler, not the game. Players and soak runs spend their time in the steady state.
/// </summary>
public static class BenchWarmUp
{
    /// <summary>Wall-clock seconds of warm-up; well past the runtime's recompilation delay.</summary>
    public const double Seconds = 2.0;

    /// <summary>Calls <paramref name="step"/> (one frame or a small batch) until the warm-up time has passed.</summary>
    public static int Run(Func<bool> step, double seconds = Seconds)
    {
        seconds = BenchScale.Seconds(seconds);
        var watch = Stopwatch.StartNew();
        int calls = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            calls++;
            if (!step())
            {
                break;
            }
        }

        return calls;
    }
}
