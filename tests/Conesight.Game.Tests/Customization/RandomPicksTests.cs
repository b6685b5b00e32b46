/*
 * Checks how CosmeticsManager chooses looks where chance or progress decides: AI characters'
 * looks, random selection, random unowned items and boss costumes. Most tests build a
 * CollectionScene, arrange the presets, start the scene and then ask its manager for a pick. Where
 * the pick is random, the test either draws hundreds of times and compares the set of names seen,
 * or narrows the choice until one result is possible. The pool size and the boss turn are plain
 * arithmetic, so tables of inputs and results cover them.
 */
using Conesight.Game.Core.Game;
using Conesight.Game.Customization;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Customization;

/// <summary>The random looks of the AI characters, the random items, and the bosses' costumes in turn.</summary>
[Collection("Runtime")]
public sealed class RandomPicksTests
{
    /// <summary>
    /// The size is count × percentage, raised to at least seven and then capped at count. Ten items
    /// at 5.25 would give 52, so the cap makes it 10; five at 0.25 rise to seven and are cut back
    /// to 5. A negative or NaN percentage falls back to seven, and an empty collection stays at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0.75f, 7)]
    [InlineData(10, 5.25f, 10)]
    [InlineData(20, 0.5f, 10)]
    [InlineData(5, 0.25f, 5)]
    [InlineData(10, -1f, 7)]
    [InlineData(10, float.NaN, 7)]
    [InlineData(0, 1f, 0)]
    public void The_pool_of_looks_widens_with_progress_from_seven_items(int count, float poolPercentage, int expected)
    {
        Assert.Equal(expected, CosmeticsManager.RandomPoolSize(count, poolPercentage));
    }

    /// <summary>
    /// The pool is Default and Item1 to Item6. Item2 drops out because the user wears it and Item4
    /// because it is not listed, which leaves the five names expected. With 400 draws, missing one
    /// of five evenly drawn names is practically impossible.
    /// </summary>
    [Fact]
    public void AI_looks_come_from_the_pool_are_listed_and_are_never_the_users()
    {
        using var scene = new CollectionScene(cosmetics: 10);
        scene.Start();
        CosmeticsManager cosmetics = scene.Cosmetics;
        cosmetics.PurchaseAsGift("Item2", true);
        cosmetics.GetPresetByName("Item4")!.displayInShop = false;

        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            // Two completed levels: (2 + 1) × 0.25 of ten items is 7.5, so the first seven.
            seen.Add(cosmetics.GetRandomUniquePreset(0.75f)!.Name);
        }

