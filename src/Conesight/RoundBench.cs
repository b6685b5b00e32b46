using System.Diagnostics;
using Conesight.Engine.Hosts;
using Conesight.Game.Content;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight;

/// <summary>A real round of the shipped game: simulation speed and allocations headless, frame time in a window.</summary>
public static class RoundBench
{
    private const int Frames = 1200;

    public static void RunHeadless()
    {
        string folder = TempFolder();
        try
        {
            using var host = new HeadlessHost(3, 1f / 60f);
            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder, Headless = true }));
            host.Step(5);
            int npcs = ManagersHandler.Get<MapsManager>()?.NpcList.Count ?? 0;
            int restarts = 0;
            Restart(host);
            npcs = ManagersHandler.Get<MapsManager>()?.NpcList.Count ?? npcs;
            (int coldFrames, double coldSeconds, _) = MeasureRounds(host, ref restarts);

            // Play on (home, play again) until the runtime has optimised the hot paths.
            BenchWarmUp.Run(() =>
            {
                GameManager? game = ManagersHandler.Get<GameManager>();
                if (game == null)
                {
                    return false;
                }

                if (game.State == GameManager.GameState.Playing)
                {
                    host.Step(60);
                }
                else
                {
                    Restart(host);
                    restarts++;
                }

                return true;
            });

            int warmRounds = restarts;
            (int ran, double seconds, long allocated) = MeasureRounds(host, ref restarts);

            Console.WriteLine("round: the user (hider) and " + npcs + " AI characters on the first map, " + ran + " headless frames of play");
            Console.WriteLine($"  frame cost        {seconds / Math.Max(1, ran) * 1e6:F0} µs (steady state, after {warmRounds} warm-up rounds)");
            Console.WriteLine($"  speed             {ran / 60.0 / Math.Max(seconds, 1e-9):F0}x real time");
            Console.WriteLine($"  allocated         {allocated} bytes ({(double)allocated / Math.Max(1, ran):F1} per frame)");
            Console.WriteLine($"  first round       {coldSeconds / Math.Max(1, coldFrames) * 1e6:F0} µs a frame, {coldFrames / 60.0 / Math.Max(coldSeconds, 1e-9):F0}x real time (code not yet optimised by the runtime)");
        }
        finally
        {
            Delete(folder);
        }
    }

    public static void RunWindow()
    {
        string folder = TempFolder();
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Seed = 3, Resizable = false });
            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder }));
            StartRound(n => host.RunFrames(n));
            host.RunFrames(420);
            double total = 0, worst = 0, submit = 0;
            const int Drawn = 300;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Drawn; i++)
            {
                // Uncapped, so the figure is the frame's own work rather than the wait for the 60 fps pacing.
                Engine.Rendering.Graphics.TargetFrameRate = 0;
                host.RunFrames(1);
                total += host.LastFrameSeconds;
                worst = Math.Max(worst, host.LastFrameSeconds);
                submit += host.LastSubmitSeconds;
            }

            Console.WriteLine("round drawn at 720 x 1280 (software GL under Xvfb here), frame rate uncapped");
            Console.WriteLine($"  frame time        {total / Drawn * 1000.0:F1} ms average, {worst * 1000.0:F1} ms worst (the game itself paces frames at 60 fps, 16.7 ms)");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"  drawing issued in {submit / Drawn * 1000.0:F1} ms a frame");
            Console.WriteLine($"  allocated         {allocated} bytes ({(double)allocated / Drawn:F1} per frame)");
        }
        finally
        {
            Delete(folder);
        }
    }

    /// <summary>
    /// Times <see cref="Frames"/> frames of play, one at a time. A round that ends meanwhile is started again
    /// off the clock, and the frame in which a round ends is not counted: it shows the outcome, not the play.
    /// </summary>
    private static (int Frames, double Seconds, long Allocated) MeasureRounds(HeadlessHost host, ref int restarts)
    {
        long ticks = 0, allocated = 0;
        int ran = 0;
        while (ran < Frames)
        {
            GameManager? game = ManagersHandler.Get<GameManager>();
            if (game == null || restarts > 200)
            {
                break;
            }

            if (game.State != GameManager.GameState.Playing)
            {
                Restart(host);
                restarts++;
                continue;
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (game.State == GameManager.GameState.Playing)
            {
                ticks += end - start;
                allocated += after - before;
                ran++;
            }
        }

        return (ran, (double)ticks / Stopwatch.Frequency, allocated);
    }

    /// <summary>Home, then a new round as hider, stepped through the countdown to the first paths.</summary>
    private static void Restart(HeadlessHost host)
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        if (game == null)
        {
            return;
        }

        if (game.State != GameManager.GameState.Idle)
        {
            game.GoToHomeScreen();
            host.Step(5);
        }

        game.StartGame(typeof(Hider), 0f);
        host.Step(420);
    }

    private static int StartRound(Action<int> step)
    {
        step(5);
        GameManager? game = ManagersHandler.Get<GameManager>();
        game?.StartGame(typeof(Hider), 0f);
        return ManagersHandler.Get<MapsManager>()?.NpcList.Count ?? 0;
    }

    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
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
}
