/*
 * Plays a purchase on the main scene as a user would, with scripted taps and keys on a headless
 * host. Launch has to come first: it writes a save into the temporary folder, creates the host and
 * input, and loads the scene with that folder as its data directory. Tap relies on the host and
 * input, and Card on Shop, which the test sets only once the shop has been opened.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Serialization;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Fixtures;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.Setup.Screens;

/// <summary>The shop on the shipped main scene: from the home screen's button to a costume on the user's character.</summary>
[Collection("Runtime")]
public sealed class ShopOnTheMainSceneTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private HeadlessHost? host;
    private ScriptedInput? input;

    public void Dispose()
    {
        // The host goes before the folder its game uses as data directory; it is still null if the
        // test fails before Launch creates it.
        host?.Dispose();
        folder.Dispose();
    }

    private static GameManager Game => ManagersHandler.Get<GameManager>()!;

    private ShopMenu Shop { get; set; } = null!;

    private UICard_Cosmetic Card(string name) => Shop.cosmeticsMenu!.items.Single(c => c.PresetName == name);

    [Fact]
    public void The_home_screens_shop_button_opens_the_shop_a_bought_costume_is_worn_and_home_comes_back()
    {
        Launch(coins: 150);
        PlayerController user = Game.PlayerController!;
        GameObject home = GameObject.Find("Home Screen")!;
        Tap(GameObject.Find("Shop Button")!.GetComponent<Button>()!);
        host!.RunFor(0.5f);
        Shop = GameObject.Find("Shop Screen")!.GetComponent<ShopMenu>()!;
        Assert.Equal(State.Active, Shop.CurrentState);
        Assert.False(home.ActiveSelf);

        // Every shipped item has its card; the costumes are drawn on a character, the pets as themselves.
        Assert.Equal(CosmeticsCatalog.Cosmetics.Count, Shop.cosmeticsMenu!.items.Count);
        Assert.All(Shop.cosmeticsMenu.items, c => Assert.Equal(1, c.itemPreview!.DrawCount));

        Tap(Card("Cap").purchaseButton!);
        // 150 coins from the save less the Cap's price of 100 leaves 50.
        Assert.Equal(50, Game.Coins);
        Assert.Equal("Cap", user.VisualInterface!.CurrentPreset?.Name);
        Assert.NotNull(user.VisualInterface.CurrentHeadInstance);

        input!.TapKey(Key.Escape);
        host.RunFor(0.5f);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.True(home.ActiveSelf);
        Assert.Equal("Cap", user.VisualInterface.CurrentPreset?.Name);

        // A round started while the shop is up takes the screen.
        Shop.Open();
        host.RunFor(0.5f);
        Game.StartGame(typeof(Hider));
        host.RunFor(0.5f);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.Equal(GameManager.GameState.Playing, Game.State);
    }

    private void Tap(Component button)
    {
        // The press goes in by screen position instead of calling the button, so the layout has to
        // have placed the button by now.
        input!.Tap(button.GetComponent<RectNode>()!.ScreenRect.Center);
        host!.Step(2);
    }

    private void Launch(int coins)
    {
        // Must be written before the scene loads below, or the game would not start with these
        // coins.
        folder.Write(GameManager.SaveFileName, NrbfCodec.ToBytes(new GameManager.SaveData { Coins = coins, IsFirstPlaySession = false }));
        // Each step is 1/50 s, so RunFor(0.5f) covers about 25 frames.
        host = new HeadlessHost(3, 1f / 50f);
        input = ScriptedInput.Install(host.Runtime);
        host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder.DataPath, Headless = true }));
        host.RunFor(1f);
    }
}
