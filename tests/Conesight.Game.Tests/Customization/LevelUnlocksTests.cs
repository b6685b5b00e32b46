/*
 * Checks that LevelUnlocks moves Locked items to Unlocked once enough levels are completed, for
 * cosmetics and pets alike. The constructor authors the states and the level lists and then starts
 * the scene; Finish sets the completed count and raises the level-ended event that triggers a new
 * check.
 */
using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Customization;

/// <summary>Items going on sale as the completed levels reach theirs.</summary>
[Collection("Runtime")]
public sealed class LevelUnlocksTests : IDisposable
{
    private readonly CollectionScene scene = new(cosmetics: 5, pets: 3);

    public LevelUnlocksTests()
    {
        for (int i = 1; i < 5; i++)
        {
            scene.Cosmetics.presets[i]!.state = PurchaseState.Locked;
        }

        scene.Pets.presets[2]!.state = PurchaseState.Locked;
        // Overrides the loop above, so that Item4 is already owned when its level comes.
        scene.Cosmetics.presets[4]!.state = PurchaseState.Purchased;
        GameObject.Instantiate(new Template<LevelUnlocks>("LevelUnlocks", () =>
        {
            LevelUnlocks unlocks = new GameObject("LevelUnlocks").AddComponent<LevelUnlocks>();
            // Item1 is due from the start and Gone matches no item, which must do no harm.
            unlocks.cosmetics = new List<LevelUnlock> { new("Item1", 0), new("Item2", 3), new("Item3", 8), new("Item4", 1), new("Gone", 0) };
            unlocks.pets = new List<LevelUnlock> { new("Pet2", 3) };
            return unlocks;
        }));
        scene.Start();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Items_go_on_sale_as_the_levels_are_reached_and_nothing_goes_back()
    {
        Assert.Equal(PurchaseState.Unlocked, State("Item1"));
        Assert.Equal(PurchaseState.Locked, State("Item2"));

        Finish(levels: 3);

        Assert.Equal(PurchaseState.Unlocked, State("Item2"));
        Assert.Equal(PurchaseState.Locked, State("Item3"));
        Assert.Equal(PurchaseState.Purchased, State("Item4"));
        Assert.Equal(PurchaseState.Unlocked, scene.Pets.GetPresetByName("Pet2")!.state);
        Assert.Contains(CosmeticsManager.SaveFileName, scene.Folder.Entries());
        Assert.Contains(PetsManager.SaveFileName, scene.Folder.Entries());
    }

    [Fact]
    public void A_check_that_finds_nothing_new_writes_nothing()
    {
        Finish(levels: 1);
        // Deleted so that a later write would show. Going from one level to two reaches no new
        // entry, as the next ones need three.
        File.Delete(scene.Folder.PathOf(CosmeticsManager.SaveFileName));

        Finish(levels: 2);

        Assert.DoesNotContain(CosmeticsManager.SaveFileName, scene.Folder.Entries());
    }

    private PurchaseState State(string name) => scene.Cosmetics.GetPresetByName(name)!.state;

    private void Finish(int levels)
    {
        // The count is total, not added to the previous one, and must be set before the event.
        scene.Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = levels }, null);
        GlobalEvents.RaiseLevelEnded(scene.Game, scene.Game.ProgressionStatsSnapshot, GameManager.EndStatus.WasNotFound);
    }
}
