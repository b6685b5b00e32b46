/*
 * Puts characters on coins and keys and steps the host until the contact is handled, then reads
 * Picked, the pick event or the game's key count. Apart from the key spot without a template, the
 * tests look their items up by type on the furnished map. Items are only walked into after
 * StartRound and one step, except where the missing round is the point. Going to the home screen
 * acts as the reset, which a coin and a key answer differently.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Tests.Gameplay.World.WorldTestKit;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>Coins and keys on a real map, collected by characters with bodies walking into them.</summary>
[Collection("Runtime")]
public sealed class PickableTests
{
    /// <summary>
    /// Where the coin lies on the furnished map. The tests place characters here without asking the
    /// coin, so this must move along with the map.
    /// </summary>
    private static readonly Vector3 CoinSpot = new(1.5f, 0f, -1.5f);

    [Fact]
    public void A_coin_touched_by_two_characters_in_the_same_step_is_collected_once_and_comes_back_on_reset()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        Pickable_Coin coin = Find<Pickable_Coin>(scene);
        GameObject look = coin.Transform.GetChild(0).GameObject;
        NPCController npc = scene.AddGameNpc<Hider>(new Vector3(8f, 0f, -4f));
        int picks = 0;
        // Compares by reference, so picks of the map's other items are not counted.
        GlobalEvents.OnPickedItem += (_, item) => picks += item == coin ? 1 : 0;
        scene.StartRound(typeof(Hider));
        scene.Host.Step();

        Place(scene.User, CoinSpot);
        // Both bodies are moved before the next step and stand 0.1 apart, so they reach the coin
        // together. The further steps leave time for a wrong second pick to show.
        Place(npc, CoinSpot + new Vector3(0.1f, 0f, 0f));
        scene.Host.Step(5);

        Assert.Equal(1, picks);
        Assert.True(coin.Picked);
        Assert.False(look.ActiveSelf);

        scene.Game.GoToHomeScreen();
        scene.Host.Step();
        Assert.False(coin.Picked);
        Assert.True(look.ActiveSelf);
        // A coin that is visible again but has its collider off could not be collected in the next
        // round.
        Assert.True(coin.CachedCollider!.Enabled);
    }

    [Fact]
    public void A_coin_lies_untouched_outside_a_round()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        Pickable_Coin coin = Find<Pickable_Coin>(scene);
        scene.Host.Step();
        // Same spot and same five steps as in the collecting test, so the missing round is what
        // keeps the coin there.
        Place(scene.User, CoinSpot);
        scene.Host.Step(5);
        Assert.False(coin.Picked);
    }

    [Theory]
    [InlineData(Pickable.PickRule.OnlyNPC, true, false)]
    [InlineData(Pickable.PickRule.OnlyNPC, false, true)]
    [InlineData(Pickable.PickRule.OnlyPlayer, true, true)]
    [InlineData(Pickable.PickRule.OnlyPlayer, false, false)]
    public void A_pick_rule_lets_only_its_characters_collect(Pickable.PickRule rule, bool byUser, bool collected)
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        Pickable_Coin coin = Find<Pickable_Coin>(scene);
        coin.pickRule = rule;
        NPCController npc = scene.AddGameNpc<Hider>(new Vector3(8f, 0f, -4f));
        scene.StartRound(typeof(Hider));
        scene.Host.Step();

        // Only one of the two is moved; the NPC otherwise stays at (8, 0, -4), away from the coin.
        Place(byUser ? scene.User : npc, CoinSpot);
        scene.Host.Step(5);

        Assert.Equal(collected, coin.Picked);
    }

    [Fact]
    public void A_key_spot_makes_its_key_once_and_the_user_who_walks_into_it_has_a_key_more()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        KeySpawnPoint spot = Find<KeySpawnPoint>(scene);
        spot.SpawnKey();
        Pickable_Key? key = spot.KeyInstance;
        // The second call must change nothing: KeyInstance stays the same object.
        spot.SpawnKey();
        Assert.NotNull(key);
        Assert.Same(key, spot.KeyInstance);
        // Counting the children also catches a second key that was made but not stored in
        // KeyInstance.
        Assert.Equal(1, spot.Transform.ChildCount);
        Assert.Equal(spot.Transform.Position, key!.Transform.Position);

        // The test compares with the amount held before, so it does not depend on the scene
        // starting with no keys.
        int keysBefore = scene.Game.KeysAmount;
        scene.StartRound(typeof(Hider));
        scene.Host.Step();
        Place(scene.User, spot.Transform.Position);
        scene.Host.Step(5);

        Assert.True(key.Picked);
        Assert.Equal(keysBefore + 1, scene.Game.KeysAmount);

        // A key is the user's for good: a reset does not bring it back to be taken again.
        scene.Game.GoToHomeScreen();
        scene.Host.Step();
        Assert.True(key.Picked);
    }

    [Fact]
    public void A_key_spot_without_a_template_makes_nothing()
    {
        // A bare host is enough, since neither a map nor a round is involved.
        using var host = new HeadlessHost(1);
        KeySpawnPoint spot = new GameObject("Spot").AddComponent<KeySpawnPoint>();
        spot.SpawnKey();
        Assert.Null(spot.KeyInstance);
        Assert.Equal(0, spot.Transform.ChildCount);
    }
}
