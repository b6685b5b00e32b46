/*
 * Exercises the parts around the main menu, mostly through a HomeScene that is built with a chosen
 * number of completed levels and then pressed like a player would. Outcomes are read from the
 * components, from the round's game and map state, and from the recorded analytics. Settle lets
 * animations finish before a state is checked. The tabs test builds its own bar, and the last test
 * goes through the static HomeScreenLinks hook as well as the scene.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Sdk;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.UI.Home;

/// <summary>The home screen's smaller parts: the first-timer's nudge, the theme list, the tabs, the challenge offer and the entries.</summary>
[Collection("Runtime")]
public sealed class HomeExtrasTests
{
    /// <summary>
    /// Counts engine channel records whose JSON contains the name anywhere, so a longer event name
    /// containing it would count too. The caller takes a count beforehand and compares the
    /// increase, which keeps earlier records out of the result.
    /// </summary>
    private static int Recorded(string eventName) =>
        AnalyticsRecorder.Records.Count(r => r.Channel == AnalyticsChannels.EngineChannel && r.Json.Contains(eventName, StringComparison.Ordinal));

    [Fact]
    public void A_new_player_is_nudged_to_seek_first_until_the_first_level_is_behind_them()
    {
        using var scene = new HomeScene();
        GameObject nudge = HomeScene.Find<Image>("Try Seeking").GameObject;
        Assert.Equal(0, scene.Round.Maps.LoadedLevelsCount);
        Assert.True(nudge.ActiveSelf);

        // Moving to the next level directly is enough to raise the loaded level count to one; no
        // round has to be played for the nudge to go.
        scene.Round.Game.NextLevel();
        scene.Round.Host.Step();
        Assert.Equal(1, scene.Round.Maps.LoadedLevelsCount);
        Assert.False(nudge.ActiveSelf);
    }

    [Fact]
    public void With_twelve_levels_won_two_themes_are_full_the_third_is_forty_percent_and_the_rest_lie_ahead()
    {
        using var scene = new HomeScene(completedLevels: 12);
        int before = Recorded("progression_screen");
        scene.Press("Open Progress");
        scene.Settle();

        ThemeEntriesHandler list = HomeScene.Find<ThemeEntriesHandler>("Themes");
        List<ThemeEntry> entries = list.ThemeEntries;
        Assert.Equal(12, entries.Count);
        Assert.Equal(before + 1, Recorded("progression_screen"));

        // The last entry is the first theme.
        ThemeEntry Theme(int i) => entries[entries.Count - 1 - i];
        // Twelve levels fill two themes of five and leave two in the third: 12 - 5 - 5 = 2, and 2
        // / 5 = 0.4. A theme that has not been reached reports -1 and not 0.
        Assert.Equal(new[] { 1f, 1f, 0.4f, -1f, -1f }, Enumerable.Range(0, 5).Select(i => Theme(i).Progress));
        Assert.Equal(0.4f, Theme(2).progressBar!.Transform.LocalScale.Y, 4);
        // The -1 must not reach the bar's scale, which would turn it upside down; an unreached
        // theme shows an empty bar.
        Assert.Equal(0f, Theme(3).progressBar!.Transform.LocalScale.Y);
        Assert.Equal(Theme(0).activeColor, Theme(2).iconBg!.Color);
        Assert.Equal(Theme(0).inactiveColor, Theme(3).iconBg!.Color);
        // Only the icon background marks a theme as unreached. The bar keeps the active colour
        // even while it is empty.
        Assert.Equal(Theme(0).activeColor, Theme(3).progressBar!.Color);
        // The list opens scrolled to the current theme: index 2 counted from the last entry, out
        // of twelve entries, gives 2 / 12, about 0.167.
        Assert.Equal(2f / 12f, list.scrollRect!.VerticalNormalizedPosition, 3);
        // Icons are reused along the list: the fifth theme shows the first one's sprite, while its
        // neighbour has a different one.
        Assert.Same(Theme(4).icon!.Sprite, Theme(0).icon!.Sprite);
        Assert.NotSame(Theme(1).icon!.Sprite, Theme(0).icon!.Sprite);

        // With only the close button in reach, the arrow keys scroll the list (once the first key has shown the focus).
        scene.Tap(Engine.Input.Key.Tab);
        scene.Tap(Engine.Input.Key.Up);
        scene.Tap(Engine.Input.Key.Up);
        Assert.Equal("Progress Close", Engine.UI.UINavigation.Focused?.GameObject.Name);
        // Focus stays on the close button while the list moves, so the arrows scroll without
        // losing it. Two Ups must move the list by more than 0.05, and two Downs bring it back to
        // where it opened.
        Assert.True(list.scrollRect.VerticalNormalizedPosition > (2f / 12f) + 0.05f);
        scene.Tap(Engine.Input.Key.Down);
        scene.Tap(Engine.Input.Key.Down);
        Assert.Equal(2f / 12f, list.scrollRect.VerticalNormalizedPosition, 3);

        // Every showing tells the analytics channels again.
        scene.Press("Progress Close");
        scene.Settle();
        scene.Press("Open Progress");
        Assert.Equal(before + 2, Recorded("progression_screen"));
    }

    [Fact]
    public void A_bar_of_three_tabs_opens_the_second_tabs_menu_at_start_and_closes_the_others()
    {
        using var scene = new HomeScene();
        var bar = new GameObject("Tabs");
        // The bar is kept inactive until its index, tabs and pages are all in place. It then
        // starts with the complete list when it is activated below.
        bar.SetActive(false);
        RectNode.Of(bar);
        TabsMenu tabs = bar.AddComponent<TabsMenu>();
        tabs.activeTabIndex = 1;
        var pages = new List<BasicMenu>();
        for (int i = 0; i < 3; i++)
        {
            var tabObject = new GameObject("Tab " + i, bar.Transform);
            tabObject.AddComponent<Image>().Color = Color.FromBytes(40, 120, 200);
            tabObject.AddComponent<Button>();
            TabButton tab = tabObject.AddComponent<TabButton>();
            tab.icon = new GameObject("Icon", tabObject.Transform).AddComponent<Image>();
            var page = new GameObject("Page " + i);
            // Pages begin inactive, so a page found open afterwards was opened by the tab bar and
            // not by this setup.
            page.SetActive(false);
            tab.menuToActivate = page.AddComponent<BasicMenu>();
            pages.Add(tab.menuToActivate);
            tabs.tabButtons.Add(tab);
        }

        bar.SetActive(true);
        scene.Settle();
        Assert.Equal(new[] { false, true, false }, tabs.tabButtons.Select(t => t.IsActive));
        Assert.Equal(new[] { State.Inactive, State.Active, State.Inactive }, pages.Select(p => p.CurrentState));
        Assert.False(pages[0].GameObject.ActiveSelf);

        // Pressing the third tab has to move the index, close the second page and open the third;
        // the first page stays as it was.
        tabs.tabButtons[2].Button!.Press();
        scene.Settle();
        Assert.Equal(2, tabs.activeTabIndex);
        Assert.Equal(new[] { State.Inactive, State.Inactive, State.Active }, pages.Select(p => p.CurrentState));
        // The active tab shows the colour its image was given during setup, while the tab just
        // left takes its inactive colour.
        Assert.Equal(Color.FromBytes(40, 120, 200), tabs.tabButtons[2].Button!.TargetGraphic!.Color);
        Assert.Equal(tabs.tabButtons[1].inactiveButtonColor, tabs.tabButtons[1].Button!.TargetGraphic!.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_a_challenge_is_due_the_next_level_button_offers_it_first(bool accept)
    {
        using var scene = new HomeScene(completedLevels: 5);
        scene.Round.StartRound(typeof(Seeker));
        scene.Round.SkipSeconds(7f);
        // Finding every AI hider is what ends the round as a win, and the offer depends on that:
        // AllowChallenge is checked once the game is over.
        scene.Round.FindAiHiders(scene.Round.AiHiders);
        scene.Round.SkipSeconds(1f);
        Assert.Equal(GameManager.GameState.GameOver, scene.Round.Game.State);
        Assert.True(scene.Round.Game.AllowChallenge);
        scene.Settle();

        scene.Press("Next Level");
        scene.Settle();
        ChallengePopup offer = HomeScene.Find<ChallengePopup>("Challenge");
        Assert.Equal(State.Active, offer.CurrentState);
        // Two accept buttons exist, and here only the plain one is visible.
        Assert.True(offer.acceptButton!.GameObject.ActiveSelf);
        Assert.False(offer.acceptRvButton!.ActiveSelf);
        // Showing the offer has not moved the game on; the level loads only after the player
        // answers, whichever answer is given.
        Assert.Equal(0, scene.Round.Maps.LoadedLevelsCount);

        scene.Press(accept ? "Challenge Accept" : "Challenge Miss Out");
        Assert.Equal(State.Out, offer.CurrentState);
        Assert.Equal(1, scene.Round.Maps.LoadedLevelsCount);
        Assert.Equal(accept ? GameManager.GameMode.Challenge : GameManager.GameMode.Normal, scene.Round.Game.Mode);

        // The challenge starts at once; passing it up leaves the player at home.
        Assert.Equal(accept ? GameManager.GameState.Playing : GameManager.GameState.Idle, scene.Round.Game.State);
    }

    [Fact]
    public void The_chest_entry_shows_only_while_something_can_open_it_and_the_shop_is_reached_through_the_same_hook()
    {
        using var scene = new HomeScene();
        Button chests = HomeScene.ButtonOf("Chests");
        Assert.False(chests.GameObject.ActiveSelf);
        // With nothing registered, Open reports false and the chest button is hidden.
        Assert.False(HomeScreenLinks.Open(HomeScreenLinks.Link.Chests));

        int opened = 0;
        // The delegate is kept in a variable because unregistering works by matching it. A
        // separate lambda, even an empty one, is not a match.
        Action open = () => opened++;
        var told = new List<HomeScreenLinks.Link>();
        HomeScreenLinks.OnOpened += told.Add;
        HomeScreenLinks.Register(HomeScreenLinks.Link.Chests, open);
        // Registering shows the button straight away, before any frame has run.
        Assert.True(chests.GameObject.ActiveSelf);
        scene.Round.Host.Step();
        chests.Press();
        Assert.Equal(1, opened);

        // This handler was never registered, so the call must leave the real one in place and the
        // button visible.
        HomeScreenLinks.Unregister(HomeScreenLinks.Link.Chests, () => { });
        Assert.True(chests.GameObject.ActiveSelf);
        HomeScreenLinks.Unregister(HomeScreenLinks.Link.Chests, open);
        Assert.False(chests.GameObject.ActiveSelf);

        // The shop brings its own button; the hook opens it all the same.
        Assert.True(HomeScreenLinks.Open(HomeScreenLinks.Link.Shop));
        scene.Settle();
        Assert.Equal(State.Active, HomeScene.Find<Conesight.Game.Customization.ShopMenu>("Shop Screen").CurrentState);
        // The pressed button and the direct Open call both raise OnOpened, in order. The refused
        // call at the start came before the subscription, so this list says nothing about it.
        Assert.Equal(new[] { HomeScreenLinks.Link.Chests, HomeScreenLinks.Link.Shop }, told);
    }
}
