namespace Conesight.EndToEnd.Tests;

/// <summary>The level-end screen in the real window after a won round: the round's coins count up on the card.</summary>
[Collection("Window")]
public sealed class LevelEndWindowTests
{
    private const string Ink = "r < 0.35 && g < 0.35 && b < 0.4";

    [Fact]
    public void A_won_round_shows_the_level_end_card_whose_coin_count_rises()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);

        using GameWindow game = WonRoundWindow.Start();
        WonRoundWindow.PlayToWin(game);

        // The number changes on the card while the count rises and again when the wheel's prize lands on it. Under
        // a busy machine the first count can be over before the first shot, and the free spin may land on a gift
        // (which changes no number): then the wheel is spun again through its video, a few times at most.
        // Shots with the gift offer over the card are not compared; the offer is missed out so the wheel turns.
        ShownText.Region counter = WonRoundWindow.Counter;
        Screenshot first = WonRoundWindow.Hold(game.Capture("count-first"), "count-first-held");
        double ink = first.Share(counter.X, counter.Y, counter.W, counter.H, Ink);
        double changed = 0;
        string path = string.Empty;
        for (int spins = 0; spins <= 4 && changed < 0.03; spins++)
        {
            if (spins > 0)
            {
                if (!WonRoundWindow.SpinAgain(game))
                {
                    continue;
                }
            }

            var until = DateTime.UtcNow.AddSeconds(spins == 0 ? 10 : 8);
            while (DateTime.UtcNow < until && changed < 0.03)
            {
                Screenshot shot = game.Capture("count");
                if (WonRoundWindow.MissGiftOffer(game, shot))
                {
                    continue;
                }

                changed = Math.Max(changed, first.Difference(shot, counter.X, counter.Y, counter.W, counter.H));
                path = shot.Path;
            }
        }

        Assert.True(ink > 0.01, $"the counter should show a number from the start (ink share {ink:F3}) in {first.Path}");
        Assert.True(changed >= 0.03, $"the coin count should rise on the card (its digits changed by {changed:F3}) in {path}");
    }
}
