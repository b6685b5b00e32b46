using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Loading;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight;

/// <summary>
/// Tells the bench, which started this game as a child process, when the first frame is on the screen and
/// when the home screen first takes input (a press on the hider button would start a round), then closes the window.
/// Only present when the bench asks for it through <see cref="Variable"/>; a player's game never has one.
/// </summary>
public sealed class StartupProbe : Component
{
    /// <summary>The environment variable the bench sets ("1") on the games it starts.</summary>
    public const string Variable = "CONESIGHT_STARTUP_PROBE";

    /// <summary>The line printed once the first frame has been presented.</summary>
    public const string FirstFrameLine = "startup-probe first-frame";

    /// <summary>The line printed once the start-up screen has begun to leave (what is under it takes input from then on).</summary>
    public const string StartupScreenLeftLine = "startup-probe startup-screen-left";

    /// <summary>The line printed once the first frame that takes input has been presented.</summary>
    public const string InteractiveLine = "startup-probe interactive";

    private static WindowHost? host;
    private bool firstFrameTold;
    private bool interactiveSeen;
    private bool startupScreenSeen;
    private bool startupScreenLeftTold;
    private AppLoadingScreen? startupScreen;

    /// <summary>Adds the probe to the game in <paramref name="window"/> when the bench asked for one.</summary>
    public static void AttachIfAsked(WindowHost window)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            return;
        }

        host = window;
        var go = new GameObject("StartupProbe");
        DontDestroyOnLoad(go);
        go.AddComponent<StartupProbe>();
    }

    /// <summary>True when a press on the home screen's play button would start a round now.</summary>
    public static bool HomeScreenTakesInput()
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        if (game == null || game.State != GameManager.GameState.Idle || maps == null || maps.CurrentMapData == null)
        {
            return false;
        }

        GameObject? play = GameObject.Find("Play Hider");
        Button? button = play?.GetComponent<Button>();

        // Under the start-up screen the button is there but out of reach.
        return button != null && button.IsInteractable() && UINavigation.IsReachable(button);
    }

    // Update runs after the previous frame was presented, so a frame is told about in the next one's Update:
    // what Update sees here is the state the frame about to be drawn shows, and a press that comes in while it
    // is on the screen is handled by the next frame's Update. The first frame can already be the one.
    protected override void Update()
    {
        if (host is null)
        {
            return;
        }

        if (!firstFrameTold && host.FramesRun >= 1)
        {
            firstFrameTold = true;
            Tell(FirstFrameLine);
        }

        if (!startupScreenLeftTold)
        {
            NoteStartupScreen();
        }

        if (interactiveSeen)
        {
            Tell(InteractiveLine);
            host.RequestClose();
            host = null;
            return;
        }

        interactiveSeen = HomeScreenTakesInput();
    }

    /// <summary>Tells when the start-up screen starts to leave, or that there was none (then at the first frame).</summary>
    private void NoteStartupScreen()
    {
        if (startupScreen == null)
        {
            startupScreen = startupScreenSeen ? null : GameObject.Find("AppLoadingScreen")?.GetComponent<AppLoadingScreen>();
            startupScreenSeen = true;
        }

        if (startupScreen == null || startupScreen.IsLeaving)
        {
            startupScreenLeftTold = true;
            Tell(StartupScreenLeftLine);
        }
    }

    private static void Tell(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
