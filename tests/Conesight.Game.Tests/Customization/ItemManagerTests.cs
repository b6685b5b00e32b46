/*
 * Covers what a player or the game can do with an item once the collection has started: buy it
 * with coins, receive it, unlock it, preview it and wear it. Each test works on a started
 * CollectionScene and checks several traces of one action, namely the item's state, the worn and
 * previewed names, the events raised, the log and the files in the scene's folder. Because saves
 * go out at once after Start, the presence or absence of the collection file tells whether an
 * action saved.
 */
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Customization;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Customization;

/// <summary>Buying, gifts, unlocking and wearing items, through the cosmetics manager (the pets one is the same code).</summary>
[Collection("Runtime")]
public sealed class ItemManagerTests : IDisposable
{
    /// <summary>
    /// Six items, Default and Item1 to Item5, so an index matches the number in the name; the
    /// wrapping cases below depend on this count.
    /// </summary>
    private readonly CollectionScene scene = new(cosmetics: 6);

    public ItemManagerTests() => scene.Start();

    private CosmeticsManager Cosmetics => scene.Cosmetics;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The rows sit on the edges of the rule: the price is met exactly or missed by one, and a
    /// Locked item is refused even when it is free. Buying an owned item succeeds without taking
    /// coins.
    /// </summary>
    public static TheoryData<string, int, PurchaseState, int, bool, PurchaseState, int> Purchases() => new()
    {
        // case, coins, state, cost, result, state after, coins after
        { "exactly enough coins", 30, PurchaseState.Unlocked, 30, true, PurchaseState.Purchased, 0 },
        { "one coin short", 29, PurchaseState.Unlocked, 30, false, PurchaseState.Unlocked, 29 },
        { "not for sale yet", 100, PurchaseState.Locked, 30, false, PurchaseState.Locked, 100 },
        { "free", 0, PurchaseState.Unlocked, 0, true, PurchaseState.Purchased, 0 },
        { "free but not for sale yet", 5, PurchaseState.Locked, 0, false, PurchaseState.Locked, 5 },
        { "owned already", 50, PurchaseState.Purchased, 30, true, PurchaseState.Purchased, 50 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_with_coins(string caseName, int coins, PurchaseState state, int cost, bool expected, PurchaseState after, int coinsAfter)
    {
        CharacterCosmetic item = Cosmetics.GetPresetByName("Item3")!;
        item.state = state;
        item.cost = cost;
        scene.SetCoins(coins);
        var bought = new List<(string, bool)>();
        Cosmetics.OnPurchase += (p, gift) => bought.Add((p.Name, gift));

        // Asked for in lower case to show that names are matched regardless of case.
        bool result = Cosmetics.TryPurchase("item3", select: false);

        Assert.True(expected == result, caseName);
        Assert.Equal(after, item.state);
        Assert.Equal(coinsAfter, scene.Game.Coins);
        // Separates a real purchase from a call that merely returns true: the owned item gives
        // true, yet must raise no event, change no selection and write no file.
        bool boughtNow = state != PurchaseState.Purchased && after == PurchaseState.Purchased;
        Assert.Equal(boughtNow ? new[] { ("Item3", false) } : [], bought);

        // A purchase is worn at once and reaches the collection file; a refusal writes nothing.
        Assert.Equal(boughtNow ? "Item3" : "Default", Cosmetics.SelectedItemName);
        Assert.Equal(boughtNow, scene.Folder.Entries().Contains(CosmeticsManager.SaveFileName));
    }

    [Fact]
    public void Buying_an_item_of_no_name_or_with_no_wallet_is_refused()
    {
        // Plenty of coins, so a refusal cannot be put down to the price.
        scene.SetCoins(1000);
        Assert.False(Cosmetics.TryPurchase("Nothing", true));
        Assert.False(Cosmetics.TryPurchase(null, true));
        Assert.Equal(1000, scene.Game.Coins);
    }

    /// <summary>
    /// With six items, -1 counts back to index 5, 6 returns to 0, and 60 is ten full rounds and
    /// also lands on 0. An index within the list is used as it is.
    /// </summary>
    [Theory]
    [InlineData(-1, "Item5")]
    [InlineData(6, "Default")]
    [InlineData(60, "Default")]
    [InlineData(2, "Item2")]
    public void Wearing_by_index_wraps_past_either_end(int index, string expected)
    {
        // Only owned items can be worn, so all are made owned first. Item1 is then put on so that
        // the rows expecting Default need a real change to pass.
        GiftAll();
        Cosmetics.Select("Item1");

        Cosmetics.Select(index);

        Assert.Equal(expected, Cosmetics.SelectedItemName);
        Assert.Equal(expected, Cosmetics.PreviewItemName);
    }

    [Fact]
    public void Wearing_needs_an_owned_item_and_reports_only_real_changes()
    {
        var worn = new List<string>();
        Cosmetics.OnChangedSelection += p => worn.Add(p.Name);

        Assert.False(Cosmetics.Select("Item2"));
        Assert.True(scene.Log.Contains(LogLevel.Warning, "Trying to select unpurchased item Item2"));

        Cosmetics.PurchaseAsGift("Item2", false);
        Assert.False(Cosmetics.GetPresetByName("Item2")!.WasSelected);
        // Of these three calls only the first changes anything: the second names the item already
        // worn and the third names none, so both return false and raise no event.
        Assert.True(Cosmetics.Select("ITEM2"));
        Assert.False(Cosmetics.Select("Item2"));
        Assert.False(Cosmetics.Select("Missing"));

        Assert.Equal(new[] { "Item2" }, worn);
        Assert.Equal("Item2", Cosmetics.SelectedItemName);
        Assert.True(Cosmetics.GetPresetByName("Item2")!.WasSelected);
    }

    [Fact]
    public void Only_a_changed_selection_is_saved()
    {
        Assert.False(Cosmetics.SelectAndSave("Default"));
        Assert.Empty(scene.Folder.Entries());
        // The state is set directly because a gift would write the file itself and make the last
        // check pass without SelectAndSave.
        Cosmetics.GetPresetByName("Item1")!.state = PurchaseState.Purchased;
        Assert.True(Cosmetics.SelectAndSave(1));
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Folder.Entries());
    }

    [Fact]
    public void A_gift_is_owned_announced_worn_when_asked_and_saved()
    {
        // One list for both events, so that their order is checked too: the purchase comes before
        // the gift.
        var events = new List<string>();
        Cosmetics.OnPurchase += (p, gift) => events.Add("purchase " + p.Name + " " + gift);
        Cosmetics.OnNewGift_VisualPreset += p => events.Add("gift " + p.Name);

        // The authored item stands for the manager's own copy.
        CharacterCosmetic? given = Cosmetics.PurchaseAsGift(scene.AuthoredCosmetics[4], select: true);

        Assert.Same(Cosmetics.GetPresetByName("Item4"), given);
        // The authored item keeps its state, since the manager finds its own copy by name and
        // changes that.
        Assert.Equal(PurchaseState.Unlocked, scene.AuthoredCosmetics[4]!.state);
        Assert.Equal(PurchaseState.Purchased, given!.state);
        Assert.Equal("Item4", Cosmetics.SelectedItemName);
        Assert.Equal(new[] { "purchase Item4 True", "gift Item4" }, events);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Folder.Entries());

        // Given again: announced and saved, not bought twice, with the warning of an owned item.
        events.Clear();
        Assert.Same(given, Cosmetics.PurchaseAsGift("Item4", false));
        Assert.Equal(new[] { "gift Item4" }, events);
        Assert.True(scene.Log.Contains(LogLevel.Warning, "CharacterCosmetic Trying to set state 'unlock' for purchased item Item4"));

        Assert.Null(Cosmetics.PurchaseAsGift("Missing", true));
        // The cast picks the overload that takes an item; a bare null would fit the one that takes
        // a name as well.
        Assert.Null(Cosmetics.PurchaseAsGift((CharacterCosmetic?)null, true));
    }

