/*
 * Drives single shop cards through a ShopScene, tapping their buttons and reading back the card,
 * the item, the coins, the save file and the analytics records. Each test sets item states and
 * coins first and then opens the shop, since the cards show what they find on opening. Taps act at
 * once on ownership and coins, while highlights, badges and popups animate, so tests skip some
 * time before checking that something has gone. The Shown helpers and ShopUnlocks turn card parts
 * and analytics records into values that are easy to compare.
 */
using System.Text.RegularExpressions;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Customization;
using Conesight.Game.Sdk;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Popups;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.Customization;

/// <summary>The shop's cards: what each shows by its item's state, buying, getting an item for a video, wearing, the badge.</summary>
[Collection("Runtime")]
public sealed class ShopCardsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no coins, purchases or open
    /// popups carry over; Dispose then takes the scene down.
    /// </summary>
    private readonly ShopScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Cuts the event id out of each record's JSON, up to the closing quote. A record without such
    /// an id gives an empty match, which the length filter drops, so an empty list means that no
    /// cosmetic unlock was reported.
    /// </summary>
    private static List<string> ShopUnlocks() => AnalyticsRecorder.Records
        .Where(r => r.Channel == AnalyticsChannels.GameAnalyticsChannel)
        .Select(r => Regex.Match(r.Json, "unlocked_cosmetic:[^\"]*").Value)
        .Where(id => id.Length > 0)
        .ToList();

    /// <summary>
    /// A part the card does not have counts as hidden, so tests need no null checks before asking.
    /// </summary>
    private static bool Shown(GameObject? element) => element != null && element.ActiveSelf;

    private static bool Shown(Component? element) => element != null && element.GameObject.ActiveSelf;

    /// <summary>
    /// The last column lists the visible parts in the order in which the test collects them: lock,
    /// buy, video, wear, new. A locked item shows only the lock even when a video would buy it
    /// later.
    /// </summary>
    public static TheoryData<string, PurchaseState, bool, bool, string> States() => new()
    {
        // case, state, bought by a video, worn before, what the card shows
        { "locked", PurchaseState.Locked, false, false, "lock" },
        { "locked, for a video later", PurchaseState.Locked, true, false, "lock" },
        { "for sale", PurchaseState.Unlocked, false, false, "buy" },
        { "for a video", PurchaseState.Unlocked, true, false, "video" },
        { "owned, never worn", PurchaseState.Purchased, false, false, "wear new" },
        { "owned, worn before", PurchaseState.Purchased, false, true, "wear" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_card_shows_the_lock_or_the_one_button_its_items_state_calls_for(string caseName, PurchaseState state, bool video, bool worn, string expected)
    {
        CharacterCosmetic item = scene.Cosmetics.GetPresetByName("Item2")!;
        item.state = state;
        item.watchRVToUnlock = video;
        item.WasSelected = worn;
        scene.Open();
        UICard_Cosmetic card = scene.Card("Item2");

        // Collecting all visible parts, instead of checking just the expected one, also catches a
        // second button left on by mistake.
        var shown = new List<string>();
        if (Shown(card.lockedGraphic))
        {
            shown.Add("lock");
        }

        if (Shown(card.purchaseButton))
        {
            shown.Add("buy");
        }

        if (Shown(card.rewardVideoButton))
        {
            shown.Add("video");
        }

        if (Shown(card.selectButton))
        {
            shown.Add("wear");
        }

        if (Shown(card.newLabelAnimation))
        {
            shown.Add("new");
        }

        Assert.True(expected == string.Join(' ', shown), caseName + ": shows " + string.Join(' ', shown));
        Assert.Equal("20", card.priceLabel!.Text);
        // Reads as (colour differs from white) == (state is Locked), because != and == have equal
        // precedence and group from the left. It therefore fails both for a dimmed picture on an
        // available item and for a bright one on a locked item.
        Assert.True(card.preview!.Color != Color.White == (state == PurchaseState.Locked), caseName + ": only a locked item's picture is dimmed");
        Assert.Same(card.itemPreview!.Texture, card.preview.Texture);
        Assert.False(Shown(card.selectAnimation), caseName + ": not the worn item");
    }

    [Fact]
    public void The_shop_lists_owned_items_always_and_others_only_when_they_are_for_show()
    {
        // Items 1 and 3 are unowned and not for show, so they must be missing; Item2 is also not
        // for show, but ownership alone keeps it listed.
        scene.Cosmetics.GetPresetByName("Item1")!.displayInShop = false;
        scene.Cosmetics.GetPresetByName("Item3")!.displayInShop = false;
        CharacterCosmetic owned = scene.Cosmetics.GetPresetByName("Item2")!;
        owned.displayInShop = false;
        owned.state = PurchaseState.Purchased;
        scene.Open();

        Assert.False(scene.Card("Item1").IsListed);
        Assert.False(scene.Card("Item3").IsListed);
        Assert.True(scene.Card("Item2").IsListed);

        // Owned since (a chest, the wheel), one of them worn at once: listed the next time the shop shows, as
        // new or as worn.
        scene.Shop.Close();
        scene.Cosmetics.PurchaseAsGift("Item1", false);
        scene.Cosmetics.PurchaseAsGift("Item3", true);
        // Lets the closing animation finish, so that the next Open is a real reopening that
        // refreshes the cards.
        scene.Skip(0.5f);
        scene.Open();
        Assert.True(scene.Card("Item1").IsListed);
        Assert.True(Shown(scene.Card("Item1").newLabelAnimation));
        Assert.True(scene.Card("Item3").IsListed);
        Assert.Equal(State.Active, scene.Card("Item3").selectAnimation!.CurrentState);
        Assert.False(Shown(scene.Card("Item3").newLabelAnimation));
        // Item3 was put on as it was given, so the highlight must have left Default although no
        // card was tapped.
        Assert.False(Shown(scene.Card("Default").selectAnimation));
    }

    [Fact]
    public void Buying_with_enough_coins_takes_them_wears_the_item_moves_the_highlight_and_reports_the_unlock()
    {
        // Exactly the price of Item3, so the purchase must also succeed when it leaves 0 coins.
        scene.Collection.SetCoins(30);
        scene.Open();
        UICard_Cosmetic card = scene.Card("Item3");
        UICard_Cosmetic defaultCard = scene.Card("Default");
        Assert.Equal(State.Active, defaultCard.selectAnimation!.CurrentState);

        scene.Tap(card.purchaseButton!);

        Assert.Equal(0, scene.Game.Coins);
        Assert.Equal(PurchaseState.Purchased, card.preset!.CurrentState);
        Assert.Equal("Item3", scene.Cosmetics.SelectedItemName);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Collection.Folder.Entries());
        Assert.True(Shown(card.selectButton));
        Assert.False(Shown(card.purchaseButton));
        // Buying wears the item at once, so the badge for owned but never worn items has no moment
        // to show.
        Assert.False(Shown(card.newLabelAnimation));
        Assert.True(card.selectAnimation!.IsPlaying);
        // The old highlight is still playing its way out here; it is hidden only after the skip
        // further down.
        Assert.Equal(State.Out, defaultCard.selectAnimation.CurrentState);
        Assert.Null(scene.OpenPopup);
        Assert.Equal(new[] { "unlocked_cosmetic:Shop:Item3" }, ShopUnlocks());

        scene.Skip(0.3f);
        Assert.False(Shown(defaultCard.selectAnimation));
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_coins_popup_from_the_buy_button_and_from_the_picture()
    {
        // One coin short of the price set on the next line, the closest case that must be refused.
        scene.Collection.SetCoins(29);
        scene.Cosmetics.GetPresetByName("Item3")!.cost = 30;
        scene.Open();
        UICard_Cosmetic card = scene.Card("Item3");

        scene.Tap(card.purchaseButton!);

        PopupMenu popup = Assert.IsType<PopupMenu>(scene.OpenPopup);
        Assert.Equal("硬币不足", popup.title!.Text);
        // The title carries the whole message, and OK is the only way offered to dismiss the
        // popup.
        Assert.False(Shown(popup.message));
        Assert.True(Shown(popup.okButton));
        Assert.False(Shown(popup.closeButton));
        Assert.Equal(29, scene.Game.Coins);
        Assert.Equal(PurchaseState.Unlocked, card.preset!.CurrentState);
        Assert.Equal("Default", scene.Cosmetics.SelectedItemName);

        // Gives the popup time to finish opening before OK is pressed; the second skip lets it
        // close, so that the next popup is known to come from the picture.
        scene.Skip(0.3f);
        popup.okButton!.Press();
        scene.Skip(0.3f);
        Assert.Null(scene.OpenPopup);

        // The picture leads to the same purchase attempt as the buy button, so it must give the
        // same refusal.
        scene.Tap(card.iconButton!);
        Assert.NotNull(scene.OpenPopup);
        Assert.Empty(ShopUnlocks());
    }

    [Fact]
    public void A_locked_item_is_neither_bought_nor_answered_with_a_coins_popup_whatever_the_coins()
    {
        scene.Collection.SetCoins(1000);
        scene.Cosmetics.GetPresetByName("Item3")!.state = PurchaseState.Locked;
        scene.Open();
        UICard_Cosmetic card = scene.Card("Item3");

        scene.Tap(card.iconButton!);
        // Called directly because a locked card shows no buy button; the refusal must sit in the
        // purchase itself and not only in the hidden button.
        card.TryToBuy(false);

        Assert.Null(scene.OpenPopup);
        Assert.Equal(1000, scene.Game.Coins);
        Assert.Equal(PurchaseState.Locked, card.preset!.CurrentState);
    }

    [Fact]
    public void Wearing_an_owned_item_saves_it_and_the_new_badge_plays_out()
    {
        scene.Cosmetics.PurchaseAsGift("Item5", false);
        scene.Open();
        UICard_Cosmetic card = scene.Card("Item5");
        Assert.Equal(State.Active, card.newLabelAnimation!.CurrentState);
        // Removes a save left by the gift, so that finding the file again proves that wearing the
        // item wrote it.
        File.Delete(scene.Collection.Folder.PathOf(CosmeticsManager.SaveFileName));

        scene.Tap(card.selectButton!);

        Assert.Equal("Item5", scene.Cosmetics.SelectedItemName);
        Assert.True(scene.Cosmetics.GetPresetByName("Item5")!.WasSelected);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Collection.Folder.Entries());
        Assert.Equal(State.Out, card.newLabelAnimation.CurrentState);
        Assert.True(card.selectAnimation!.IsPlaying);
        scene.Skip(0.4f);
        Assert.False(Shown(card.newLabelAnimation));
        // The item came as a gift, and putting it on is not an unlock by the shop.
        Assert.Empty(ShopUnlocks());
    }

    [Fact]
    public void Pets_are_bought_and_worn_in_their_own_tab()
    {
        // Pet2 costs 200 of these, which leaves the 50 checked below.
        scene.Collection.SetCoins(250);
        scene.Open();
        scene.Tap(scene.Shop.petsTab!);
        // Long enough for the costume list to play out and switch itself off.
        scene.Skip(0.3f);
        Assert.False(scene.CosmeticsList.GameObject.ActiveSelf);
        UICard_Pet card = scene.PetCard("Pet2");

        scene.Tap(card.purchaseButton!);

        Assert.Equal("Pet2", scene.Pets.SelectedItemName);
        Assert.Equal(50, scene.Game.Coins);
        Assert.True(scene.PetCard("Pet2").selectAnimation!.IsPlaying);
        Assert.Contains(PetsManager.SaveFileName, scene.Collection.Folder.Entries());
    }
}
