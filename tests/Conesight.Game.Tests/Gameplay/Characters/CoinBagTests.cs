/*
 * Checks how a character keeps its coins in one bag per source. Each test spawns a bare character,
 * gives it coins by source, and reads back the amounts and whether a bag exists at all.
 */
using System.Numerics;
using Conesight.Game.Core.Game;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

[Collection("Runtime")]
public sealed class CoinBagTests
{
    [Fact]
    public void Bags_KeepCoinsBySource_AndIgnoreNothingOrLess()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);

        c.OnGiveCoin(10, GameManager.CoinRewardType.FoundHider, null);
        c.OnGiveCoin(5, GameManager.CoinRewardType.FoundHider, null);
        c.OnGiveCoin(3, GameManager.CoinRewardType.PickedUp, null);
        c.OnGiveCoin(0, GameManager.CoinRewardType.Reward, null);
        c.OnGiveCoin(-5, GameManager.CoinRewardType.RescuedHider, null);

        // The two finds add up to 10 + 5 = 15, and with the 3 picked up the total is 18; the gifts
        // of 0 and -5 leave no trace.
        Assert.Equal((15, 3, 0, 0, 18), (c.CoinsByFinding, c.PickedCoinsCount, c.CoinsByReward, c.CoinsByRescuing, c.CollectedCoins));
        // A bag that doesn't exist also reads as 0, so its absence needs a check of its own.
        Assert.False(c.HasCoinEntry(GameManager.CoinRewardType.Reward));
        Assert.False(c.HasCoinEntry(GameManager.CoinRewardType.RescuedHider));
    }

    /// <summary>
    /// 15 * 1.5 = 22.5 becomes 22 and 3 * 1.5 = 4.5 becomes 4; each bag is cut off on its own. A
    /// factor of 0 is valid and clears both.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 22, 4)] // truncated toward zero
    [InlineData(-1f, 15, 3)] // a negative factor changes nothing
    [InlineData(0f, 0, 0)]
    public void MultiplyCoinsBy_ScalesEveryBag(float factor, int found, int picked)
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        c.OnGiveCoin(15, GameManager.CoinRewardType.FoundHider, null);
        c.OnGiveCoin(3, GameManager.CoinRewardType.PickedUp, null);

        c.MultiplyCoinsBy(factor);

        Assert.Equal((found, picked), (c.CoinsByFinding, c.PickedCoinsCount));
    }

    [Fact]
    public void EmptyBags_KeepsTheSourcesAtZero_AndLeavesEmptyBagsEmpty()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare empty = scene.Spawn(Vector3.Zero);
        CharacterScene.Bare full = scene.Spawn(new Vector3(2f, 0f, 0f));
        full.OnGiveCoin(7, GameManager.CoinRewardType.Reward, null);

        empty.EmptyBags();
        full.EmptyBags();

        // Emptying must not create a bag that was never filled, whereas the one that held 7 stays
        // and reads 0.
        Assert.False(empty.HasCoinEntry(GameManager.CoinRewardType.Reward));
        Assert.True(full.HasCoinEntry(GameManager.CoinRewardType.Reward));
        Assert.Equal(0, full.CollectedCoins);
    }
}
