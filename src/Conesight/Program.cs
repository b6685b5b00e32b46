using Conesight.Engine.Audio;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Game.Content;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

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
        using var host = new HeadlessHost(cl.Seed);
        host.Runtime.Scenes.Load(GameScenes.Main(options));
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
        return 0;
    }
}
