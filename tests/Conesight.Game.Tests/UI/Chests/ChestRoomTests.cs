/*
 * Checks the chest room reward from both sides. Two tests play a round, collect three keys and go
 * home, with and without the chest system switched on, using the key bar and room that MakeRoom
 * builds beside the scene. The others call the static rules directly: TargetFor, which picks the
 * number of the gift chest, and DrawCoins, which draws a chest's coins.
 */
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Chests;

namespace Conesight.Game.Tests.UI.Chests;

[Collection("Runtime")]
public sealed class ChestRoomTests
{
    /// <summary>
    /// Leaves the distribution unset.
    /// </summary>
    private static RemoteSettingsConfig ChestsOn(int min = 200, int max = 300) => new()
    {
        chestSystem = new ChestSystem { enabled = true, keyEveryNLevels = 3, minCoins = min, maxCoins = max },
    };

    [Fact]
    public void Coming_home_with_three_keys_opens_the_room_where_three_of_five_chests_open_and_their_coins_survive_a_restart()
    {
        var folder = new TempDataFolder();
        // The scene gets its folder from outside and is disposed first, so the saved data is there
        // for the relaunch and the folder goes last.
        using (var scene = new RoundScene(new RoundScene.Options { Folder = folder, RemoteConfig = ChestsOn() }))
        {
            (KeysMenu menu, ChestsWrapper room) = MakeRoom(5);
            int usedAll = 0;
            int openedAll = 0;
            room.onUsedAllKeys.AddListener(() => usedAll++);
            room.onOpenedAllChests.AddListener(() => openedAll++);
            scene.Host.Step();

            scene.StartRound(typeof(Hider));
            for (int i = 0; i < 3; i++)
            {
                scene.Game.AddKey();
            }

            // Three keys alone do not open the room: it stays shut on the result and opens after
            // the return home.
            scene.Game.GameOver(GameManager.EndStatus.WasNotFound);
            Assert.False(room.IsOpened);
            scene.Game.GoToHomeScreen();
            scene.Host.Step();

            Assert.True(room.IsOpened);
            Assert.True(GameManager.IsGamePaused);
            Assert.True(menu.keySlot3!.IsFilled);
            // Read after the round is over and home is reached, so whatever the round itself paid
            // out is already included and the difference is the chests' alone.
            int coinsBefore = scene.Game.Coins;
            int expected = 0;
            for (int i = 0; i < 3; i++)
            {
                ChestButton chest = room.Chests[i];
                // The amount is noted before the chest is opened, so the sum does not depend on
                // what opening does to it.
                expected += chest.CoinsToGive;
                Assert.InRange(chest.CoinsToGive, 200, 300);
                Assert.Equal(0, chest.CoinsToGive % 10);
                chest.TryOpen();
                Assert.True(chest.IsOpened);
                // The event belongs to the third chest, which takes the last key: the count is 0,
                // 0, then 1.
                Assert.Equal(i == 2 ? 1 : 0, usedAll);
            }

            Assert.Equal(0, scene.Game.KeysAmount);
            // Two of the five chests are still shut, so using up the keys must not count as
            // opening them all.
            Assert.Equal(0, openedAll);
            Assert.Equal(coinsBefore + expected, scene.Game.Coins);

            // Without a key the fourth stays shut.
            room.Chests[3].TryOpen();
            Assert.False(room.Chests[3].IsOpened);
            Assert.Equal(coinsBefore + expected, scene.Game.Coins);

            menu.CloseRoom();
            Assert.False(room.IsOpened);
            Assert.False(GameManager.IsGamePaused);

            scene.Relaunch();
            Assert.Equal(coinsBefore + expected, scene.Game.Coins);
            // The spent keys must be saved along with the coins, or a restart would hand the room
            // out again.
            Assert.Equal(0, scene.Game.KeysAmount);
        }

        folder.Dispose();
    }

    [Fact]
    public void Without_the_chest_system_three_keys_open_nothing()
    {
        using var scene = new RoundScene();
        (KeysMenu menu, ChestsWrapper room) = MakeRoom(3);
        scene.Host.Step();
        scene.StartRound(typeof(Hider));
        for (int i = 0; i < 3; i++)
        {
            scene.Game.AddKey();
        }

        scene.Game.GameOver(GameManager.EndStatus.WasNotFound);
        scene.Game.GoToHomeScreen();
        // Asked directly as well, so the refusal does not rest on the return home alone.
        menu.TryOpenChests();
        Assert.False(room.IsOpened);
    }

