namespace Conesight.EndToEnd.Tests;

/// <summary>A whole round in the real window, played with the mouse as a person would.</summary>
[Collection("Window")]
public sealed class RoundWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int HiderButtonX = 150;
    private const int HiderButtonY = 795;
    private const int BannerX = 270;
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
        var clock = game.Capture("round").Mean(270, 45, 3);
        Assert.True(clock.R < 140 && clock.G < 140, $"the round clock's dark box should be up, got {clock}");

        // Steer for a while: a drag held away from its start is the joystick.
        game.Drag(270, 600, 330, 520, steps: 10, holdMs: 1500);
        game.Drag(270, 600, 210, 680, steps: 10, holdMs: 1500);

        var deadline = DateTime.UtcNow.AddSeconds(60);
        (double R, double G, double B) banner = default;
        bool ended = false;
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1000);
            banner = game.Capture("outcome").Mean(BannerX, BannerY, 4);
            bool green = banner.G > 150 && banner.R < 120 && banner.B < 150;
            bool red = banner.R > 170 && banner.G < 110;
            if (green || red)
            {
                ended = true;
                break;
            }
        }

        Assert.True(ended, $"the outcome card should come up when the round ends, last colour {banner}\n{game.Output}");
        var next = game.Capture("outcome-buttons").Mean(165, 610, 4);
        Assert.True(next.B > 180 && next.R < 120, $"the next-level button should be on the card, got {next}");
    }
}
