using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Platform;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Customization;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Screens;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// The shop screen as the game builds it, over the small item lists of <see cref="CollectionScene"/> (the
/// cosmetics "Default", "Item1" … at 10 coins a number, the pets "NoPet", "Pet1" …), with the popups, a
/// stand-in home screen it returns to, and scripted input; with <c>videos</c>, also the rewarded-video manager
/// over the local sponsored breaks (unseen, two seconds long), a ready publisher SDK and a device online.
/// Started (the managers' first frame) but not opened: a test may still change the items before the cards are made.
/// </summary>
public sealed class ShopScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public const float BreakSeconds = 2f;

    public ShopScene(int cosmetics = 12, int pets = 4, bool videos = false)
    {
        Collection = new CollectionScene(cosmetics, pets);
        Input = ScriptedInput.Install(Host.Runtime);
        if (videos)
        {
            Reachability.Override = true;
            PublisherSdk.Current = new LocalPublisherSdk(readyDelay: 0f);
            AdMediationSdk.Current = new LocalAdMediationSdk(new AdMediationOptions { BreakSeconds = BreakSeconds });
            Ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        }

        var popups = new GameObject("Popups");
        popups.SetActive(false);
        Popups = popups.AddComponent<PopupsManager>();
        Popups.pool = 2;
        Popups.popupTemplate = GameScreens.PopupTemplate;
        popups.SetActive(true);

        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var home = new GameObject("Home", ui.Transform);
        RectNode.Of(home).Stretch();
        Home = home.AddComponent<BasicMenu>();
        Shop = ShopScreen.BuildScreen(ui.Transform, Home);
        Collection.Start();
        Home.UpdateState(UIAnimation.State.Active);
    }

    public CollectionScene Collection { get; }

    public HeadlessHost Host => Collection.Host;

    public ScriptedInput Input { get; }

    public PopupsManager Popups { get; }

    /// <summary>The rewarded-video manager, in a scene with videos.</summary>
    public AdsManager? Ads { get; }

    public BasicMenu Home { get; }

    public ShopMenu Shop { get; }

    public GameManager Game => Collection.Game;

    public CosmeticsManager Cosmetics => Collection.Cosmetics;

    public PetsManager Pets => Collection.Pets;

    public UICardsMenu_Cosmetics CosmeticsList => Shop.cosmeticsMenu!;

    public UICardsMenu_Pets PetsList => Shop.petsMenu!;

    /// <summary>The open popup, if any.</summary>
    public PopupMenu? OpenPopup => Popups.cachedPopups.Find(p => p.IsOpen);

    /// <summary>Opens the shop and waits until it takes input.</summary>
    public void Open()
    {
        Shop.Open();
        Skip(0.4f);
    }

    public void Skip(float seconds) => Host.Step((int)MathF.Ceiling(seconds / FrameTime));

    public UICard_Cosmetic Card(string name) => CosmeticsList.items.Single(c => c.PresetName == name);

    public UICard_Pet PetCard(string name) => PetsList.items.Single(c => c.PresetName == name);

    /// <summary>Presses a button as a finger would: a tap on its middle, through the event system.</summary>
    public void Tap(Component button)
    {
        Input.Tap(button.GetComponent<RectNode>()!.ScreenRect.Center);
        Host.Step(2);
    }

    public void Dispose() => Collection.Dispose();
}
