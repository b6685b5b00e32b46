/*
 * Builds the shop as a tree of UI objects and hands the references to ShopMenu, the two list menus
 * and the cards, which run it afterwards. Build makes the screen and the home button that opens
 * it; BuildScreen makes the lists, then the header, and leaves the screen hidden. A list does not
 * receive finished cards but a function that builds one, CosmeticCard or PetCard, wrapped in a
 * Template. Both go through Card for the common parts and then add a preview framed for their kind
 * of item.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Common;
using Conesight.Game.Customization;
using Conesight.Game.Setup.Ads;
using Conesight.Game.Services.Audio;
using Conesight.Game.Setup.Audio;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Setup.Maps;
using Conesight.Game.UI.Animation;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The shop screen, written as code: a header with the way back, the title and the coin balance, a tab per
/// kind of item, and per tab a scrolling grid of cards (three to a row), each with its item rendered in,
/// its price and its buttons. Opened by a button on the home screen, which it stands in for while open.
/// </summary>
public static class ShopScreen
{
    /// <summary>Cards in a row of a portrait screen; a wider one fits more.</summary>
    public const int Columns = 3;

    /// <summary>
    /// Three cards take 3 * 320 + 2 * 26 = 1012 across, and a fourth needs 1358. The size also
    /// fixes where the picture and the action slot fit, so change them together.
    /// </summary>
    public static readonly Vector2 CardSize = new(320f, 440f);

    /// <summary>
    /// The focus ring reaches 17 past a card and the highlight 9, which add up to this 26: a
    /// focused card's ring just meets the highlight of its neighbour. A smaller spacing would make
    /// them overlap.
    /// </summary>
    public static readonly Vector2 CardSpacing = new(26f, 26f);

    /// <summary>Pixels of a card's rendered picture, a little over its size at the canvas's full size.</summary>
    public const int PictureTexture = 288;

    public static readonly Color Backdrop = Color.FromBytes(44, 52, 80);
    public static readonly Color Header = Color.FromBytes(30, 35, 56);
    public static readonly Color CardFace = Color.FromBytes(250, 246, 236);
    public static readonly Color PictureBack = Color.FromBytes(212, 228, 247);
    public static readonly Color Highlight = Color.FromBytes(255, 196, 56);
    public static readonly Color BuyColor = Color.FromBytes(70, 180, 110);
    public static readonly Color VideoColor = Color.FromBytes(150, 92, 220);
    public static readonly Color ShopColor = Color.FromBytes(250, 172, 48);
    public static readonly Color TabColor = Color.FromBytes(72, 80, 112);

    /// <summary>
    /// Anchor points as fractions of the parent, y up. Offsets count from the anchor to the centre
    /// of the element, so things hung from the top take a negative y and things hung from the right
    /// a negative x.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// The same figure as PictureTexture, which gives one texel per canvas unit; enlarging one
    /// without the other blurs or wastes pixels.
    /// </summary>
    private static readonly Vector2 PictureSize = new(288f, 288f);
    /// <summary>
    /// The centre lies 160 below the card's top, so 160 - 144 = 16 stays free above the picture,
    /// matching (320 - 288) / 2 = 16 at its sides.
    /// </summary>
    private static readonly Vector2 PictureAt = new(0f, -160f);
    private static readonly Vector2 ActionSize = new(288f, 100f);
    /// <summary>
    /// The one slot that the buy, select and video buttons, the unlock hint and the worn mark
    /// share. It spans 18 to 118 above the card's bottom, 18 clear of the picture.
    /// </summary>
    private static readonly Vector2 ActionAt = new(0f, 68f);

    /// <summary>
    /// Builds the shop screen under <paramref name="canvas"/>, closed, and puts its button on the home screen
    /// <paramref name="home"/>, which the shop hides while it is open.
    /// </summary>
    public static ShopMenu Build(Transform canvas, GameObject home)
    {
        // A home object without a BasicMenu gives null here, which BuildScreen accepts: the shop
        // then has no screen to return to.
        ShopMenu shop = BuildScreen(canvas, home.GetComponent<BasicMenu>());
        Button open = Button(home.Transform, "Shop Button", Keys.Shop__TITLE, Bottom, new Vector2(300f, 116f), new Vector2(-330f, 680f), ShopColor);
        open.OnClick.AddListener(shop.Open);
        return shop;
    }

    /// <summary>The shop screen alone, closed: it opens with <see cref="ShopMenu.Open"/> and hides <paramref name="returnTo"/> meanwhile.</summary>
    public static ShopMenu BuildScreen(Transform canvas, BasicMenu? returnTo)
    {
        // Comes before the lists, because the cards' previews are put on GameLayers.ShopPreview.
        GameLayers.Install();
        GameObject holder = Stretched(canvas, "Shop");
        GameObject screen = Stretched(holder.Transform, "Shop Screen");
        ShopMenu shop = screen.AddComponent<ShopMenu>();
        shop.returnTo = returnTo;
        shop.duration = ScreenMotion.ScreenDuration;
        shop.currentTabColor = ShopColor;
        shop.otherTabColor = TabColor;
        // Screen and content are the same object, and the menu sits on it too, so FadeAndScale
        // adds nothing to rootAnimationObjects. The screen grows from 0.96 and on leaving shrinks
        // to 0.96 + 0.04 * 0.5 = 0.98.
        ScreenMotion.FadeAndScale(shop, screen, screen, 0.96f);
        screen.AddComponent<ShopKeyboard>().shop = shop;

        Image backdrop = Stretched(screen.Transform, "Backdrop").AddComponent<Image>();
        backdrop.Color = Backdrop;

        // The lists sit under the header, so a card scrolled up slides beneath it.
        GameObject lists = Stretched(screen.Transform, "Lists");
        RectNode area = RectNode.Of(lists);
        area.OffsetMin = new Vector2(24f, 118f);
        // The header is 340 high, so 350 leaves 10 between it and the lists; raise both together.
        // The 118 at the bottom keeps a strip free for the keys hint.
        area.OffsetMax = new Vector2(-24f, -350f);
        // The three type arguments belong together: the menu, its card and the preset the card
        // shows. A further kind of item needs all three, a card function, its level unlocks and a
        // tab.
        shop.cosmeticsMenu = List<UICardsMenu_Cosmetics, UICard_Cosmetic, CharacterCosmetic>(lists.Transform, "Costumes List", CosmeticCard, CosmeticsCatalog.LevelUnlocks());
        shop.petsMenu = List<UICardsMenu_Pets, UICard_Pet, PetPreset>(lists.Transform, "Pets List", PetCard, PetsCatalog.LevelUnlocks());

        BuildHeader(screen.Transform, shop);
        Text(screen.Transform, "Keys Hint", Keys.Shop__KEYS_HINT, 34f, Color.FromBytes(200, 206, 226), Bottom, new Vector2(1020f, 70f), new Vector2(0f, 58f)).Effect = LabelEffect.None;
        // Hidden last, once the tree is complete. The holder around it stays active.
        screen.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Builds the bar across the top and fills in the shop's back button and tab buttons, so the
    /// ShopMenu must exist before this runs.
    /// </summary>
    private static void BuildHeader(Transform screen, ShopMenu shop)
    {
        GameObject bar = new("Header", screen);
        RectNode node = RectNode.Of(bar);
        node.AnchorMin = new Vector2(0f, 1f);
        node.AnchorMax = new Vector2(1f, 1f);
        node.Pivot = new Vector2(0.5f, 1f);
        // With the anchors at the left and right edges, a width of 0 means exactly as wide as the
        // screen; 340 is the real height, hanging down from the top.
        node.SizeDelta = new Vector2(0f, 340f);
        node.AnchoredPosition = Vector2.Zero;
        bar.AddComponent<Image>().Color = Header;

        shop.backButton = Button(bar.Transform, "Back", Keys.Button__BACK, TopLeft, new Vector2(230f, 110f), new Vector2(145f, -95f), Color.FromBytes(72, 80, 112));
        Label title = Text(bar.Transform, "Title", Keys.Shop__TITLE, 84f, Color.White, Top, new Vector2(420f, 130f), new Vector2(0f, -95f));
        title.Bold = true;

        // A corner radius of 52, half the height of 104, rounds the ends into a pill.
        Image purse = Panel(bar.Transform, "Coins", TopRight, new Vector2(290f, 104f), new Vector2(-175f, -95f), Color.FromBytes(18, 22, 38, 210), 52f);
        RawImage coin = Node(purse.Transform, "Coin", Center, new Vector2(76f, 76f), new Vector2(-90f, 0f)).AddComponent<RawImage>();
        coin.Texture = ShopIcons.Coin;
        coin.RaycastTarget = false;
        // The coin ends at -90 + 38 = -52 and the label begins at 38 - 90 = -52, so they meet
        // without overlapping. A long balance shrinks from 58 towards 30 to stay inside.
        Label coins = Text(purse.Transform, "Balance", "0", 58f, Color.FromBytes(255, 226, 120), Center, new Vector2(180f, 96f), new Vector2(38f, 0f));
        coins.Bold = true;
        coins.AutoSize = true;
        coins.MinFontSize = 30f;
        coins.GameObject.AddComponent<ShopCoinsLabel>();

        shop.cosmeticsTab = Tab(bar.Transform, "Costumes Tab", Keys.Shop__COSTUMES, -232f);
        shop.petsTab = Tab(bar.Transform, "Pets Tab", Keys.Shop__PETS, 232f);
        // Sits on the tab button alone; the pets list itself is built regardless.
        shop.petsTab.GameObject.AddComponent<DisableIfNotAllowedPets>();
    }

    private static Button Tab(Transform bar, string name, Keys caption, float x)
    {
        // Tabs of 444 centred at -232 and 232 leave 20 between them. Both start in the colour of a
        // tab that is not current; ShopMenu holds the two colours to switch between.
        Button tab = Button(bar, name, caption, Top, new Vector2(444f, 118f), new Vector2(x, -270f), TabColor);
        return tab;
    }

    /// <summary>One tab's list: a scroll view over a grid of cards that grows with them, fading in and out as the tab changes.</summary>
    private static TMenu List<TMenu, TCard, T>(Transform area, string name, Func<TCard> card, List<LevelUnlock> unlocks)
        where TMenu : UICardsMenu<TCard, T>, new()
        where TCard : UICard<T>
        where T : UnlockablePreset
    {
        GameObject go = Stretched(area, name);
        Image pane = go.AddComponent<Image>();
        pane.Color = new Color(1f, 1f, 1f, 0.05f);
        pane.CornerRadius = 36f;
        go.AddComponent<CanvasGroup>();
        ScrollView scroll = go.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 2f;
        ScrollRectDragEvents drag = go.AddComponent<ScrollRectDragEvents>();

        GameObject contentObject = new("Content", go.Transform);
        // The content is pinned to the top edge at full width with no height of its own. The grid
        // works out its height and the fitter applies it: seven cards at three to a row make 3 *
        // 440 + 2 * 26 = 1372, plus the padding. Without the fitter there would be nothing to
        // scroll.
        RectNode content = RectNode.Of(contentObject);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        GridLayout grid = contentObject.AddComponent<GridLayout>();
        grid.CellSize = CardSize;
        grid.Spacing = CardSpacing;
        // Three to a row on a phone-shaped screen; a wider window fits more.
        grid.Constraint = GridConstraint.Flexible;
        grid.ChildAlignment = UIAlignment.UpperCenter;
        grid.Padding = new LayoutPadding(0f, 0f, 26f, 40f);
        contentObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        TMenu menu = go.AddComponent<TMenu>();
        menu.duration = 0.15f;
        menu.content = content;
        menu.scrollRectDragEvents = drag;
        menu.unlockLevels = unlocks;
        // Takes the function, not a card, since the cards depend on the items in the list. The
        // function must therefore build a complete, parentless card whenever it is called.
        menu.cardTemplate = new Template<TCard>(name + " Card", card);
        GroupFadeAnimation fade = go.AddComponent<GroupFadeAnimation>();
        fade.inAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        fade.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        go.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The body colour and outline are taken from the player's own palette and template, so a
    /// costume in the shop looks as it does on the player's character.
    /// </summary>
    private static UICard_Cosmetic CosmeticCard()
    {
        UICard_Cosmetic card = Card<UICard_Cosmetic, CharacterCosmetic>("Costume");
        card.bodyColor = CharacterPalette.Player;
        card.outlineWidth = CharacterTemplates.PlayerOutlineWidth;
        card.outlineColor = CharacterTemplates.PlayerOutlineColor;
        // The view reaches 1.32 above and below the focus, so seen level it covers heights from
        // -0.24 to 2.4. Move the focus and the half height together, or the model is cut off.
        card.itemPreview = Preview(card, 1.32f, new Vector3(0f, 1.08f, 0f));
        return card;
    }

    private static UICard_Pet PetCard()
    {
        UICard_Pet card = Card<UICard_Pet, PetPreset>("Pet");
        // The model is enlarged while the view is narrower than a costume's (0.78 against 1.32),
        // so scale, half height and focus have to be tuned as a set.
        card.modelScale = 1.6f;
        card.outlineWidth = CharacterTemplates.PlayerOutlineWidth;
        card.outlineColor = CharacterTemplates.PlayerOutlineColor;
        card.itemPreview = Preview(card, 0.78f, new Vector3(0f, 0.46f, 0f));
        return card;
    }

    /// <summary>
    /// Attaches the renderer to the card's own picture and returns it, or returns null when the
    /// card has no picture. Card must have run first, since it sets card.preview.
    /// </summary>
    private static ItemPreview? Preview<T>(UICard<T> card, float viewHalfHeight, Vector3 focus)
        where T : UnlockablePreset
    {
        if (card.preview == null)
        {
            return null;
        }

        ItemPreview preview = card.preview.GameObject.AddComponent<ItemPreview>();
        preview.textureSize = PictureTexture;
        preview.layer = GameLayers.ShopPreview;
        preview.orthographicSize = viewHalfHeight;
        preview.focus = focus;
        return preview;
    }

    /// <summary>A card: focus ring and highlight behind the face, the picture with its lock, the badge, the buttons, and the worn mark on top.</summary>
    private static TCard Card<TCard, T>(string kind)
        where TCard : UICard<T>, new()
        where T : UnlockablePreset
    {
        // Siblings are drawn in the order they are created, so the order of the blocks below is
        // the stacking order. Parts that depend on the item's state start hidden, and the card
        // gets references to show them.
        var root = new GameObject(kind + " Card");
        RectNode.Of(root).Place(Center, CardSize, Vector2.Zero);
        TCard card = root.AddComponent<TCard>();

        // Adding 34 makes the ring stand out 17 on each side, against 9 for the highlight, so 8 of
        // it stays visible when a card is both focused and highlighted.
        Image ring = Panel(root.Transform, "Focus", Center, CardSize + new Vector2(34f, 34f), Vector2.Zero, Color.White, 50f);
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        card.focusFrame = ring.GameObject;

        Image frame = Panel(root.Transform, "Highlight", Center, CardSize + new Vector2(18f, 18f), Vector2.Zero, Highlight, 42f);
        frame.RaycastTarget = false;
        UIAnimation highlight = frame.GameObject.AddComponent<UIAnimation>();
        highlight.duration = 0.18f;
        frame.GameObject.AddComponent<GraphicFadeAnimation>();
        ScaleAnimation grow = frame.GameObject.AddComponent<ScaleAnimation>();
        // Over 0.18 s the frame grows from 0.94 to 1.02 at 70% of the time, about 0.13 s in, then
        // settles at 1.
        grow.inAnimation = AnimationCurve.Smooth((0f, 0.94f), (0.7f, 1.02f), (1f, 1f));
        grow.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.96f);
        frame.GameObject.SetActive(false);
        card.selectAnimation = highlight;

        Image face = Panel(root.Transform, "Face", Center, CardSize, Vector2.Zero, CardFace, 34f);
        // Face, ring and highlight ignore the pointer, which leaves taps to the picture and the
        // buttons.
        face.RaycastTarget = false;

        Image pictureBack = Panel(root.Transform, "Picture", Top, PictureSize, PictureAt, PictureBack, 26f);
        card.iconButton = pictureBack.GameObject.AddComponent<Button>();
        RawImage picture = Node(pictureBack.Transform, "Preview", Center, PictureSize, Vector2.Zero).AddComponent<RawImage>();
        // The button sits on the backing panel, so the picture drawn over it must let taps
        // through. The shade and padlock do the same, which keeps a locked item's picture
        // tappable.
        picture.RaycastTarget = false;
        card.preview = picture;

        // Locked: the picture dimmed under a padlock, and where the buttons go, when the item goes on sale.
        GameObject locked = Stretched(root.Transform, "Locked");
        Image shade = Panel(locked.Transform, "Shade", Top, PictureSize, PictureAt, Color.FromBytes(24, 28, 46, 70), 26f);
        shade.RaycastTarget = false;
        RawImage padlock = Node(shade.Transform, "Padlock", TopRight, new Vector2(92f, 92f), new Vector2(-50f, -50f)).AddComponent<RawImage>();
        padlock.Texture = ShopIcons.Padlock;
        padlock.RaycastTarget = false;
        Image when = Panel(locked.Transform, "When", Bottom, ActionSize, ActionAt, Color.FromBytes(206, 210, 222), 36f);
        when.RaycastTarget = false;
        Label hint = Text(when.Transform, "Caption", string.Empty, 40f, Color.FromBytes(70, 76, 98), Center, ActionSize - new Vector2(36f, 16f), Vector2.Zero);
        hint.Bold = true;
        hint.Effect = LabelEffect.None;
        hint.AutoSize = true;
        hint.MinFontSize = 22f;
        // Goes on the caption's own object, so the component finds its label beside it; the text
        // is empty until it is filled in.
        card.lockHint = hint.GameObject.AddComponent<LockHintLabel>();
        locked.SetActive(false);
        card.lockedGraphic = locked;

        card.purchaseButton = PriceButton(root.Transform, card);
        card.selectButton = Button(root.Transform, "Select", Keys.Button__SELECT, Bottom, ActionSize, ActionAt, GameScreens.HiderColor);
        card.selectButton.GameObject.SetActive(false);

        // Items a video buys: the unlock-item video button, which the card listens to.
        RVButton_UnlockShopItem video = VideoButtons.UnlockShopItem(root.Transform, Bottom, ActionSize, ActionAt);
        // The helper's button is recoloured if it has an Image on its own object; otherwise it
        // keeps its look.
        if (video.GetComponent<Image>() is { } videoBack)
        {
            videoBack.Color = VideoColor;
        }

        video.GameObject.SetActive(false);
        card.rewardVideoButton = video;

        Image badge = Panel(root.Transform, "New", TopLeft, new Vector2(112f, 58f), new Vector2(62f, -32f), Color.FromBytes(236, 72, 84), 29f);
        badge.RaycastTarget = false;
        Text(badge.Transform, "Caption", Keys.Shop__NEW, 36f, Color.White, Center, new Vector2(104f, 54f), Vector2.Zero).Bold = true;
        UIAnimation pop = badge.GameObject.AddComponent<UIAnimation>();
        pop.duration = 0.3f;
        ScaleAnimation popScale = badge.GameObject.AddComponent<ScaleAnimation>();
        // Starts from nothing, overshoots to 1.2 after 0.18 of its 0.3 seconds and settles at 1,
        // which draws the eye to the badge.
        popScale.inAnimation = AnimationCurve.Smooth((0f, 0f), (0.6f, 1.2f), (1f, 1f));
        popScale.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        badge.GameObject.SetActive(false);
        card.newLabelAnimation = pop;

        // The worn mark covers the wear button; it fades with the highlight and lets taps through.
        GameObject worn = Node(root.Transform, "In Use", Bottom, ActionSize, ActionAt);
        // Drawn over the buttons in the shared slot, so it must not catch taps. The group switches
        // that off for the caption as well as for the background.
        worn.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        worn.AddComponent<GroupFadeAnimation>();
        Image wornBack = worn.AddComponent<Image>();
        wornBack.Color = Highlight;
        wornBack.CornerRadius = 36f;
        wornBack.RaycastTarget = false;
        Label wornText = Text(worn.Transform, "Caption", Keys.Shop__IN_USE, 56f, GameScreens.Ink, Center, ActionSize - new Vector2(40f, 16f), Vector2.Zero);
        wornText.Bold = true;
        wornText.Effect = LabelEffect.None;
        // Ties the mark to the highlight's animation, so one play or stop moves both and they
        // cannot disagree about which item is worn.
        highlight.rootAnimationObjects.Add(worn);

        // Both ends of the volume range are 0.8, so it does not vary from one unlock to the next.
        var coins = new BasicSound.SoundProperties(GameSounds.Coin) { volume = new MinMaxPair(0.8f, 0.8f) };
        card.onUnlocked.AddListener(coins.PlayGlobally);
        return card;
    }

    /// <summary>The buy button: a coin and the price.</summary>
    private static Button PriceButton<T>(Transform card, UICard<T> owner)
        where T : UnlockablePreset
    {
        Image back = Panel(card, "Buy", Bottom, ActionSize, ActionAt, BuyColor, 36f);
        Button button = back.GameObject.AddComponent<Button>();
        RawImage coin = Node(back.Transform, "Coin", Center, new Vector2(64f, 64f), new Vector2(-78f, 0f)).AddComponent<RawImage>();
        coin.Texture = ShopIcons.Coin;
        coin.RaycastTarget = false;
        Label price = Text(back.Transform, "Price", "0", 58f, Color.White, Center, new Vector2(170f, 90f), new Vector2(32f, 0f));
        price.Bold = true;
        price.AutoSize = true;
        price.MinFontSize = 30f;
        owner.priceLabel = price;
        // The button is put together by hand to hold a coin beside its text, so the press sound
        // and the vibration have to be attached here too.
        back.GameObject.AddComponent<GenericButton>().soundProperties = SoundContent.ButtonPress();
        back.GameObject.AddComponent<ButtonHapticFeedback>();
        back.GameObject.SetActive(false);
        return button;
    }
}
