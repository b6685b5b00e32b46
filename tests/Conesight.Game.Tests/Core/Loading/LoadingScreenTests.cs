/*
 * Checks the overlay that introduces the AI characters before a round: one card for each, first as
 * a placeholder, then revealed after its own random delay of one to two seconds. Each test builds
 * a RoundScene with the overlay in it, then shows the screen directly or by starting a round, and
 * steps game time. After the last reveal the screen pauses for AfterRevealPause before it may
 * hide. LoadingScreen.Instance is static, so the shared Runtime collection matters: its tests do
 * not run in parallel.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Loading;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Loading;

/// <summary>The overlay before a round, as the game builds it (eight cards), over a round scene's maps.</summary>
[Collection("Runtime")]
public sealed class LoadingScreenTests
{
    private static RoundScene Scene(int npcs) => new(new RoundScene.Options
    {
        NpcCount = npcs,
        Configure = _ => LoadingOverlay.Build(),
    });

    /// <summary>
    /// Inactive cards are included, because the cards without a character are switched off and the
    /// tests must count and check them too.
    /// </summary>
    private static LoadingPlayerCard[] Cards(LoadingScreen screen)
    {
        var cards = new List<LoadingPlayerCard>();
        screen.playersGrid!.GetComponentsInChildren(cards, true);
        return cards.ToArray();
    }

    /// <summary>Steps until the screen is hidden, noting when each card was first revealed (seconds of game time).</summary>
    private static float RunUntilHidden(RoundScene scene, LoadingScreen screen, LoadingPlayerCard[] cards, float?[] revealedAt, float maxSeconds)
    {
        // Times count from this call, not from Display, so frames stepped in between are not
        // included. A screen that never hides makes the method return about maxSeconds, and the
        // caller has to judge that value.
        float start = Time.GameTime;
        while (screen.isVisible && Time.GameTime - start < maxSeconds)
        {
            scene.Host.Step();
            for (int i = 0; i < cards.Length; i++)
            {
                // The null check keeps the first sighting, since a revealed card stays revealed in
                // later frames. An entry still null at the end means the card never came up.
                if (revealedAt[i] is null && cards[i].GameObject.ActiveSelf && cards[i].IsRevealed)
                {
                    revealedAt[i] = Time.GameTime - start;
                }
            }
        }

        return Time.GameTime - start;
    }

    [Fact]
    public void Eight_cards_and_five_AI_characters_reveal_five_one_by_one_and_a_hide_during_the_reveal_waits_for_its_end()
    {
        using RoundScene scene = Scene(5);
        List<NPCController> npcs = scene.Maps.NpcList;
        Assert.Equal(5, npcs.Count);
        LoadingScreen screen = LoadingScreen.Instance!;
        LoadingPlayerCard[] cards = Cards(screen);
        Assert.Equal(8, cards.Length);
        // One character gets a colour of its own, so the later check on card 2 shows that the
        // avatar takes the colour of the character in the same place.
        npcs[2].CurrentColor = new Engine.Mathematics.Color(0.2f, 0.8f, 0.3f);

        screen.Display(true);
        scene.Host.Step();
        Assert.True(screen.isLoadingPlayers);
        for (int i = 0; i < 5; i++)
        {
            Assert.True(cards[i].GameObject.ActiveSelf && !cards[i].IsRevealed, "card " + i + " should show its placeholder first");
        }

        // The request comes while all five placeholders are up. It must be remembered and carried
        // out after the reveal, as the test does not ask again.
        screen.Hide();
        Assert.True(screen.isVisible, "a hide during the reveal waits for the reveal to end");
        var revealedAt = new float?[cards.Length];
        float hiddenAfter = RunUntilHidden(scene, screen, cards, revealedAt, 5f);

        for (int i = 0; i < 5; i++)
        {
            Assert.True(revealedAt[i] is >= 1f and <= 2f + RoundScene.FrameTime, $"card {i} was revealed after {revealedAt[i]} s");
            Assert.Equal(npcs[i].PlayerData.Name, cards[i].nameLabel!.Text);
        }

        Assert.Equal(npcs[2].CurrentColor, cards[2].avatar!.Color);
        Assert.True(revealedAt.Take(5).Distinct().Count() > 1, "the cards come up one by one, not all at once");
        Assert.All(cards.Skip(5), c => Assert.False(c.GameObject.ActiveSelf));
        float longest = revealedAt.Take(5).Max()!.Value;
        // The earliest hide is the pause after the slowest card, less a frame for measuring. The
        // latest is the longest delay of 2 s plus the pause, one check interval and two frames.
        Assert.InRange(hiddenAfter, longest + LoadingScreen.AfterRevealPause - RoundScene.FrameTime, 2f + LoadingScreen.AfterRevealPause + LoadingScreen.HideCheckInterval + (2 * RoundScene.FrameTime));
    }

    [Fact]
    public void Without_a_hide_the_screen_stays_after_the_reveal_and_a_later_hide_is_at_once()
    {
        using RoundScene scene = Scene(5);
        LoadingScreen screen = LoadingScreen.Instance!;
        var shows = 0;
        screen.onShow.AddListener(() => shows++);

        screen.Display(true, true);
        scene.SkipSeconds(0.5f);
        // This second call arrives during the reveal. The single show counted below means that it
        // did not open the screen again.
        screen.Display(true, true);
        scene.SkipSeconds(4f);
        Assert.Equal(1, shows);
        Assert.True(screen.isVisible && !screen.isLoadingPlayers);
        Assert.All(Cards(screen).Take(5), c => Assert.True(c.IsRevealed));

        // With the reveal over there is nothing to wait for, so the screen is hidden by the time
        // the call returns, without a step.
        screen.Hide();
        Assert.False(screen.isVisible);
    }

    [Fact]
    public void On_a_map_without_AI_characters_the_round_start_shows_no_card_and_the_screen_is_gone_at_once()
    {
        using RoundScene scene = Scene(5);
        LoadingScreen screen = LoadingScreen.Instance!;
        // The bonus map has no AI characters, so there is nothing to reveal. The screen still
        // reports one show, but is hidden again by the time StartRound returns.
        scene.Maps.LoadBonusMap();
        Assert.Empty(scene.Maps.NpcList);

        var shows = 0;
        screen.onShow.AddListener(() => shows++);

        scene.StartRound(typeof(Hider));
        Assert.Equal(1, shows);
        Assert.False(screen.isVisible);
        Assert.False(screen.isLoadingPlayers);
        Assert.False(screen.playersGrid!.ActiveSelf);
    }

    [Fact]
    public void A_normal_rounds_start_shows_the_cards_and_the_screen_leaves_by_itself_once_they_are_all_up()
    {
        using RoundScene scene = Scene(5);
        LoadingScreen screen = LoadingScreen.Instance!;

        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(0.5f);
        Assert.True(screen.isVisible && screen.playersGrid!.ActiveSelf);
        // Together with the first half second this covers the longest delay of 2 s, the pause and
        // half a second to spare. No Hide is called here, so the round start itself must have
        // arranged it.
        scene.SkipSeconds(2f + LoadingScreen.AfterRevealPause);

        Assert.False(screen.isVisible);
    }

    [Fact]
    public void The_cards_delays_leave_the_runs_own_random_draws_as_they_were()
    {
        // Plays the same start with or without the overlay and returns the next shared random
        // number. Three seconds outlast the longest card delay, so every draw for the cards would
        // have happened by then. One draw taken from the shared generator would shift the result,
        // which is why the two values must be exactly equal.
        static float NextDrawAfterARoundStart(bool overlay)
        {
            using var scene = new RoundScene(new RoundScene.Options { NpcCount = 5, Configure = _ => { if (overlay) { LoadingOverlay.Build(); } } });
            scene.StartRound(typeof(Hider));
            scene.SkipSeconds(3f);
            return Engine.Mathematics.Rng.Value;
        }

        Assert.Equal(NextDrawAfterARoundStart(false), NextDrawAfterARoundStart(true));
    }

    [Fact]
    public void A_second_screen_is_refused_with_an_error_and_the_first_stays_the_one()
    {
        using RoundScene scene = Scene(5);
        LoadingScreen first = LoadingScreen.Instance!;
        LoadingOverlay.Build();
        // The step gives the second overlay a frame to run before the checks. It is refused by a
        // logged error, not an exception, so the test looks for the message in the log.
        scene.Host.Step();

        Assert.Same(first, LoadingScreen.Instance);
        Assert.Contains(scene.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Instance is already set");
    }
}