    [Theory]
    [InlineData(20, 5, 99, 3)]
    [InlineData(27, 5, 99, 2)]
    [InlineData(0, 5, 99, 2)]
    public void The_gift_chest_follows_the_distribution_by_level_band(int levels, int chests, int random, int expected)
    {
        // The rows fit bands of nine levels, three levels a key times three keys: 20 / 9 = 2 picks
        // the third entry, 3, and 27 / 9 = 3 wraps round to the first, 2. The random value 99
        // matches no chest, so it would show at once if it were used.
        var system = new ChestSystem { keyEveryNLevels = 3, distribution = new[] { 2, 1, 3 } };
        Assert.Equal(expected, ChestsWrapper.TargetFor(system, levels, chests, random));
    }

    /// <summary>
    /// Targets count from one, so five chests allow 1 to 5. With a single entry the level makes no
    /// difference, and the random value 2 is not an expected result in any row.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9 }, 5)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { -4 }, 1)]
    public void A_gift_target_outside_the_chests_is_held_to_the_first_or_last(int[] distribution, int expected) =>
        Assert.Equal(expected, ChestsWrapper.TargetFor(new ChestSystem { keyEveryNLevels = 3, distribution = distribution }, 4, 5, 2));

    [Fact]
    public void Without_a_distribution_or_with_a_band_of_no_length_the_target_is_safe()
    {
        // With no system or no distribution the random value passes through as the target.
        Assert.Equal(4, ChestsWrapper.TargetFor(null, 10, 5, 4));
        Assert.Equal(4, ChestsWrapper.TargetFor(new ChestSystem(), 10, 5, 4));
        // An interval of zero must not lead to a division by zero; the first entry is used, not
        // the random 4.
        Assert.Equal(2, ChestsWrapper.TargetFor(new ChestSystem { keyEveryNLevels = 0, distribution = new[] { 2, 5 } }, 10, 5, 4));
    }

    [Theory]
    [InlineData(200, 300)]
    [InlineData(300, 200)]
    [InlineData(250, 250)]
    public void Chest_coins_are_multiples_of_ten_drawn_from_the_range_either_way_round(int min, int max)
    {
        using var scene = new RoundScene();
        var seen = new HashSet<int>();
        // From 200 to 300 there are 11 multiples of ten, so with an even draw the chance of 400
        // draws missing a given end is negligible.
        for (int i = 0; i < 400; i++)
        {
            int coins = ChestsWrapper.DrawCoins(min, max);
            Assert.InRange(coins, Math.Min(min, max), Math.Max(min, max));
            Assert.Equal(0, coins % 10);
            seen.Add(coins);
        }

        // Both ends of the range come up.
        Assert.Contains(Math.Min(min, max), seen);
        Assert.Contains(Math.Max(min, max) / 10 * 10, seen);
    }

    /// <summary>A key bar of three slots and a room of <paramref name="chests"/> chests, as the home screen has them.</summary>
    private static (KeysMenu Menu, ChestsWrapper Room) MakeRoom(int chests)
    {
        // Nothing is stepped in here: callers run a host step after this and before they use the
        // room.
        var root = new GameObject("Keys");
        RectNode.Of(root);
        var bar = new GameObject("Bar", root.Transform);
        RectNode.Of(bar);
        UIAnimation barAnimation = bar.AddComponent<UIAnimation>();
        var slots = new UIKeySlot[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("Slot" + i, bar.Transform);
            RectNode.Of(slot);
            slots[i] = slot.AddComponent<UIKeySlot>();
            slots[i].filled = new GameObject("Key", slot.Transform);
        }

        var roomObject = new GameObject("Room", root.Transform);
        RectNode.Of(roomObject);
        ChestsWrapper room = roomObject.AddComponent<ChestsWrapper>();
        room.uiAnimation = roomObject.AddComponent<UIAnimation>();
        for (int i = 0; i < chests; i++)
        {
            var chest = new GameObject("Chest" + i, roomObject.Transform);
            RectNode.Of(chest);
            // The button goes on first, so it is on the object when ChestButton is added.
            chest.AddComponent<Button>();
            chest.AddComponent<ChestButton>();
        }

        // Added last, when the bar, slots, room and chests it is wired to exist.
        KeysMenu menu = root.AddComponent<KeysMenu>();
        menu.chestsWrapper = room;
        menu.topKeys = barAnimation;
        menu.keySlot1 = slots[0];
        menu.keySlot2 = slots[1];
        menu.keySlot3 = slots[2];
        return (menu, room);
    }
}
