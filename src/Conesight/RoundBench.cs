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
            int npcs = StartRound(host.Step);
            host.Step(420); // through the countdown, roles and first paths

            var watch = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            int ran = 0;
            GameManager? game = ManagersHandler.Get<GameManager>();
            while (ran < Frames && game != null && game!.State == GameManager.GameState.Playing)
            {
                host.Step();
                ran++;
            }

            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double speed = ran / 60.0 / watch.Elapsed.TotalSeconds;
            Console.WriteLine("round: the user and " + npcs + " AI characters on the first map, " + ran + " headless frames");
            Console.WriteLine($"  frame cost        {watch.Elapsed.TotalMilliseconds / Math.Max(1, ran) * 1000.0:F0} µs");
            Console.WriteLine($"  speed             {speed:F0}x real time");
            Console.WriteLine($"  allocated         {allocated} bytes ({(double)allocated / Math.Max(1, ran):F1} per frame)");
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
            for (int i = 0; i < Drawn; i++)
            {
                host.RunFrames(1);
                total += host.LastFrameSeconds;
                worst = Math.Max(worst, host.LastFrameSeconds);
                submit += host.LastSubmitSeconds;
            }

            Console.WriteLine("round drawn at 720 x 1280 (software GL under Xvfb here)");
            Console.WriteLine($"  frame time        {total / Drawn * 1000.0:F1} ms average, {worst * 1000.0:F1} ms worst (the game caps the frame rate at its target of 60)");
            Console.WriteLine($"  drawing issued in {submit / Drawn * 1000.0:F1} ms a frame");
        }
        finally
        {
            Delete(folder);
        }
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
