using System.Diagnostics;
using System.Globalization;
using Conesight.Engine.Hosts;
using Conesight.Game.Setup;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.AI;
using Raylib_cs;

namespace Conesight;

/// <summary>
/// The pieces of the bench that run in a process of their own, started by the bench through the `bench` verb
/// with <see cref="Variable"/> set: a bare raylib window's start-up, and a whole headless autoplay session in a
/// fresh process (so the runtime's compiler costs what it costs a player's soak run).
/// </summary>
public static class BenchChild
{
    /// <summary>What the child is to do: <see cref="BareWindow"/> or <see cref="Autoplay"/>.</summary>
    public const string Variable = "CONESIGHT_BENCH_CHILD";

    public const string BareWindow = "bare-window";

    public const string Autoplay = "autoplay";

    /// <summary>The engine's drawing of a busy scene against the same draws through raylib.</summary>
    public const string Render = "render";

    /// <summary>A round drawn in the window against its yardsticks.</summary>
    public const string RoundWindow = "round-window";

    /// <summary>The round drawn with and without its screen effects and resolution scaling.</summary>
    public const string EffectsWindow = "effects-window";

    /// <summary>The shop opened, scrolled and drawn in the window.</summary>
    public const string ShopWindow = "shop-window";

    /// <summary>Rounds, seed and data folder of an autoplay child.</summary>
    public const string RoundsVariable = "CONESIGHT_BENCH_ROUNDS";

    public const string SeedVariable = "CONESIGHT_BENCH_SEED";

    public const string DataVariable = "CONESIGHT_BENCH_DATA";

    /// <summary>The line an autoplay child ends with; numbers follow as name=value.</summary>
    public const string SessionLine = "bench-session";

    /// <summary>Runs the child's part when this process is one; null when it is not.</summary>
    public static int? RunIfChild()
    {
        string? mode = Environment.GetEnvironmentVariable(Variable);
        return mode switch
        {
            BareWindow => RunBareWindow(),
            Autoplay => RunAutoplay(),
            Render => RunRender(),
            RoundWindow => RunRoundWindow(),
            ShopWindow => RunShopWindow(),
            EffectsWindow => RunEffectsWindow(),
            null or "" => null,
            _ => Unknown(mode),
        };
    }

    private static int Unknown(string mode)
    {
        Console.Error.WriteLine("conesight: " + Variable + " names no part of the bench: '" + mode + "'");
        return 2;
    }

    private static int RunRender()
    {
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        Bench.PrintRender(Engine.Rendering.RenderBenchmark.Run(BenchScale.Of(12, 2), BenchScale.Of(20, 3), BenchScale.Seconds(1.0)));
        return 0;
    }

    private static int RunRoundWindow()
    {
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        var goals = new BenchGoals();
        RoundBench.RunWindow(goals);
        Console.Out.WriteLine(goals.ToLine());
        return 0;
    }

    private static int RunEffectsWindow()
    {
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        var goals = new BenchGoals();
        EffectsBench.RunWindow(goals);
        Console.Out.WriteLine(goals.ToLine());
        return 0;
    }

    private static int RunShopWindow()
    {
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        var goals = new BenchGoals();
        ShopBench.RunWindow(goals);
        Console.Out.WriteLine(goals.ToLine());
        return 0;
    }

    /// <summary>Opens a window, presents one cleared frame, and says so: the floor under any game's start-up.</summary>
    private static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, 1280, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.Out.WriteLine(StartupProbe.FirstFrameLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Plays a whole autoplay session headless, as `--headless --autoplay N` does, and prints the game time it
    /// covered, the wall time it took (from making the runtime to the last round's end), and the maps it saw.
    /// </summary>
    private static int RunAutoplay()
    {
        int rounds = ReadInt(RoundsVariable, 10);
        int seed = ReadInt(SeedVariable, 1);
        string folder = Environment.GetEnvironmentVariable(DataVariable) ?? Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        var watch = Stopwatch.StartNew();
        const float FrameTime = 1f / 60f;
        Program.ReadAheadHeadless();
        using var host = new HeadlessHost(seed, FrameTime);
        host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = seed, DataDir = folder, Autoplay = rounds, Headless = true }));
        AutoplaySession session = AutoplaySession.Begin(rounds);
        var maps = new HashSet<int>();
        long frames = 0;
        host.RunUntil(
            () =>
            {
                frames++;
                MapsManager? m = ManagersHandler.Get<MapsManager>();
                if (m != null && m.CurrentMapData != null)
                {
                    maps.Add(m.CurrentMapIndex);
                }

                return session.IsFinished;
            },
            rounds * 120f);
        double wall = watch.Elapsed.TotalSeconds;
        AutoplaySummary summary = session.Summary;
        ManagersHandler.Get<GameManager>()?.OnApplicationQuit();
        Console.Out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{SessionLine} game_seconds={Math.Max(0, frames - 1) * FrameTime:F2} wall_seconds={wall:F4} rounds={summary.RoundsPlayed} maps={maps.Count} errors={summary.ErrorsLogged} stuck={summary.StuckRounds} finished={(session.IsFinished ? 1 : 0)}"));
        return 0;
    }

    private static int ReadInt(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
}
