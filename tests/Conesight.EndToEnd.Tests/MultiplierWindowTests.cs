using System.Globalization;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The coin multiplier on the level-end screen of a won round, in the real window: a click on its video button
/// stops the needle and opens the sponsored break. Watched to the end, the round's coins on the card rise to the
/// multiplied count and the progress file holds the added coins; closed early, nothing changes, on the card or
/// in the file, then or later.
/// </summary>
[Collection("Window")]
public sealed class MultiplierWindowTests
{
    // The multiplier's video button under the card, left of the wheel.
    private const int MultiplyX = 140;
    private const int MultiplyY = 883;

    // The counter's dark digits on the card's light ground are about this bright in the red channel.
    private const int CardGround = 240;

    [Fact]
    public void A_multiplier_break_watched_to_the_end_multiplies_the_round_coins_on_the_card_and_in_the_save()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = WonRoundWindow.Start();
        Screenshot card = OpenBreak(game, "multiplier", out int before);
        Assert.True(WonRoundWindow.WaitFor(game, s => !WonRoundWindow.BreakUp(s), 30, "multiplier-break-end"), "the break should run out by itself\n" + game.Output);

        int after = before;
        var until = DateTime.UtcNow.AddSeconds(15);
        while (after == before && DateTime.UtcNow < until)
        {
            Thread.Sleep(200);
            after = WonRoundWindow.SavedCoins(game.DataDir);
        }

        int added = after - before;
        Assert.True(added > 0, $"the progress file should hold more coins after the watched break: {before}, then {after}\n{game.Output}");
        Screenshot counted = Settled(game, card);

        // The added coins are the round's coins times (m − 1) for the needle's m of 2 to 5; the card shows the
        // round's coins before and m times them after, the same m.
        var rounds = new List<(int Multiplier, int Before, int After)>();
        for (int m = 2; m <= 5; m++)
        {
            if (added % (m - 1) == 0)
            {
                rounds.Add((m, added / (m - 1), added / (m - 1) * m));
            }
        }

        var texts = new ShownText(rounds.SelectMany(r => new[] { r.Before, r.After }).Select(v => v.ToString(CultureInfo.InvariantCulture)), Font(game));
        string? shownBefore = texts.Read(card, WonRoundWindow.Counter, CardGround, darkText: true);
        string? shownAfter = texts.Read(counted, WonRoundWindow.Counter, CardGround, darkText: true);
        string cases = string.Join(", ", rounds.Select(r => $"x{r.Multiplier}: {r.Before} to {r.After}"));
        Assert.True(
            rounds.Any(r => shownBefore == r.Before.ToString(CultureInfo.InvariantCulture) && shownAfter == r.After.ToString(CultureInfo.InvariantCulture)),
            $"with {added} coins added the card should count from the round's coins up to the multiplied ones ({cases}); it read {shownBefore ?? "nothing"} in {card.Path}, then {shownAfter ?? "nothing"} in {counted.Path}");

        Assert.True(game.Close(), "the window should close");
        Assert.Equal(after, WonRoundWindow.SavedCoins(game.DataDir));
    }

    [Fact]
    public void A_multiplier_break_closed_early_changes_no_coins_on_the_card_or_in_the_save()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = WonRoundWindow.Start();
        Screenshot card = OpenBreak(game, "early", out int before);
        game.Click(WonRoundWindow.BreakCloseX, WonRoundWindow.BreakCloseY);
        Assert.True(WonRoundWindow.WaitFor(game, s => !WonRoundWindow.BreakUp(s), 10, "early-break-end"), "the close button should end the break\n" + game.Output);

        // Longer than the whole break would have run: a reward must not turn up late either.
        Thread.Sleep(6000);
        Screenshot later = game.Capture("early-later");
        double change = card.Difference(later, WonRoundWindow.Counter.X, WonRoundWindow.Counter.Y, WonRoundWindow.Counter.W, WonRoundWindow.Counter.H);
        Assert.True(change < 0.002, $"the card's coins should stay as they were (changed by {change:F4}) in {later.Path}");
        Assert.Equal(before, WonRoundWindow.SavedCoins(game.DataDir));

        Assert.True(game.Close(), "the window should close");
        Assert.Equal(before, WonRoundWindow.SavedCoins(game.DataDir));
    }

    /// <summary>
    /// Plays to a won round's level-end screen at rest, notes the saved coins and the card, and presses the
    /// multiplier's video button until its break is up; the card's shot is returned.
    /// </summary>
    private static Screenshot OpenBreak(GameWindow game, string name, out int before)
    {
        WonRoundWindow.PlayToRest(game);
        before = WonRoundWindow.SavedCoins(game.DataDir);
        Screenshot card = game.Capture(name + "-before");
        game.Click(MultiplyX, MultiplyY);
        Assert.True(WonRoundWindow.WaitFor(game, WonRoundWindow.BreakUp, 15, name + "-break"), "the multiplier's button should open a break\n" + game.Output);
        return card;
    }

    /// <summary>The first shot after the counter has moved off <paramref name="from"/> and then stood still for a second.</summary>
    private static Screenshot Settled(GameWindow game, Screenshot from)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        Screenshot last = WonRoundWindow.Hold(game.Capture("multiplier-after"), "multiplier-after-held");
        var lastAt = DateTime.UtcNow;
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(200);
            Screenshot shot = game.Capture("multiplier-after");
            var r = WonRoundWindow.Counter;
            if (shot.Difference(last, r.X, r.Y, r.W, r.H) > 0.002)
            {
                (last, lastAt) = (WonRoundWindow.Hold(shot, "multiplier-after-held"), DateTime.UtcNow);
            }
            else if (DateTime.UtcNow - lastAt >= TimeSpan.FromSeconds(1) && from.Difference(shot, r.X, r.Y, r.W, r.H) > 0.002)
            {
                return WonRoundWindow.Hold(shot, "multiplier-counted");
            }
        }

        Assert.Fail("the card's coins should count up and come to rest\n" + game.Output);
        return last;
    }

    private static string Font(GameWindow game)
    {
        string? font = game.RememberedFont("latin") ?? game.RememberedFont("cjk");
        Assert.True(font is not null, "the game found no font");
        return font!;
    }
}
