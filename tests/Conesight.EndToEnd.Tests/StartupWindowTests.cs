namespace Conesight.EndToEnd.Tests;

/// <summary>The start-up screen in the real window: its bar on the first frames, then the home screen, reachable.</summary>
[Collection("Window")]
public sealed class StartupWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size: the bar runs from x 90 to 450 at y 565.
    private const int BarY = 565;
    private const int HiderButtonX = 150;
    private const int HiderButtonY = 795;

    private static bool Near((double R, double G, double B) c, (int R, int G, int B) want, int tolerance = 12) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    private static bool IsHiderBlue((double R, double G, double B) c) => c.B > 180 && c.R < 120;

    [Fact]
    public void The_game_opens_on_the_loading_bar_and_then_leaves_the_home_screen_to_the_player()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using var tmp = new TempFolder();
        string shot = tmp["startup.png"];

        // The first frames: the start-up screen over everything, its bar begun and not full.
        GameProcess early = GameProcess.Run(["--data-dir", tmp["data"], "--width", "540", "--height", "960", "--frames", "8", "--screenshot", shot]);
        Assert.True(early.ExitCode == 0, early.Errors);
        var first = new Screenshot(shot);
        Assert.True(Near(first.Mean(20, 20, 2), (30, 34, 48)), $"the start-up backdrop should fill the window, got {first.Mean(20, 20, 2)}");
        Assert.True(IsHiderBlue(first.Mean(97, BarY, 1)), $"the bar should have begun to fill, got {first.Mean(97, BarY, 1)}");
        Assert.True(Near(first.Mean(444, BarY, 1), (58, 64, 88)), $"the bar should not be full yet, got {first.Mean(444, BarY, 1)}");
        Assert.True(first.Share(200, BarY + 25, 140, 40, "r > 0.9 && g > 0.9 && b > 0.9") > 0.03, "the percentage should stand under the bar");
        Assert.False(IsHiderBlue(first.Mean(HiderButtonX, HiderButtonY)), "the home screen should be covered");

        // Then the home screen, and a press on its hider button starts a round: nothing is left over it.
        using GameWindow game = GameWindow.Start("--seed", "2");
        Screenshot home = game.Capture("startup-home");
        Assert.True(IsHiderBlue(home.Mean(HiderButtonX, HiderButtonY)), $"the hider button should show, got {home.Mean(HiderButtonX, HiderButtonY)}");
        Assert.False(Near(home.Mean(20, 20, 2), (30, 34, 48)), "the start-up screen should be gone");
        game.Click(HiderButtonX, HiderButtonY);
        Thread.Sleep(800);
        Screenshot round = game.Capture("startup-round");
        Assert.True(home.Difference(round, 60, 90, 420, 150) > 0.05, "the press should have started a round, leaving the home screen's title");
    }
}
