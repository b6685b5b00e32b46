namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The home screen's coins-for-a-break offer in the real window: a click opens the sponsored break, watching it
/// to the end brings the coins, closing it early with Esc brings none. The home screen shows no balance, so
/// after the window closes a fresh headless run of the game reads the saved coins from the files.
/// </summary>
[Collection("Window")]
public sealed class AdsWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size: the offer sits in the top left corner.
    private const int OfferX = 55;
    private const int OfferY = 52;

    // A spot of the break's card clear of its pictures and texts.
    private const int CardX = 70;
    private const int CardY = 700;

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void A_break_watched_to_the_end_brings_the_coins_and_one_closed_early_brings_none(bool watch, int coins)
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");

        var offer = game.Capture("ads-home").Mean(OfferX, OfferY, 3);
        Assert.True(offer.R > 220 && offer.G > 130 && offer.G < 200 && offer.B < 110, $"the home screen should show the orange coins offer, got {offer}");
        Assert.False(CardUp(game.Capture("ads-before")), "no break before the click");

        game.Click(OfferX, OfferY);
        Thread.Sleep(500);
        Assert.True(CardUp(game.Capture("ads-break")), $"the click should open the sponsored break\n{game.Output}");

        if (watch)
        {
            // Three seconds of countdown, a moment to show the reward, then it closes itself.
            Thread.Sleep(5500);
        }
        else
        {
            game.Key("Escape");
            Thread.Sleep(600);
        }

        Assert.False(CardUp(game.Capture("ads-after")), "the break should be gone");
        var back = game.Capture("ads-home-again").Mean(OfferX, OfferY, 3);
        Assert.True(back.R > 220 && back.B < 110, $"the home screen should be back, got {back}");

        // Closed early, a reward must not turn up late either.
        Thread.Sleep(watch ? 200 : 3500);
        WindowManagerClose.Send(game.WindowId);
        Assert.True(game.WaitForExit(15_000), "the window should close");
        Assert.Equal(0, game.ExitCode);

        GameProcess check = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", game.DataDir]);
        Assert.Equal(0, check.ExitCode);
        Assert.Contains($", coins {coins}", check.Output, StringComparison.Ordinal);
    }

    private static bool CardUp(Screenshot shot)
    {
        var card = shot.Mean(CardX, CardY, 3);
        return card.R > 235 && card.G > 230 && card.B > 215;
    }
}
