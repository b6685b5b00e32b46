using Conesight.Engine.Audio;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;
using Conesight.Engine.Text;
using Conesight.Game.Setup;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Maps;

namespace Conesight;

public static class Program
{
    /// <summary>The run's whole log, in the data folder.</summary>
    public const string LogFileName = "conesight.log";

    /// <summary>Exit code of a run refused at start (bad options, no display, an unusable data folder).</summary>
    private const int Refused = 2;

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
            return Refuse(cl.Error + " (see --help)");
        }

        if (cl.Bench)
        {
            Log.AddSink(new ConsoleLogSink { MinimumLevel = cl.Verbose ? LogLevel.Info : LogLevel.Warning });
            return Bench.Run();
        }

        // What the player typed is checked before the machine: a mistyped path is the likelier fault.
        string? problem = cl.Screenshot is null ? null : StartChecks.ScreenshotProblem(cl.Screenshot);
        string dataFolder = Path.GetFullPath(cl.DataDir ?? SaveDataManager.PersistentApplicationDataPath);
        problem ??= StartChecks.DataFolderProblem(dataFolder);
        if (problem is null && !cl.Headless)
        {
            problem = NoDisplay();
        }

        if (problem is not null)
        {
            return Refuse(problem);
        }

        // The data folder is usable from here on; anything that claims it for this run comes before the log.
        if (!DataFolderLock.TryAcquire(dataFolder, out DataFolderLock? folderLock, out string? refusal))
        {
            return Refuse(refusal);
        }

        using DataFolderLock? heldLock = folderLock;
        Log.AddSink(new ConsoleLogSink { MinimumLevel = cl.Verbose ? LogLevel.Info : LogLevel.Warning });
        using FileLogSink? logFile = FileLogSink.Open(Path.Combine(dataFolder, LogFileName), out string? logError);
        if (logFile is null)
        {
            Log.Warning("The log file could not be written in " + dataFolder + ": " + logError);
        }
        else
        {
            Log.AddSink(logFile);
            AppDomain.CurrentDomain.UnhandledException += (_, e) => logFile.Write(LogLevel.Error, "The game stopped on an unexpected error: " + e.ExceptionObject);
        }

        var options = new GameOptions
        {
            Seed = cl.Seed,
            DataDir = dataFolder,
            Start = cl.Start,
            Language = cl.Language ?? LocalizationManager.DefaultLanguage,
            Ads = new AdMediationOptions { Availability = cl.Ads ?? AdAvailability.Available },
            Autoplay = cl.Autoplay,
            Headless = cl.Headless,
            GraphicsTier = cl.GraphicsTier,
        };
        try
        {
            return cl.Headless ? RunHeadless(cl, options) : RunWindow(cl, options);
        }
        finally
        {
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    private static void ReadAheadForHomeScreen()
    {
        Fonts.BeginLoading();
        RemoteSettingsPresetReader.BeginReading(RemoteSettingsManager.DefaultPresetName);
        MapCatalog.BeginLoading();
    }

    /// <summary>
    /// The files a headless run reads first (settings preset, maps) are read on worker threads while the run
    /// sets itself up; no fonts, nothing is drawn.
    /// </summary>
    internal static void ReadAheadHeadless()
    {
        RemoteSettingsPresetReader.BeginReading(RemoteSettingsManager.DefaultPresetName);
        MapCatalog.BeginLoading();
    }

    private static string? NoDisplay()
    {
        string? why = WindowHost.DisplayProblem();
        return why is null ? null : "no display to open the window on (" + why + "); use --headless to run without a window";
    }

    /// <summary>
    /// Returns the exit code so that callers can print and leave in one statement. The message goes
    /// to standard error, which keeps standard output for results.
    /// </summary>
    private static int Refuse(string problem)
    {
        Console.Error.WriteLine("conesight: " + problem);
        return Refused;
    }

    private static int RunHeadless(CommandLine cl, GameOptions options)
    {
        // Headless frames last as long as the window's would, so a headless run plays as the window does.
        float frameTime = 1f / (cl.Fps > 0 ? cl.Fps : Graphics.DefaultTargetFrameRate);
        if (cl.Autoplay > 0 && cl.Seeds > 0)
        {
            string root = cl.DataDir ?? Directory.CreateTempSubdirectory("conesight-autoplay-").FullName;
            if (AutoplaySeries.HasStaleSaves(root, cl.Seed, cl.Seeds))
            {
                Console.Error.WriteLine("conesight: " + root + " already holds saves of an earlier run; give an empty --data-dir");
                return 2;
            }

            (AutoplayBalance balance, bool clean) = AutoplaySeries.Run(
                cl.Seed, cl.Seeds, cl.Autoplay, root, (seed, dir) => GameScenes.Main(options with { Seed = seed, DataDir = dir }), frameTime);
            Console.WriteLine(balance.ToString());
            return clean ? 0 : 1;
        }

        ReadAheadHeadless();
        using var host = new HeadlessHost(cl.Seed, frameTime);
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
        // The fonts found on the first start are remembered beside the saves, so later starts skip the search.
        FontLocator.CacheFolder = options.DataDir;

        // Opening the window takes the better part of a tenth of a second; the files the home screen needs
        // (fonts, settings preset, maps) are read on worker threads meanwhile.
        using var host = new WindowHost(new WindowHostOptions
        {
            Width = cl.Width,
            Height = cl.Height,
            Seed = cl.Seed,
            WhileWindowOpens = cl.Scene is null ? ReadAheadForHomeScreen : null,
        });
        Graphics.FrameRateOverride = cl.Fps;
        if (!host.IsOpen)
        {
            string display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
            return Refuse("the window could not be opened" + (display.Length > 0 ? " on display '" + display + "'" : string.Empty) +
                "; use --headless to run without a window");
        }

        InputSystem.InstallWindowBackend(host.Runtime);
        AudioSystem.Current.TryInitDevice();
        host.Runtime.Scenes.Load(cl.Scene switch
        {
            "engine-check" => EngineCheckScene.Definition,
            "character-check" => CharacterCheckScene.Definition,
            "cosmetics-check" => CosmeticsCheckScene.Definition,
            // A player's start opens on the start-up screen, which builds the main scene under it; a bot's play
            // skips the screen's own waits.
            _ => GameScenes.InstallBuild(host.Runtime.Scenes, options, quick: cl.Autoplay > 0),
        });
        StartupProbe.AttachIfAsked(host);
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

    /// <summary>
    /// Prints the autoplay rounds, a line each, and the summary on standard output (so two runs with one seed
    /// can be compared as they stand); a run with errors, stuck or missing rounds exits with 1.
    /// </summary>
    private static int Report(AutoplaySession session)
    {
        AutoplaySummary summary = session.Summary;
        foreach (AutoplayRound round in summary.Rounds)
        {
            Console.WriteLine(round.ToString());
        }

        Console.WriteLine(summary.ToString());
        // The session has to be finished as well: one cut short may have no errors and no stuck
        // rounds and still lack rounds.
        bool clean = session.IsFinished && summary.ErrorsLogged == 0 && summary.StuckRounds == 0;
        return clean ? 0 : 1;
    }
}
