/*
 * Exercises the shop as a whole screen: its place over the home screen, its two tabs, the costume
 * list's scrolling, the card pictures and keyboard control. Tests act through the ShopScene's
 * simulated input or call the shop directly, then advance frames or time and read the resulting
 * state. A transition needs a few tenths of a second, so a screen or list is checked for being
 * gone only after a skip. The last two tests cover the pets tab, which the remote configuration
 * can take away, with PetsRule standing in for the remote answer.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Core.Settings;
using Conesight.Game.Customization;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.Customization;

/// <summary>The shop screen around its cards: opening and closing, the lists scrolling to a card, the pictures, the keyboard, the pets tab.</summary>
[Collection("Runtime")]
public sealed class ShopScreenTests : IDisposable
{
    /// <summary>
    /// More costumes than the list shows at once, so that Item13 starts out of view and scrolling
    /// has somewhere to go.
    /// </summary>
    private readonly ShopScene scene = new(cosmetics: 14);

    public void Dispose() => scene.Dispose();

    private ScrollView List => scene.CosmeticsList.scrollRectDragEvents!.ScrollRect!;

    /// <summary>
    /// Compares the vertical extent only, since the list scrolls up and down, and allows half a
    /// unit for rounding and for a glide that stops just short.
    /// </summary>
    private bool InView(IShopCard card)
    {
        UIRect c = card.Node!.ScreenRect;
        UIRect v = List.Viewport.ScreenRect;
        return c.YMin >= v.YMin - 0.5f && c.YMax <= v.YMax + 0.5f;
    }

    [Fact]
    public void The_shop_stands_in_for_the_home_screen_and_closing_it_previews_the_worn_items_again_and_saves()
    {
        scene.Open();
        Assert.Equal(State.Active, scene.Shop.CurrentState);
        Assert.False(scene.Home.GameObject.ActiveSelf);
        Assert.Equal(State.Active, scene.CosmeticsList.CurrentState);
        Assert.False(scene.PetsList.GameObject.ActiveSelf);

        scene.Cosmetics.PurchaseAsGift("Item2", false);
        // Tries Item2 on without wearing it, so the preview and the worn item differ and closing
        // has something to put back.
        scene.Cosmetics.Preview(scene.Cosmetics.GetPresetByName("Item2"));
        // With the file gone, its return shows that closing the shop saves.
        File.Delete(scene.Collection.Folder.PathOf(CosmeticsManager.SaveFileName));

        scene.Tap(scene.Shop.backButton!);

        Assert.Equal("Default", scene.Cosmetics.PreviewItemName);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Collection.Folder.Entries());
        scene.Skip(0.4f);
        Assert.False(scene.Shop.GameObject.ActiveSelf);
        Assert.Equal(State.Active, scene.Home.CurrentState);

        // It opens again on the tab shown last.
        scene.Open();
        scene.Shop.ShowTab(ShopMenu.Tab.Pets);
        scene.Shop.Close();
        scene.Skip(0.4f);
        scene.Open();
        Assert.Equal(ShopMenu.Tab.Pets, scene.Shop.CurrentTab);
        Assert.Equal(State.Active, scene.PetsList.CurrentState);
    }

    [Fact]
    public void Each_picture_is_drawn_once_and_the_stage_sleeps_through_reopening_tab_changes_scrolling_and_buying()
    {
        scene.Collection.SetCoins(1000);
        scene.Open();
        List<UICard_Cosmetic> cards = scene.CosmeticsList.items;
        Assert.Equal(14, cards.Count);
        // One drawing per picture is the baseline; the same check at the end shows that nothing in
        // between caused a redraw or left the stage awake.
        Assert.All(cards, c => Assert.Equal(1, c.itemPreview!.DrawCount));
        Assert.DoesNotContain(cards, c => c.itemPreview!.StageAwake);

        scene.Shop.ShowTab(ShopMenu.Tab.Pets);
        scene.Skip(0.3f);
        scene.Shop.ShowTab(ShopMenu.Tab.Cosmetics);
        scene.Skip(0.3f);
        scene.Input.ScrollWheel(-5f);
        scene.Skip(0.5f);
        scene.Card("Item1").TryToBuy(false);
        scene.Shop.Close();
        scene.Skip(0.4f);
        scene.Open();

        Assert.All(cards, c => Assert.Equal(1, c.itemPreview!.DrawCount));
        Assert.DoesNotContain(cards, c => c.itemPreview!.StageAwake);
    }

    [Fact]
    public void A_card_in_view_does_not_scroll_and_one_below_glides_into_view_after_its_purchase_unless_the_player_drags()
    {
        scene.Collection.SetCoins(1000);
        scene.Open();
        UICard_Cosmetic near = scene.Card("Item1");
        UICard_Cosmetic far = scene.Card("Item13");
        float top = List.VerticalNormalizedPosition;
        // A normalized position of 1 is the top of the list and 0 the bottom, so scrolling down
        // lowers the value.
        Assert.Equal(1f, top, 3);
        Assert.True(InView(near));
        Assert.False(InView(far));

        near.TryToBuy(false);
        // A scrollTarget of -1 means that no glide is under way; real targets lie between 0 and 1.
        Assert.Equal(-1f, near.scrollTarget);
        scene.Skip(0.5f);
        Assert.Equal(top, List.VerticalNormalizedPosition);

        far.TryToBuy(false);
        float target = far.scrollTarget;
        Assert.InRange(target, 0f, 0.99f);
        scene.Host.Step();
        // After one frame the list has left the top but not passed its target, which shows a
        // gradual glide and not a jump.
        Assert.InRange(List.VerticalNormalizedPosition, target, 0.99f);
        scene.Skip(1f);
        Assert.Equal(-1f, far.scrollTarget);
        // The glide counts as finished within ArrivedWithin of the target, so the resting position
        // need not equal it exactly.
        Assert.InRange(List.VerticalNormalizedPosition, target - CardScroll.ArrivedWithin, target + CardScroll.ArrivedWithin);
        Assert.True(InView(far));

        // Back up top, the worn card's glide is cut short by a drag.
        List.VerticalNormalizedPosition = 1f;
        far.ScrollIntoView();
        Assert.True(far.scrollTarget >= 0f);
        Vector2 on = List.Viewport.ScreenRect.Center;
        // The press gets a frame of its own before the pointer moves, so that the movement is seen
        // as a drag from that point. The drag must win over the glide, otherwise the list would
        // pull against the player's hand.
        scene.Input.PressTouch(-1, on);
        scene.Host.Step();
        scene.Input.MoveTouch(-1, on + new Vector2(0f, -40f));
        scene.Host.Step(2);
        Assert.Equal(-1f, far.scrollTarget);
        scene.Input.ReleaseTouch(-1);
        scene.Host.Step();
    }

    [Fact]
    public void The_keyboard_rings_a_card_moves_by_card_and_by_row_buys_with_Enter_answers_the_popup_and_leaves_with_Escape()
    {
        // Enough for Item2 at 20 but not for anything dearer afterwards, so one run covers both a
        // purchase and a refusal.
        scene.Collection.SetCoins(25);
        scene.Open();
        ShopKeyboard keys = scene.Shop.GetComponent<ShopKeyboard>()!;
        UICardsMenu_Cosmetics list = scene.CosmeticsList;

        // With no card ringed yet, the first arrow only places the ring on card 0; movement starts
        // with the next key.
        scene.Input.TapKey(Key.Right);
        scene.Host.Step(2);
        Assert.Equal(0, keys.FocusedIndex);
        Assert.True(list.items[0].focusFrame!.ActiveSelf);

        scene.Input.TapKey(Key.Right);
        scene.Host.Step(2);
        scene.Input.TapKey(Key.Down);
        scene.Host.Step(2);
        // Right goes from 0 to 1, and Down adds one full row.
        Assert.Equal(1 + ShopScreen.Columns, keys.FocusedIndex);
        Assert.False(list.items[0].focusFrame!.ActiveSelf);

        scene.Input.TapKey(Key.Left);
        scene.Host.Step(2);
        scene.Input.TapKey(Key.Up);
        scene.Host.Step(2);
        // Left and the first Up have already led back to card 0, so this press checks that the
        // ring stays put at the top edge.
        scene.Input.TapKey(Key.Up);
        scene.Host.Step(2);
        Assert.Equal(0, keys.FocusedIndex);

        // Item2 costs 20: bought; Item3 then costs more than is left.
        scene.Input.TapKey(Key.Right);
        scene.Host.Step(2);
        scene.Input.TapKey(Key.Right);
        scene.Host.Step(2);
        scene.Input.TapKey(Key.Enter);
        scene.Host.Step(2);
        Assert.Equal("Item2", scene.Cosmetics.SelectedItemName);
        Assert.Equal(5, scene.Game.Coins);

        scene.Input.TapKey(Key.Right);
        scene.Host.Step(2);
        scene.Input.TapKey(Key.Enter);
        scene.Host.Step(2);
        Assert.NotNull(scene.OpenPopup);
        scene.Skip(0.3f);
        // While a popup is open, Escape belongs to it: the popup closes and the shop stays active.
        // The same key closes the shop further down, when no popup is in the way.
        scene.Input.TapKey(Key.Escape);
        scene.Host.Step(2);
        scene.Skip(0.3f);
        Assert.Null(scene.OpenPopup);
        Assert.Equal(State.Active, scene.Shop.CurrentState);

        scene.Input.TapKey(Key.Tab);
        scene.Host.Step(2);
        Assert.Equal(ShopMenu.Tab.Pets, scene.Shop.CurrentTab);
        // Changing tabs drops the ring, because the index belonged to a card of the other list.
        Assert.Equal(-1, keys.FocusedIndex);

        scene.Input.TapKey(Key.Escape);
        scene.Host.Step(2);
        Assert.Equal(State.Out, scene.Shop.CurrentState);
        scene.Skip(0.4f);
        Assert.Equal(State.Active, scene.Home.CurrentState);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_pets_tab_shows_exactly_when_pets_are_allowed_and_goes_as_soon_as_the_configuration_says_no(bool allowed, bool configFirst)
    {
        // With an infinite delay the SDK does not become ready by itself, so MakeReady decides
        // whether the configuration arrives before or after the tab.
        var sdk = new LocalPublisherSdk(float.PositiveInfinity, 0f);
        PublisherSdk.Current = sdk;
        RemoteSettingsManager settings = new GameObject("RemoteSettings").AddComponent<RemoteSettingsManager>();
        sdk.Initialize();
        scene.Host.Step();
        if (configFirst)
        {
            sdk.MakeReady();
        }

        var tab = new GameObject("Pets Tab");
        tab.AddComponent<PetsRule>().allowedOnceConfigured = allowed;
        scene.Host.Step();
        PetsRule rule = tab.GetComponent<PetsRule>()!;
        // The rule subscribes only while the configuration is outstanding. If it is already in,
        // the rule decides at once: with configFirst true and allowed false, the tab is off by
        // this point. Without it the tab stays visible for now, whatever the answer will be.
        Assert.Equal(!configFirst, rule.Subscribed);
        Assert.Equal(!configFirst || allowed, tab.ActiveSelf);

        sdk.MakeReady();
        scene.Host.Step();
        Assert.True(settings.UpdatedConfig);
        Assert.Equal(allowed, tab.ActiveSelf);

        // Shown again later, it asks again.
        tab.SetActive(true);
        // Switching on a tab that is not allowed must not stick: the rule runs again on activation
        // and turns it off within the same call.
        Assert.Equal(allowed, tab.ActiveSelf);
    }

    [Fact]
    public void With_the_pets_tab_taken_away_the_shop_opens_on_the_costumes()
    {
        scene.Open();
        scene.Shop.ShowTab(ShopMenu.Tab.Pets);
        // Hides the tab button while its list is on show, so the shop has to move to the costumes
        // without being asked.
        scene.Shop.petsTab!.GameObject.SetActive(false);
        scene.Host.Step(2);
        Assert.Equal(ShopMenu.Tab.Cosmetics, scene.Shop.CurrentTab);

        scene.Shop.Close();
        scene.Skip(0.4f);
        scene.Open();
        // Switching has no other tab to go to, so the costumes must stay.
        scene.Shop.SwitchTab();
        Assert.Equal(ShopMenu.Tab.Cosmetics, scene.Shop.CurrentTab);
        Assert.False(scene.PetsList.GameObject.ActiveSelf);
    }

    /// <summary>The pets tab's rule with the remote answer chosen by the test.</summary>
    private sealed class PetsRule : DisableIfNotAllowedPets
    {
        /// <summary>
        /// Only consulted once the configuration has been updated; until then the rule allows pets
        /// whatever this says.
        /// </summary>
        public bool allowedOnceConfigured = true;

        // Pets are allowed by default; the configuration may say otherwise once it is in.
        protected override bool PetsAllowed(RemoteSettingsManager settings) => !settings.UpdatedConfig || allowedOnceConfigured;
    }
}