        Assert.Equal(new[] { "Default", "Item1", "Item3", "Item5", "Item6" }, seen.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The fallback goes from the listed items to the worn one, then to an item of the collection.
    /// A collection of one has no look to spare for an AI character, so the answer there is null.
    /// </summary>
    public static TheoryData<string, string[], bool[], int, string?> PoolsWithoutChoice() => new()
    {
        // case, the items' names, which are listed, the worn index, the look expected
        { "only the worn item is listed", ["Default", "Hidden1", "Hidden2"], [true, false, false], 0, "Default" },
        { "nothing is listed and nothing worn", ["A", "B", "C"], [false, false, false], -1, "A" },
        { "a single item", ["Default"], [true], 0, null },
    };

    [Theory]
    [MemberData(nameof(PoolsWithoutChoice))]
    public void A_pool_with_nothing_to_choose_ends_with_the_worn_or_any_item(string caseName, string[] names, bool[] listed, int worn, string? expected)
    {
        using var scene = new CollectionScene();
        CosmeticsManager cosmetics = scene.Cosmetics;
        cosmetics.presets.Clear();
        for (int i = 0; i < names.Length; i++)
        {
            cosmetics.presets.Add(new CharacterCosmetic(names[i]) { displayInShop = listed[i], state = i == worn ? PurchaseState.Purchased : PurchaseState.Locked });
        }

        // Set before Start, so that the scene starts with this item worn, or with nothing worn
        // when the index is -1.
        cosmetics.defaultPreset = worn >= 0 ? cosmetics.presets[worn] : null;
        scene.Start();

        Assert.True(expected == cosmetics.GetRandomUniquePreset(1f)?.Name, caseName);
    }

    [Fact]
    public void A_random_selection_always_ends_and_wears_only_owned_items()
    {
        using var scene = new CollectionScene(cosmetics: 4);
        scene.Start();
        CosmeticsManager cosmetics = scene.Cosmetics;

        // Only the worn item is owned: nothing else to change to, and nothing unowned is tried on.
        Assert.False(cosmetics.SelectRandomItem(differentThanLast: true));
        // Allowing a repeat changes nothing here: with only the worn item owned, the call still
        // reports that no change was made.
        Assert.False(cosmetics.SelectRandomItem(differentThanLast: false));
        Assert.Equal("Default", cosmetics.SelectedItemName);
        Assert.Equal(0, scene.Log.Count(Engine.Logging.LogLevel.Warning));

        // Gifted without being worn. With two items owned, asking for a different one leaves a
        // single candidate, so the random calls below have certain results: Item2, then Default.
        cosmetics.PurchaseAsGift("Item2", false);
        Assert.True(cosmetics.SelectRandomItem(differentThanLast: true));
        Assert.Equal("Item2", cosmetics.SelectedItemName);
        Assert.True(cosmetics.SelectRandomItem(differentThanLast: true));
        Assert.Equal("Default", cosmetics.SelectedItemName);

        // Leaves Default as the whole collection, where the search for a different item must still
        // end.
        cosmetics.presets.RemoveRange(1, 3);
        Assert.False(cosmetics.SelectRandomItem(differentThanLast: true));
    }

    [Fact]
    public void A_random_unowned_item_is_any_of_those_not_owned_and_none_once_all_are()
    {
        using var scene = new CollectionScene(cosmetics: 4);
        scene.Start();
        CosmeticsManager cosmetics = scene.Cosmetics;
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(cosmetics.GetRandomUnpurchasedItem()!.Name);
        }

        Assert.Equal(new[] { "Item1", "Item2", "Item3" }, seen.Order(StringComparer.Ordinal));
        // Starts at 1 because the item at index 0, Default, is owned from the start.
        for (int i = 1; i < 4; i++)
        {
            cosmetics.PurchaseAsGift(i, false);
        }

        Assert.Null(cosmetics.GetRandomUnpurchasedItem());
    }

    /// <summary>
    /// The turn is (completed / challengeEvery − 1) modulo the number of bosses. With three bosses
    /// and a challenge every 6 levels, 18 completed give 3 − 1 = 2, and 24 give 4 − 1 = 3, which
    /// wraps to 0. Before the first challenge, or with an interval of 0, the first costume is used;
    /// without bosses there is none, written as -1.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 6, -1)]
    [InlineData(1, 6, 6, 0)]
    [InlineData(1, 6, 30, 0)]
    [InlineData(3, 6, 0, 0)]
    [InlineData(3, 6, 6, 0)]
    [InlineData(3, 6, 12, 1)]
    [InlineData(3, 6, 18, 2)]
    [InlineData(3, 6, 24, 0)]
    [InlineData(3, 0, 24, 0)]
    [InlineData(4, 5, 10, 1)]
    [InlineData(4, 5, 25, 0)]
    public void The_challenges_meet_the_boss_costumes_in_turn(int bosses, int challengeEvery, int completed, int expected)
    {
        using var scene = new CollectionScene();
        scene.Game.challengeEveryNLevels = challengeEvery;
        var costumes = new CharacterCosmetic?[bosses];
        for (int i = 0; i < bosses; i++)
        {
            costumes[i] = new CharacterCosmetic("Boss" + i);
        }

        scene.Cosmetics.bosseCosmetics = costumes;
        scene.Start();
        scene.Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = completed }, null);

        Assert.Equal(expected < 0 ? null : "Boss" + expected, scene.Cosmetics.BossCosmetic?.Name);
    }
}