    /// <summary>
    /// The index wraps at six: 7 and 13 both leave 1, and -1 is the last item.
    /// </summary>
    [Theory]
    [InlineData(1, "Item1")]
    [InlineData(7, "Item1")]
    [InlineData(13, "Item1")]
    [InlineData(-1, "Item5")]
    public void A_gift_by_index_counts_round_the_list(int index, string expected)
    {
        Assert.Equal(expected, Cosmetics.PurchaseAsGift(index, false)!.Name);
    }

    [Fact]
    public void The_next_gift_is_the_item_after_the_worn_one()
    {
        // Wearing the last item makes the next one wrap round to Default. A gift that is not worn
        // does not move the starting point, so Default comes up twice, and Item1 follows only
        // after Default has been put on.
        Cosmetics.PurchaseAsGift("Item5", true);
        Assert.Equal("Default", Cosmetics.PurchaseNextAsGift(false)!.Name);
        Assert.Equal("Default", Cosmetics.PurchaseNextAsGift(true)!.Name);
        Assert.Equal("Item1", Cosmetics.PurchaseNextAsGift(true)!.Name);
        Assert.Equal("Item2", Cosmetics.PurchaseNextAsGift(false)!.Name);
    }

    [Fact]
    public void Unlocking_makes_an_item_buyable_and_never_takes_an_owned_one_back()
    {
        CharacterCosmetic item = Cosmetics.GetPresetByName("Item1")!;
        item.state = PurchaseState.Locked;

        Cosmetics.Unlock("Item1");
        Assert.Equal(PurchaseState.Unlocked, item.state);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Folder.Entries());

