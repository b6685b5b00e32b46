using Conesight.Engine.Audio;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Game.Content;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.AI;

namespace Conesight;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine cl = CommandLine.Parse(args);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (cl.Error is not null)
        {
            Console.Error.WriteLine("conesight: " + cl.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        Log.AddSink(new ConsoleLogSink());
        if (cl.Bench)
        {
            return Bench.Run();
        }

        var options = new GameOptions
        {
            Seed = cl.Seed,
            DataDir = cl.DataDir,
            Start = cl.Start,
            Autoplay = cl.Autoplay,
            Headless = cl.Headless,
        };
        return cl.Headless ? RunHeadless(cl, options) : RunWindow(cl, options);
    }

    private static int RunHeadless(CommandLine cl, GameOptions options)
    {
        if (cl.Autoplay > 0 && cl.Seeds > 0)
        {
            string root = cl.DataDir ?? Directory.CreateTempSubdirectory("conesight-autoplay-").FullName;
            if (AutoplaySeries.HasStaleSaves(root, cl.Seed, cl.Seeds))
            {
                Console.Error.WriteLine("conesight: " + root + " already holds saves of an earlier run; give an empty --data-dir");
                return 2;
            }

            return AutoplaySeries.Run(cl.Seed, cl.Seeds, cl.Autoplay, root, (seed, dir) => GameScenes.Main(options with { Seed = seed, DataDir = dir })).Clean ? 0 : 1;
        }

        using var host = new HeadlessHost(cl.Seed);
        host.Runtime.Scenes.Load(GameScenes.Main(options));
        if (cl.Autoplay > 0)
        {
            AutoplaySession session = AutoplaySession.Begin(cl.Autoplay);
            host.RunUntil(() => session.IsFinished, cl.Autoplay * 120f);
            return Report(session);
        }
        int frames = cl.Frames > 0 ? cl.Frames : 600;
        host.Step(frames);
        GameManager? game = ManagersHandler.Get<GameManager>();
        Console.WriteLine("ran " + frames + " frames headless (seed " + cl.Seed + ")" +
            (game == null ? string.Empty : ": state " + game!.State + ", completed levels " + game.CompletedLevelsCount + ", coins " + game.Coins));
        game?.OnApplicationQuit();
        return 0;
    }

    private static int RunWindow(CommandLine cl, GameOptions options)
    {
        using var host = new WindowHost(new WindowHostOptions { Width = cl.Width, Height = cl.Height, Seed = cl.Seed });
        InputSystem.InstallWindowBackend(host.Runtime);
        AudioSystem.Current.TryInitDevice();
        host.Runtime.Scenes.Load(cl.Scene == "engine-check" ? EngineCheckScene.Definition : GameScenes.Main(options));
        AutoplaySession? session = null;
        if (cl.Autoplay > 0 && cl.Scene is null)
        {
            session = AutoplaySession.Begin(cl.Autoplay);
            session.OnFinished += _ => host.RequestClose();
        }

        if (cl.Frames > 0)
        {
            host.RunFrames(cl.Frames, cl.Screenshot);
        }
        else
        {
            host.Run();
        }

        ManagersHandler.Get<GameManager>()?.OnApplicationQuit();
        AudioSystem.Current.Shutdown();
        return session is null ? 0 : Report(session);
    }

    /// <summary>Prints an autoplay summary; a run with errors, stuck or missing rounds exits with 1.</summary>
    private static int Report(AutoplaySession session)
    {
        AutoplaySummary summary = session.Summary;
        if (!session.IsFinished)
        {
            // A finished session has logged its summary; one cut short (the window closed) has not.
            Console.WriteLine(summary.ToString());
        }

        bool clean = session.IsFinished && summary.ErrorsLogged == 0 && summary.StuckRounds == 0;
        return clean ? 0 : 1;
    }
}
