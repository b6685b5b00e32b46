using System.Diagnostics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Game.Setup;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;

namespace Conesight;

/// <summary>
/// A real round of the shipped game: simulation speed and allocations headless, and in a window its frame in
/// turns with the yardsticks it is held against.
/// </summary>
public static class RoundBench
{
    private const int SettleFrames = 3;
    private static readonly int Frames = BenchScale.Of(1200, 60);
    private static readonly int Turns = BenchScale.Of(12, 2);
    private static readonly int BlockFrames = BenchScale.Of(20, 3);

    public static void RunHeadless(BenchGoals goals)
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
            goals.NoteAllocation((double)allocated / Math.Max(1, ran));
            Console.WriteLine($"  first round       {coldSeconds / Math.Max(1, coldFrames) * 1e6:F0} µs a frame, {coldFrames / 60.0 / Math.Max(coldSeconds, 1e-9):F0}x real time (code not yet optimised by the runtime)");
            MeasureFurnishedRound(host, goals, ran / Math.Max(seconds, 1e-9));
        }
        finally
        {
            Delete(folder);
        }
    }

    /// <summary>
    /// A round drawn in the window, in turns with three yardsticks drawn in the same window: the replay of the
    /// round's own draw list straight through raylib, the fixed yardstick scene drawn merged by bare raylib, and
    /// a frame that only clears and presents. Every turn is a block of frames of each (round, replay, yardstick,
    /// floor, round, …); the figures are the medians of the blocks' medians, the ratios those of the turns.
    /// </summary>
    public static void RunWindow(BenchGoals goals)
    {
        string folder = TempFolder();
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Seed = 3, Resizable = false });
            if (!host.IsOpen)
            {
                goals.DrawingSkipped = "the window did not open";
                Console.WriteLine("round drawn: skipped (the window did not open)");
                return;
            }

            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder }));
            host.RunFrames(5);
            EnsurePlaying(host);
            BenchWarmUp.Run(() =>
            {
                EnsurePlaying(host);
                Engine.Rendering.Graphics.TargetFrameRate = 0;
                host.RunFrames(10);
                return host.IsOpen;
            });

            string? shots = Environment.GetEnvironmentVariable(BenchScale.ShotsVariable);
            using DrawListReplay? replay = DrawListReplay.Capture(n =>
            {
                host.RunFrames(n - 1);
                if (!string.IsNullOrEmpty(shots))
                {
                    host.TakeScreenshot(Path.Combine(shots, "round.png"));
                }

                host.RunFrames(1);
            });
            if (replay is null)
            {
                Console.WriteLine("round drawn: skipped (no main camera drawing to the screen)");
                return;
            }

            if (!string.IsNullOrEmpty(shots))
            {
                replay.SaveFrame(Path.Combine(shots, "replay.png"));
            }

            using var yardstick = new YardstickScene();
            BenchWarmUp.Run(
                () =>
                {
                    replay.DrawFrame();
                    yardstick.DrawFrame();
                    YardstickScene.DrawClearAndSwap();
                    return true;
                },
                1.0);

            var round = new BenchSeries();
            var submit = new BenchSeries();
            var replayed = new BenchSeries();
            var replaySubmit = new BenchSeries();
            var yard = new BenchSeries();
            var floor = new BenchSeries();
            var bare = new BenchSeries();
            GameObject?[] hud = [GameObject.Find("Round"), GameObject.Find("Goal Hint")];
            var times = new double[BlockFrames];
            var issued = new double[BlockFrames];
            var watch = new Stopwatch();
            long allocated = 0;
            int drawn = 0;
            for (int turn = 0; turn < Turns; turn++)
            {
                // Each turn starts with another of the five, so none always follows the same one.
                for (int k = 0; k < 5; k++)
                {
                    switch ((turn + k) % 5)
                    {
                        case 0:
                            EnsurePlaying(host);
                            Engine.Rendering.Graphics.TargetFrameRate = 0; // the frame's own work, not the wait for 60 fps pacing
                            host.RunFrames(SettleFrames); // the first frames after a pause catch the clock up
                            long before = GC.GetAllocatedBytesForCurrentThread();
                            for (int i = 0; i < BlockFrames; i++)
                            {
                                host.RunFrames(1);
                                times[i] = host.LastFrameSeconds * 1000.0;
                                issued[i] = host.LastSubmitSeconds * 1000.0;
                            }

                            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                            drawn += BlockFrames;
                            round.Add(RenderBenchmark.Median(times));
                            submit.Add(RenderBenchmark.Median(issued));
                            break;
                        case 1:
                            for (int i = 0; i < BlockFrames; i++)
                            {
                                watch.Restart();
                                replay.DrawFrame();
                                times[i] = watch.Elapsed.TotalMilliseconds;
                                issued[i] = replay.LastSubmitSeconds * 1000.0;
                            }

                            replayed.Add(RenderBenchmark.Median(times));
                            replaySubmit.Add(RenderBenchmark.Median(issued));
                            break;
                        case 2:
                            yard.Add(TimeBlock(times, watch, yardstick.DrawFrame));
                            break;
                        case 3:
                            // The same round with its HUD hidden: what the HUD costs is the difference.
                            EnsurePlaying(host);
                            Engine.Rendering.Graphics.TargetFrameRate = 0;
                            ShowHud(hud, false);
                            host.RunFrames(SettleFrames);
                            for (int i = 0; i < BlockFrames; i++)
                            {
                                host.RunFrames(1);
                                times[i] = host.LastFrameSeconds * 1000.0;
                            }

                            ShowHud(hud, true);
                            bare.Add(RenderBenchmark.Median(times));
                            break;
                        default:
                            floor.Add(TimeBlock(times, watch, YardstickScene.DrawClearAndSwap));
                            break;
                    }
                }
            }

            double perFrame = (double)allocated / Math.Max(1, drawn);
            Console.WriteLine("round drawn at 720 x 1280 (software GL under Xvfb here), uncapped, " + Turns + " turns of " + BlockFrames +
                " frames each of round, replay, yardstick, round without its HUD and floor, in rotating order");
            Console.WriteLine("  round frame       " + round.Format() + " ms (drawing issued in " + submit.Format() + " ms)");
            BenchSeries hudCost = round.Minus(bare);
            Console.WriteLine("  without its HUD   " + bare.Format() + " ms: the HUD (clock, counters, banners, arrows, names) costs " + hudCost.Format() + " ms a frame");
            Console.WriteLine("  replay            " + replayed.Format() + " ms (drawing issued in " + replaySubmit.Format() + " ms)");
            Console.WriteLine("                    its own draw list straight through raylib: " + replay.DrawCalls + " draws, " +
                replay.Triangles + " triangles (" + replay.MergedRenderers + " still renderers merged into " + replay.MergedMeshes + " meshes, " +
                replay.MovingRenderers + " drawn one by one), UI " + replay.UICalls + " calls (" + replay.UIGlyphs + " glyphs)" +
                (replay.SkippedRenderers > 0 ? "; " + replay.SkippedRenderers + " lines/trails/particles not replayed" : string.Empty));
            Console.WriteLine("  yardstick scene   " + yard.Format() + " ms: 400 boxes merged, 10 outlined capsules, 50 UI elements by bare raylib (" +
                yardstick.Triangles + " triangles)");
            Console.WriteLine("  clear and swap    " + floor.Format() + " ms");
            BenchSeries overYardstick = round.Over(yard);
            BenchSeries overReplay = round.Over(replayed);
            Console.WriteLine("  round / yardstick " + overYardstick.Format() + " x");
            Console.WriteLine("  round / replay    " + overReplay.Format() + " x");
            Console.WriteLine($"  allocated         {allocated} bytes ({perFrame:F1} per frame)");
            goals.RoundOverYardstick = overYardstick;
            goals.RoundOverReplay = overReplay;
            goals.HudCost = hudCost;
            goals.NoteAllocation(perFrame);
        }
        finally
        {
            Delete(folder);
        }
    }

    /// <summary>Shows or hides the round's HUD without telling its screens: the game plays on as it would.</summary>
    private static void ShowHud(GameObject?[] hud, bool show)
    {
        for (int i = 0; i < hud.Length; i++)
        {
            hud[i]?.SetActive(show);
        }
    }

    /// <summary>The median frame of a block of <paramref name="frame"/> calls, each timed with its present.</summary>
    private static double TimeBlock(double[] times, Stopwatch watch, Action frame)
    {
        for (int i = 0; i < times.Length; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        return RenderBenchmark.Median(times);
    }

    /// <summary>A round under way in the window: after its end, home and a new round, run off the clock to its start.</summary>
    internal static void EnsurePlaying(WindowHost host)
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        if (game == null || (game.State == GameManager.GameState.Playing && maps?.State == MapsManager.LevelState.Started))
        {
            return;
        }

        if (game.State != GameManager.GameState.Playing)
        {
            if (game.State != GameManager.GameState.Idle)
            {
                game.GoToHomeScreen();
                host.RunFrames(5);
            }

            game.StartGame(typeof(Hider), 0f);
        }

        // Through the hide countdown, so the measured frames are play.
        for (int i = 0; i < 3000 && host.IsOpen && ManagersHandler.Get<MapsManager>()?.State == MapsManager.LevelState.Prestart; i++)
        {
            host.RunFrames(1);
        }
    }

    /// <summary>
    /// The same round on the shipped map with the most kinds of level objects (gates, breakable walls, doors,
    /// water, paint, grass, coins), with enough levels behind the user that the paint is out: its speed against
    /// the first map's, and its allocations.
    /// </summary>
    private static void MeasureFurnishedRound(HeadlessHost host, BenchGoals goals, double plainFramesPerSecond)
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        if (game == null || maps == null || maps.maps is not { Count: > 0 })
        {
            return;
        }

        game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = 3, PlayerName = game.PlayerName }, null);
        if (game.State != GameManager.GameState.Idle)
        {
            game.GoToHomeScreen();
            host.Step(5);
        }

        (int index, int kinds) = MostFurnishedMap(maps);
        maps.LoadMap(index);
        host.Step(5);
        int restarts = 0;

        // Warmed up as the first map's round is, so that the code only this map uses is optimised too.
        BenchWarmUp.Run(() =>
        {
            if (game.State == GameManager.GameState.Playing)
            {
                host.Step(60);
            }
            else
            {
                Restart(host);
            }

            return true;
        });

        (int ran, double seconds, long allocated) = MeasureRounds(host, ref restarts);
        double speed = ran / Math.Max(seconds, 1e-9);
        string name = maps.CurrentMapData != null ? maps.CurrentMapData.GameObject.Name : "?";
        Console.WriteLine("furnished round: " + name + " (" + kinds + " kinds of level objects), " + ran + " headless frames of play");
        Console.WriteLine($"  frame cost        {seconds / Math.Max(1, ran) * 1e6:F0} µs ({speed / Math.Max(plainFramesPerSecond, 1e-9):F2} x the first map's speed)");
        Console.WriteLine($"  allocated         {allocated} bytes ({(double)allocated / Math.Max(1, ran):F1} per frame)");
        goals.NoteAllocation((double)allocated / Math.Max(1, ran));
    }

    private static (int Index, int Kinds) MostFurnishedMap(MapsManager maps)
    {
        int best = 0, bestKinds = -1;
        for (int i = 0; i < maps.maps!.Count; i++)
        {
            maps.LoadMap(i);
            MapData? map = maps.CurrentMapData;
            int kinds = map == null ? 0 : Has<TeleportGate>(map) + Has<BreakableWall>(map) + Has<Door>(map) + Has<Water>(map)
                + Has<PaintPuddle>(map) + Has<Pickable_Coin>(map) + Has<VisionFieldModifier>(map) + Has<KeySpawnPoint>(map);
            if (kinds > bestKinds)
            {
                best = i;
                bestKinds = kinds;
            }
        }

        return (best, bestKinds);
    }

    private static int Has<T>(MapData map)
        where T : Conesight.Engine.Core.Component => map.GetComponentInChildren<T>(includeInactive: true) != null ? 1 : 0;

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

    internal static string TempFolder() => Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));

    internal static void Delete(string folder)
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
