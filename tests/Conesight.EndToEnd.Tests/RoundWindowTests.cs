namespace Conesight.EndToEnd.Tests;

/// <summary>A whole round in the real window, played with the mouse as a person would.</summary>
[Collection("Window")]
public sealed class RoundWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int HiderButtonX = 150;
    private const int HiderButtonY = 795;
    private const int BannerX = 90;
    private const int BannerY = 315;

    [Fact]
    public void Playing_as_hider_from_the_home_screen_reaches_the_round_outcome()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");

        var hider = game.Capture("home").Mean(HiderButtonX - 60, HiderButtonY, 4);
        Assert.True(hider.B > 180 && hider.R < 120, $"the home screen should show the blue Hider button, got {hider}");

        game.Click(HiderButtonX, HiderButtonY);
        Thread.Sleep(500);
        // The round's screen is up: its home button in the top left corner (the clock comes when the countdown ends).
        var homeButton = game.Capture("round").Mean(65, 45, 3);
        Assert.True(homeButton.R < 140 && homeButton.G < 140, $"the round's home button should be up, got {homeButton}");

        // Steer for a while: a drag held away from its start is the joystick, and the camera follows the
        // character, so the whole view below the round bar shifts.
        Screenshot still = game.Capture("before-steering");
        double shift = 0;
        (int Dx, int Dy)[] directions = { (0, -120), (0, 120), (120, 0), (-120, 0) };
        foreach ((int dx, int dy) in directions)
        {
            // A wall may stand right in front of the spawn; another direction then gets the character moving.
            game.Drag(270, 600, 270 + dx, 600 + dy, steps: 10, holdMs: 1500);
            shift = still.Difference(game.Capture("after-steering"), 0, 140, 540, 700);
            if (shift > 0.03)
            {
                break;
            }
        }

        Assert.True(shift > 0.03, $"steering should move the character and the camera with it (view changed by {shift:F3})");

        // The outcome card: a green (won) or red (lost) banner above a blue next-level and a grey home button.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        string last = string.Empty;
        bool ended = false;
        while (DateTime.UtcNow < deadline && !ended)
        {
            Thread.Sleep(1000);
            Screenshot shot = game.Capture("outcome");
            var banner = shot.Mean(BannerX, BannerY, 4);
            var next = shot.Mean(85, 560, 3);
            var home = shot.Mean(305, 560, 3);
            bool bannerUp = (banner.G > 150 && banner.R < 120 && banner.B < 150) || (banner.R > 170 && banner.G < 110);
            bool nextUp = next.B > 190 && next.B > next.R + 80 && next.G > 110 && next.G < 190;
            bool homeUp = Math.Abs(home.R - 120) < 20 && Math.Abs(home.G - 126) < 20 && Math.Abs(home.B - 150) < 20;
            ended = bannerUp && nextUp && homeUp;
            last = $"banner {banner}, next {next}, home {home}";
        }

        Assert.True(ended, $"the outcome card should come up when the round ends; last seen {last}\n{game.Output}");
    }
}