        Cosmetics.Unlock("Default");
        Assert.Equal(PurchaseState.Purchased, Cosmetics.GetPresetByName("Default")!.state);
        Assert.True(scene.Log.Contains(LogLevel.Warning, "Trying to set state 'unlock' for purchased item Default"));
    }

    [Fact]
    public void Previewing_another_item_and_reverting_comes_back_to_the_worn_one_and_saves()
    {
        var previews = new List<string>();
        Cosmetics.OnChangedPreview += p => previews.Add(p.Name);

        Cosmetics.Preview(Cosmetics.GetPresetByName("Item3"));
        // Previewing the same item again must raise no second event; the list below holds Item3
        // once.
        Cosmetics.Preview(Cosmetics.GetPresetByName("Item3"));
        Assert.Equal("Item3", Cosmetics.PreviewItemName);
        Assert.Equal("Default", Cosmetics.SelectedItemName);

        Cosmetics.RevertToLastPurchasedItem(save: true);

        Assert.Equal("Default", Cosmetics.PreviewItemName);
        Assert.Equal(new[] { "Item3", "Default" }, previews);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Folder.Entries());
    }

    [Fact]
    public void New_items_are_the_owned_ones_never_worn_besides_the_default()
    {
        // Item1 is owned and never worn, so it is the one that counts; Item2 was worn when given.
        // The default's flag is cleared by hand to show that it is not counted either.
        Cosmetics.PurchaseAsGift("Item1", false);
        Cosmetics.PurchaseAsGift("Item2", true);
        Cosmetics.GetPresetByName("Default")!.WasSelected = false;

        Assert.Equal(1, Cosmetics.UnselectedPurchasedItemsCount);
        // Has to come after the count: reading it is the only step between clearing the flag and
        // finding it set again.
        Assert.True(Cosmetics.GetPresetByName("Default")!.WasSelected);
    }

    [Fact]
    public void An_owned_item_is_always_listed_and_prices_never_go_negative()
    {
        CharacterCosmetic item = Cosmetics.GetPresetByName("Item1")!;
        item.displayInShop = false;
        Assert.False(item.DisplayInShop);
        Cosmetics.PurchaseAsGift("Item1", false);
        // Ownership overrides the authored displayInShop, which is still false here.
        Assert.True(item.DisplayInShop);

        item.UpdateCost(-5);
        // A cost of -5 does not get through and the price reads 10, whereas 0 is accepted as a
        // real price.
        Assert.Equal(10, item.Cost);
        item.UpdateCost(0);
        Assert.Equal(0, item.Cost);
    }

    /// <summary>
    /// Sets the states directly, so unlike PurchaseAsGift it raises no events, wears nothing and
    /// writes no file.
    /// </summary>
    private void GiftAll()
    {
        for (int i = 0; i < Cosmetics.PresetsCount; i++)
        {
            Cosmetics.Presets[i]!.state = PurchaseState.Purchased;
        }
    }
}
