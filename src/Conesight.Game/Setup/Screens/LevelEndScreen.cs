using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Setup.Ads;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.LevelEnd;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The level-end screen: a card with the outcome's banner and picture, the round's coins counting up, the bar
/// toward the next gift, and the buttons that fit the outcome; below it the coin multiplier and the continue
/// offer; over it the gift offer.
/// </summary>
internal static class LevelEndScreen
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Win = Color.FromBytes(70, 180, 110);
    private static readonly Color Loss = Color.FromBytes(200, 80, 80);

    public static void Build(Transform parent, GameObject screen)
    {
        LevelEndMenu menu = screen.GetComponent<LevelEndMenu>()!;
        Image shade = Stretched(screen.Transform, "Shade").AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.35f);
        menu.rotatingPattern = shade;
        menu.backgroundWinColor = Color.FromBytes(255, 200, 40, 70);
        menu.backgroundFailColor = Color.FromBytes(220, 60, 60, 90);

        Image card = Panel(screen.Transform, "Card", Center, new Vector2(900f, 760f), new Vector2(0f, 60f), Color.FromBytes(250, 246, 236), 48f);
        Image banner = Panel(card.Transform, "Banner", Top, new Vector2(900f, 220f), new Vector2(0f, -110f), Win, 48f);
        Label outcome = Text(banner.Transform, "Outcome", string.Empty, 76f, Color.White, Center, new Vector2(860f, 200f), Vector2.Zero);
        outcome.Bold = true;

        // One picture per outcome, beside the coins: a cup for a win, a cross for a loss, a coin for a bonus level.
        menu.foundNobody = Picture(card.Transform, "Found Nobody", LevelEndArt.Cross);
        menu.foundAll = Picture(card.Transform, "Found All", LevelEndArt.Cup);
        menu.foundMoreThanHalf = Picture(card.Transform, "Found Enough", LevelEndArt.Cup);
        menu.foundHalfOrLess = Picture(card.Transform, "Found Too Few", LevelEndArt.Cross);
        menu.wasFound = Picture(card.Transform, "Was Found", LevelEndArt.Cross);
        menu.wasNotFound = Picture(card.Transform, "Was Not Found", LevelEndArt.Cup);
        menu.bonus = Picture(card.Transform, "Bonus", AdArt.Coin);

        Image coinIcon = Node(card.Transform, "Coin", Center, new Vector2(90f, 90f), new Vector2(40f, 120f)).AddComponent<Image>();
        coinIcon.Sprite = AdArt.Coin;
        Label coins = Text(card.Transform, "Coins", "0", 84f, GameScreens.Ink, Center, new Vector2(300f, 110f), new Vector2(230f, 120f));
        coins.Effect = LabelEffect.None;
        coins.Bold = true;
        PointsLabel points = coins.GameObject.AddComponent<PointsLabel>();
        points.counter = coins;
        points.valueType = PointsLabel.ValueType.CollectedPointsPerRound;
        points.incrementOnEnable = true;

        // The gift progress: a bar with a mark per level of the cycle and the gift's picture at its end.
        GameObject gift = Node(card.Transform, "Gift Progress", Center, new Vector2(820f, 120f), new Vector2(0f, -40f));
        menu.rewardVisuals = gift;
        // The glow is a halo behind the bar: laid over it, it would show a moving bar as full.
        Image glow = Panel(gift.Transform, "Glow", new Vector2(0f, 0.5f), new Vector2(664f, 80f), new Vector2(330f, 0f), Color.FromBytes(255, 214, 90, 0), 40f);
        glow.RaycastTarget = false;
        Image barBack = Panel(gift.Transform, "Bar Back", new Vector2(0f, 0.5f), new Vector2(640f, 56f), new Vector2(330f, 0f), Color.FromBytes(220, 214, 200), 28f);
        Image fill = Panel(barBack.Transform, "Fill", Center, new Vector2(640f, 56f), Vector2.Zero, Color.FromBytes(255, 190, 40), 28f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ProgressBar bar = gift.AddComponent<ProgressBar>();
        bar.fillBar = fill;
        bar.glowRenderers = new Image?[] { glow };
        menu.progressBar = bar;
        GameObject marks = Stretched(barBack.Transform, "Marks");
        marks.AddComponent<HorizontalLayout>();
        menu.separatorsParent = marks.Transform;
        menu.separatorTemplate = new Template<RectNode>("Mark", () =>
        {
            var mark = new GameObject("Mark");
            RectNode node = RectNode.Of(mark);
            Image line = Node(mark.Transform, "Line", new Vector2(1f, 0.5f), new Vector2(6f, 56f), Vector2.Zero).AddComponent<Image>();
            line.Color = Color.FromBytes(250, 246, 236);
            return node;
        });
        Image previewBack = Panel(gift.Transform, "Gift", new Vector2(1f, 0.5f), new Vector2(130f, 130f), new Vector2(-70f, 0f), Color.FromBytes(120, 90, 200), 30f);
        Image preview = Node(previewBack.Transform, "Preview", Center, new Vector2(110f, 110f), Vector2.Zero).AddComponent<Image>();
        preview.PreserveAspect = true;
        menu.rewardPreview = preview;

        Button next = Button(card.Transform, "Next Level", Keys.Button__NEXT_LEVEL, Bottom, new Vector2(400f, 160f), new Vector2(-210f, 130f), GameScreens.HiderColor);
        next.OnClick.AddListener(menu.Continue);
        menu.nextLevelButton = next.GameObject;
        RVButton_SkipLevel skip = VideoButtons.SkipLevel(card.Transform, Bottom, new Vector2(400f, 160f), new Vector2(-210f, 130f));
        menu.skipLevelButton = skip.GameObject;
        Button home = Button(card.Transform, "Home", Keys.Button__HOME, Bottom, new Vector2(360f, 160f), new Vector2(210f, 130f), Color.FromBytes(120, 126, 150));
        home.OnClick.AddListener(menu.ResetLevel);
        menu.resetLevelButton = home.GameObject;

        VideoButtons.MultiplyCoins(screen.Transform, Bottom, new Vector2(0f, 320f));
        VideoButtons.Continue(screen.Transform, Top, new Vector2(560f, 150f), new Vector2(0f, -200f), false);

        menu.skinRewardPopup = BuildGiftOffer(parent);

        ScreenMotion.FadeAndScale(menu, screen, card.GameObject, 0.85f);
        GameOverPanel panel = screen.Transform.Parent!.GameObject.AddComponent<GameOverPanel>();
        panel.outcome = outcome;
        panel.banner = banner;
    }

    private static GameObject Picture(Transform card, string name, Sprite sprite)
    {
        Image image = Node(card, name, Center, new Vector2(150f, 150f), new Vector2(-200f, 120f)).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>The gift offer: the item's picture, a video to claim it and a way to miss out.</summary>
    private static SkinRewardPopup BuildGiftOffer(Transform parent)
    {
        GameObject root = Stretched(parent, "Gift Offer");
        root.AddComponent<CanvasGroup>();
        SkinRewardPopup popup = root.AddComponent<SkinRewardPopup>();
        popup.duration = ScreenMotion.PopupDuration;
        popup.pauseWhileOpened = true;
        Image blocker = Stretched(root.Transform, "Blocker").AddComponent<Image>();
        blocker.Color = new Color(0f, 0f, 0f, 0.55f);
        Image card = Panel(root.Transform, "Card", Center, new Vector2(820f, 900f), Vector2.Zero, Color.FromBytes(250, 246, 236), 44f);
        Text(card.Transform, "Title", Keys.Popup__TOP_PRIZE, 76f, GameScreens.Ink, Top, new Vector2(760f, 130f), new Vector2(0f, -100f)).Effect = LabelEffect.None;
        Image back = Panel(card.Transform, "Preview Back", Center, new Vector2(380f, 380f), new Vector2(0f, 60f), Color.FromBytes(120, 90, 200), 60f);
        Image preview = Node(back.Transform, "Preview", Center, new Vector2(340f, 340f), Vector2.Zero).AddComponent<Image>();
        preview.PreserveAspect = true;
        popup.preview = preview;
        popup.claimButton = VideoButtons.Generic(card.Transform, "Claim", RVPlacement.RV_COSMETIC_REWARD, Keys.Button__CLAIM, Bottom, new Vector2(460f, 150f), new Vector2(0f, 230f), VideoButtons.ContinueColor);
        popup.missOutButton = Button(card.Transform, "Miss Out", Keys.Button__MISS_OUT, Bottom, new Vector2(360f, 110f), new Vector2(0f, 90f), Color.FromBytes(120, 126, 150));
        ScreenMotion.FadeAndScale(popup, root, card.GameObject, 0.8f);
        root.SetActive(false);
        return popup;
    }
}
