using Conesight.Engine.Rendering;

namespace Conesight;

/// <summary>
/// The `bench` verb: prints the engine's and the game's performance figures and, at the end, the goals with
/// whether each is met. Comparisons are taken in turns (A, B, A, B …) within this one run, as medians with
/// their spread: absolute times drift on a shared machine, ratios taken side by side do not.
/// </summary>
public static class Bench
{
    public static int Run()
    {
        if (BenchChild.RunIfChild() is int childExit)
        {
            return childExit;
        }

        var goals = new BenchGoals();
        if (SessionBench.OnlyAsked)
        {
            Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
            SessionBench.Run(goals);
            goals.PrintSession();
            return 0;
        }

        EngineBench.Run();
        GameBench.Run();
        SoundBench.Run(goals);
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        RoundBench.RunHeadless(goals);
        PowerupBench.RunHeadless(goals);
        SessionBench.Run(goals);
        ShopBench.RunHeadless(goals);
        LevelEndBench.RunHeadless(goals);
        string? noDisplay = Engine.Hosts.WindowHost.DisplayProblem();
        if (noDisplay is not null)
        {
            goals.DrawingSkipped = "no display: " + noDisplay + "; run under xvfb-run";
            Console.WriteLine("drawing: skipped (" + noDisplay + "; run under xvfb-run for the drawing figures)");
        }
        else
        {
            // Each window in a process of its own: nothing one leaves behind (compiled code, heap, driver state)
            // colours the next, and a window is never opened twice in one process, which the GL driver here
            // does not always survive.
            RunInChild(BenchChild.Render, goals);
            RunInChild(BenchChild.RoundWindow, goals);
            RunInChild(BenchChild.EffectsWindow, goals);
            RunInChild(BenchChild.ShopWindow, goals);
            StartupBench.Run(goals);
        }

        goals.Print();
        return 0;
    }

    /// <summary>Runs one part of the bench in a child process, passing its lines on and taking in its figures.</summary>
    private static void RunInChild(string part, BenchGoals goals)
    {
        BenchProcess child = BenchProcess.Run(["bench"], new Dictionary<string, string> { [BenchChild.Variable] = part }, 300);
        foreach (string line in child.Lines)
        {
            if (line.StartsWith(BenchGoals.Line, StringComparison.Ordinal))
            {
                goals.Merge(line);
            }
            else
            {
                Console.WriteLine(line);
            }
        }

        foreach (string line in child.ErrorLines)
        {
            Console.Error.WriteLine(line);
        }

        if (child.ExitCode != 0)
        {
            string why = child.TimedOut ? "did not end in time" : "ended with exit code " + child.ExitCode;
            Console.WriteLine("  (the " + part + " part " + why + ")");
            goals.DrawingSkipped ??= "the " + part + " part " + why;
        }
    }

    /// <summary>Prints the figures of the engine's drawing against raylib's.</summary>
    public static void PrintRender(RenderBenchmarkResult r)
    {
        if (r.Error is not null)
        {
            Console.WriteLine("render: " + r.Error);
            return;
        }

        var engine = new BenchSeries();
        var engineSubmit = new BenchSeries();
        var direct = new BenchSeries();
        var directSubmit = new BenchSeries();
        engine.AddRange(r.EngineFrameMs);
        engineSubmit.AddRange(r.EngineSubmitMs);
        direct.AddRange(r.RaylibFrameMs);
        directSubmit.AddRange(r.RaylibSubmitMs);
        Console.WriteLine("render: 400 lit boxes, 10 outlined capsules, 50 UI elements at 720 x 1280, " + r.EngineFrameMs.Length + " turns of " +
            r.FramesPerBlock + " frames, both paths warmed up, the UI's own text on both");
        Console.WriteLine("  engine frame      " + engine.Format() + " ms (drawing issued in " + engineSubmit.Format() + " ms, " + r.DrawCallsPerFrame + " draw calls)");
        Console.WriteLine("  raylib direct     " + direct.Format() + " ms (drawing issued in " + directSubmit.Format() + " ms)");
        Console.WriteLine("  engine / direct   " + engine.Over(direct).Format() + " x");
        Console.WriteLine($"  allocated         {r.AllocatedBytesPerFrame:F1} bytes per frame");
    }
}
