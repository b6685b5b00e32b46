/*
 * Starts the game as a process of its own and judges it from outside, by exit code, console
 * output, log file and screenshots. The closing and clamping tests hold a running GameWindow,
 * which the using statement disposes even when an assertion fails. The screenshot test instead
 * lets GameProcess run a fixed number of frames to the end. Each test first asks
 * GameWindow.Unavailable and fails with its reason if there is one.
 */
namespace Conesight.EndToEnd.Tests;

/// <summary>The window behaves like a desktop program's: it closes cleanly, fits the screen, saves its screenshot.</summary>
[Collection("Window")]
public sealed class WindowBehaviourTests
{
    // xvfb-run's screen in ./test.sh.
    private const int ScreenWidth = 1280;
    /// <summary>
    /// The clamping test expects these numbers in both the picture's size and the text of the
    /// warning, so they must match the screen it runs on.
    /// </summary>
    private const int ScreenHeight = 1440;

    /// <summary>
    /// The text names the case and also selects the branch: anything but the first string takes the
    /// xdotool path.
    /// </summary>
    [Theory]
    [InlineData("the window manager's close")]
    [InlineData("the window destroyed")]
    public void Closing_the_window_ends_the_game_cleanly_with_exit_code_0(string how)
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "4");
        if (how == "the window manager's close")
        {
            WindowManagerClose.Send(game.WindowId);
        }
        else
        {
            int code = GameWindow.Run("xdotool", "windowclose " + game.WindowId, out string err);
            Assert.True(code == 0, "xdotool windowclose failed: " + err);
        }

        // The exit code is read only after the process has ended; the output is added to the
        // message to show why it did not.
        Assert.True(game.WaitForExit(15_000), "the game should end when its window closes\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.DoesNotContain("X Error", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("error:", game.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_asked_for_larger_than_the_screen_is_clamped_to_it()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--width", "3000", "--height", "2400", "--scene", "engine-check");
        Screenshot shot = game.Capture("clamped");

        Assert.True(shot.Width <= ScreenWidth && shot.Height <= ScreenHeight, $"the window is {shot.Width} x {shot.Height}");
        // One pixel of slack is allowed each way, so 1279 x 1439 still counts as filling the
        // screen.
        Assert.True(shot.Width >= ScreenWidth - 1 && shot.Height >= ScreenHeight - 1, $"the window should fill the screen, got {shot.Width} x {shot.Height}");
        Assert.Contains("warning: A 3000 x 2400 window does not fit the " + ScreenWidth + " x " + ScreenHeight + " screen", game.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_makes_its_own_folder_and_the_console_keeps_to_warnings()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using var tmp = new TempFolder();
        // The test does not create the "shots" folder, so the file can exist only if the game made
        // the folder itself.
        string shot = tmp["shots/last.png"];
        GameProcess run = GameProcess.Run(["--data-dir", tmp["data"], "--width", "540", "--height", "960", "--frames", "20", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(shot), "the screenshot should be saved\n" + run.Errors);
        Assert.Equal(540, new Screenshot(shot).Width);

        // raylib's start-up chatter, ALSA's complaints and the game's info lines go to the log file only.
        Assert.All(run.ErrorLines, l => Assert.Matches("^(warning|error): ", l));
        // The pattern above lets both prefixes through; this leaves warnings as the only lines
        // allowed. No lines at all passes too.
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        string log = File.ReadAllText(tmp["data/conesight.log"]);
        Assert.Contains("raylib: Initializing raylib", log, StringComparison.Ordinal);
        Assert.Contains("Screenshot saved to " + shot, log, StringComparison.Ordinal);
    }
}
