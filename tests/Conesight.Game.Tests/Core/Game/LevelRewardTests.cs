/*
 * Checks which unlockable item GameManager offers as the next level reward. The constructor gives
 * the scene's game a seven-entry list before starting it. The tests then load a number of
 * completed levels, or mark items as owned, and ask for NextReward or GetNextReward. The xUnit
 * runner builds the class anew for each test case, so ownership does not carry over.
 */
using Conesight.Game.Core.Game;
using Conesight.Game.Customization;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Game;

/// <summary>The item offered as the next level reward, every five completed levels.</summary>
[Collection("Runtime")]
public sealed class LevelRewardTests : IDisposable
{
    private readonly CollectionScene scene = new(cosmetics: 6, pets: 3);

    public LevelRewardTests()
    {
        scene.Game.cosmeticRewardGroup =
        [
            new UnlockablePresetsGroup(
            [
                new CharacterCosmetic("Item1"),
                new CharacterCosmetic("Gone"),
                new CharacterCosmetic("Item2"),
                new PetPreset("Pet2"),
                new CharacterCosmetic("Item3"),
                null,
                new CharacterCosmetic("Item5"),
            ]),
        ];
        scene.Start();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The starting place is one entry per five completed levels plus the offset, wrapped over
    /// seven entries with the null counted. With 11 levels and offset 1 it is 2 + 1 = 3, Pet2. With
    /// 36 levels it is 7, which wraps to 0, Item1. Offset -1 wraps to 6, Item5. Places 1 (Gone) and
    /// 5 (null) yield no item, so the walk moves on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Item1")]
    [InlineData(6, 0, "Item2")]
    [InlineData(6, 1, "Item2")]
    [InlineData(11, 0, "Item2")]
    [InlineData(11, 1, "Pet2")]
    [InlineData(26, 0, "Item5")]
    [InlineData(31, 0, "Item5")]
    [InlineData(36, 0, "Item1")]
    [InlineData(0, 8, "Item2")]
    [InlineData(0, -1, "Item5")]
    public void The_next_reward_is_the_first_item_not_owned_from_its_place_to_the_end_of_the_list(int completed, int offset, string? expected)
    {
        scene.Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = completed }, null);
        Assert.Equal(expected, scene.Game.GetNextReward(offset)?.Name);
    }

    [Fact]
    public void Owned_items_are_passed_over_and_the_live_item_is_given()
    {
        scene.Cosmetics.PurchaseAsGift("Item1", false);
        scene.Cosmetics.PurchaseAsGift("Item2", false);

        UnlockablePreset? next = scene.Game.NextReward;

        Assert.Same(scene.Pets.GetPresetByName("Pet2"), next);
        scene.Pets.PurchaseAsGift(next!.Name, true);
        Assert.Same(scene.Cosmetics.GetPresetByName("Item3"), scene.Game.NextReward);

        // The walk stops at the end of the list: with the last item owned, the last places offer nothing.
        scene.Cosmetics.PurchaseAsGift("Item5", false);
        // 26 levels start at place 5, the null, and then reach the owned Item5. Item3 is still
        // free at place 4, but the walk does not wrap back to it.
        scene.Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = 26 }, null);
        Assert.Null(scene.Game.NextReward);
    }

    [Fact]
    public void Without_a_reward_list_there_is_no_reward()
    {
        scene.Game.cosmeticRewardGroup = [];
        Assert.Null(scene.Game.NextReward);
        scene.Game.cosmeticRewardGroup = [new UnlockablePresetsGroup()];
        Assert.Null(scene.Game.NextReward);
    }
}
