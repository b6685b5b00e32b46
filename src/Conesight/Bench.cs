namespace Conesight;

/// <summary>The `bench` verb: prints the engine's and the game's performance figures.</summary>
public static class Bench
{
    public static int Run()
    {
        EngineBench.Run();
        GameBench.Run();
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        RoundBench.RunHeadless();
        string? noDisplay = Engine.Hosts.WindowHost.DisplayProblem();
        if (noDisplay is not null)
        {
            Console.WriteLine("drawing: skipped (" + noDisplay + "; run under xvfb-run for the drawing figures)");
        }
        else
        {
            Console.WriteLine("drawing: 400 lit boxes, 10 outlined capsules, 50 UI elements at 720 x 1280");
            Console.WriteLine(Engine.Rendering.RenderBenchmark.Run(300).Describe());
            RoundBench.RunWindow();
        }

        return 0;
    }
}
