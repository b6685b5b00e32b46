namespace Conesight.EndToEnd.Tests;

/// <summary>The level-end screen in the real window after a won round: the round's coins count up on the card.</summary>
[Collection("Window")]
public sealed class LevelEndWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int BannerX = 90;
    private const int BannerY = 315;

    // The card's coin counter, right of its coin.
    private const int CounterX = 310;
    private const int CounterY = 362;
    private const int CounterW = 150;
    private const int CounterH = 56;
    private const string Ink = "r < 0.35 && g < 0.35 && b < 0.4";

    [Fact]
    public void A_won_round_shows_the_level_end_card_whose_coin_count_rises()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);

        // This seed's user hides unseen through the first round, so the round is won.
        using GameWindow game = GameWindow.Start("--seed", "7", "--start", "hider");
        var deadline = DateTime.UtcNow.AddSeconds(120);
        bool up = false;
        while (DateTime.UtcNow < deadline && !up)
        {
            Thread.Sleep(200);
            var banner = game.Capture("level-end").Mean(BannerX, BannerY, 4);
            up = banner.G > 150 && banner.R < 120 && banner.B < 150;
        }

        Assert.True(up, "the green banner of a won round should come up\n" + game.Output);

        // The number changes on the card while the count rises (and again when the wheel's prize lands on it).
        Screenshot first = game.Capture("count-first");
        double ink = first.Share(CounterX, CounterY, CounterW, CounterH, Ink);
        double changed = 0;
        var until = DateTime.UtcNow.AddSeconds(6);
        string path = string.Empty;
        while (DateTime.UtcNow < until && changed < 0.03)
        {
            Screenshot shot = game.Capture("count");
            changed = Math.Max(changed, first.Difference(shot, CounterX, CounterY, CounterW, CounterH));
            path = shot.Path;
        }

        Assert.True(ink > 0.01, $"the counter should show a number from the start (ink share {ink:F3}) in {first.Path}");
        Assert.True(changed >= 0.03, $"the coin count should rise on the card (its digits changed by {changed:F3}) in {path}");
    }
}
