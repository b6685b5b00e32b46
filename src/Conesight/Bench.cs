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
        EngineBench.Run();
        GameBench.Run();
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        RoundBench.RunHeadless(goals);
        SessionBench.Run(goals);
        string? noDisplay = Engine.Hosts.WindowHost.DisplayProblem();
        if (noDisplay is not null)
        {
            goals.DrawingSkipped = "no display: " + noDisplay + "; run under xvfb-run";
            Console.WriteLine("drawing: skipped (" + noDisplay + "; run under xvfb-run for the drawing figures)");
        }
        else
        {
            PrintRender(RenderBenchmark.Run(BenchScale.Of(12, 2), BenchScale.Of(20, 3), BenchScale.Seconds(1.0)));
            RoundBench.RunWindow(goals);
            StartupBench.Run(goals);
        }

        goals.Print();
        return 0;
    }

    private static void PrintRender(RenderBenchmarkResult r)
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
