using System.Globalization;

namespace Conesight;

/// <summary>
/// Start-up as a player meets it: the game started as a child process, timed to its first presented frame, to
/// the start-up screen beginning to leave and to the first frame that takes input, in turns with a bare raylib
/// window's start-up to its first frame. The start-up screen's own time (from the first frame, which shows it,
/// until it leaves) is told apart, so the game's own share of the start-up can be held to its goal.
/// </summary>
public static class StartupBench
{
    private static readonly int Pairs = BenchScale.Of(5, 1);
    private const double TimeoutSeconds = 30;

    public static void Run(BenchGoals goals)
    {
        var firstFrame = new BenchSeries();
        var interactive = new BenchSeries();
        var screenShown = new BenchSeries();
        var gameItself = new BenchSeries();
        var bare = new BenchSeries();
        int failed = 0;
        string folder = Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));
        string[] game = ["--data-dir", folder, "--width", "720", "--height", "1280", "--seed", "1"];
        var probe = new Dictionary<string, string> { [StartupProbe.Variable] = "1" };
        var bareWindow = new Dictionary<string, string> { [BenchChild.Variable] = BenchChild.BareWindow };
        try
        {
            // One start of each first, off the record: the files are then in the disk cache and the data folder
            // holds what a player's second start finds there.
            if (!BenchScale.Quick)
            {
                BenchProcess.Run(game, probe, TimeoutSeconds);
                BenchProcess.Run(["bench"], bareWindow, TimeoutSeconds);
            }
            for (int i = 0; i < Pairs; i++)
            {
                BenchProcess g = BenchProcess.Run(game, probe, TimeoutSeconds);
                double? first = g.At(StartupProbe.FirstFrameLine);
                double? ready = g.At(StartupProbe.InteractiveLine);
                double? left = g.At(StartupProbe.StartupScreenLeftLine);
                if (first is double f && ready is double r && left is double l)
                {
                    double shown = Math.Max(0.0, l - f) / 1000.0;
                    firstFrame.Add(f / 1000.0);
                    interactive.Add(r / 1000.0);
                    screenShown.Add(shown);
                    gameItself.Add((r / 1000.0) - shown);
                }
                else
                {
                    failed++;
                }

                BenchProcess b = BenchProcess.Run(["bench"], bareWindow, TimeoutSeconds);
                if (b.At(StartupProbe.FirstFrameLine) is double bf)
                {
                    bare.Add(bf / 1000.0);
                }
            }
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, true);
                }
            }
            catch (IOException)
            {
            }
        }

        Console.WriteLine("start-up: the game started " + Pairs + " times as a child process at 720 x 1280, in turns with a bare raylib window");
        if (interactive.Count == 0)
        {
            Console.WriteLine("  the game did not report its first frames (" + failed + " starts failed)");
            return;
        }

        Console.WriteLine("  first frame       " + firstFrame.Format("F3") + " s (the start-up screen)");
        Console.WriteLine("  start-up screen   " + screenShown.Format("F3") + " s shown, from the first frame until it leaves (its bar over the main scene's build, then the wait for the publisher SDK)");
        Console.WriteLine("  takes input       " + interactive.Format("F3") + " s (home screen ready: the hider button would start a round)");
        Console.WriteLine("  the game itself   " + gameItself.Format("F3") + " s (taking input, less the start-up screen's time)");
        if (bare.Count > 0)
        {
            Console.WriteLine("  bare raylib       " + bare.Format("F3") + " s to its first frame; the game's first frame is " +
                firstFrame.Over(bare).Format("F2") + " x that");
        }

        if (failed > 0)
        {
            Console.WriteLine("  " + failed.ToString(CultureInfo.InvariantCulture) + " starts did not report");
        }

        goals.StartupToInteractive = gameItself;
        goals.StartupWithScreen = interactive;
    }
}
