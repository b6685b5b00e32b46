using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Setup.Ads;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.LevelEnd;
using Conesight.Game.UI.Wheel;
using Conesight.Game.Core.Common;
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

        // A short swell that each step of the count starts again: held large while the count runs fast, a small
        // pop for each of the last ones.
        points.scaleDuration = 0.2f;
        points.scaleCurve = AnimationCurve.Smooth((0f, 1.2f), (0.5f, 0.97f), (1f, 1f));
        points.lastScoreScaleInfluence = 1f;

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

        // Under the card: the coin multiplier on the left, the wheel of fortune on the right after a win.
        GameObject multiplier = Node(screen.Transform, "Multiplier Side", new Vector2(0.5f, 0f), new Vector2(700f, 640f), new Vector2(-260f, 320f));
        multiplier.Transform.LocalScale = new Vector3(0.74f, 0.74f, 1f);
        VideoButtons.MultiplyCoins(multiplier.Transform, Center, Vector2.Zero);
        menu.wheelOfFortune = BuildWheel(screen.Transform, menu);
        menu.multiplierSide = multiplier;
        menu.hidersSide = OutcomeHiders.Build(screen.Transform);

        // The continue offer after a loss stands in the card where a win shows the gift bar, clear of the character;
        // when a win shows both, the card grows upward to fit the offer under the bar.
        RVButton_Continue continueOffer = VideoButtons.Continue(card.Transform, Center, new Vector2(620f, 140f), new Vector2(0f, -40f), false);
        ContinueOfferRoom room = card.GameObject.AddComponent<ContinueOfferRoom>();
        room.card = RectNode.Of(card.GameObject);
        room.continueOffer = continueOffer;
        room.giftBar = gift;
        room.lifted = new[]
        {
            RectNode.Of(menu.foundNobody!), RectNode.Of(menu.foundAll!), RectNode.Of(menu.foundMoreThanHalf!),
            RectNode.Of(menu.foundHalfOrLess!), RectNode.Of(menu.wasFound!), RectNode.Of(menu.wasNotFound!),
            RectNode.Of(menu.bonus!), RectNode.Of(coinIcon.GameObject), RectNode.Of(coins.GameObject), RectNode.Of(gift),
        };

        menu.skinRewardPopup = BuildGiftOffer(parent);

        ScreenMotion.FadeAndScale(menu, screen, card.GameObject, 0.85f);
        GameOverPanel panel = screen.Transform.Parent!.GameObject.AddComponent<GameOverPanel>();
        panel.outcome = outcome;
        panel.banner = banner;
    }

    /// <summary>
    /// The wheel of fortune: ten sectors on a disc that turns under a pointer at its top, a hub, and the video
    /// button that buys another spin. It is shown by the level-end screen after a win only.
    /// </summary>
    private static WheelOfFortune BuildWheel(Transform parent, LevelEndMenu menu)
    {
        GameObject holder = Node(parent, "Wheel Of Fortune", Bottom, new Vector2(460f, 600f), new Vector2(270f, 320f));
        WheelOfFortune wheel = holder.AddComponent<WheelOfFortune>();
        wheel.duration = 3f;
        wheel.targetSpinRotation = new MinMaxPair(1080f, 1800f);
        wheel.rotationDistribution = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0f, 0f));

        Image shadow = Node(holder.Transform, "Shadow", Top, new Vector2(440f, 440f), new Vector2(0f, -236f)).AddComponent<Image>();
        shadow.Sprite = AdArt.Disc;
        shadow.Color = new Color(0f, 0f, 0f, 0.25f);
        shadow.RaycastTarget = false;
        GameObject disc = Node(holder.Transform, "Wheel", Top, new Vector2(420f, 420f), new Vector2(0f, -226f));
        Image discImage = disc.AddComponent<Image>();
        discImage.Sprite = WheelArt.Disc;
        discImage.RaycastTarget = false;
        wheel.wheel = disc;
        for (int i = 0; i < WheelArt.Sectors; i++)
        {
            SectorSign(disc.Transform, i);
        }

        Image hub = Node(disc.Transform, "Hub", Center, new Vector2(84f, 84f), Vector2.Zero).AddComponent<Image>();
        hub.Sprite = AdArt.Disc;
        hub.Color = Color.FromBytes(40, 44, 64);
        hub.RaycastTarget = false;
        Image hubTop = Node(hub.Transform, "Cap", Center, new Vector2(50f, 50f), Vector2.Zero).AddComponent<Image>();
        hubTop.Sprite = AdArt.Disc;
        hubTop.Color = Color.FromBytes(255, 236, 170);
        hubTop.RaycastTarget = false;
        Image pointer = Node(holder.Transform, "Pointer", Top, new Vector2(70f, 70f), new Vector2(0f, -22f)).AddComponent<Image>();
        pointer.Sprite = WheelArt.Pointer;
        pointer.RaycastTarget = false;

        wheel.spinButton = VideoButtons.Generic(holder.Transform, "Spin", RVPlacement.RV_SPIN_WHEEL, Keys.Button__SPIN, Bottom, new Vector2(360f, 130f), new Vector2(0f, 70f), VideoButtons.CoinsColor);
        wheel.skinRewardPopup = menu.skinRewardPopup;
        holder.SetActive(false);
        return wheel;
    }

    /// <summary>The sign of one sector, upright along its middle: the gift, the coins or the multiplier.</summary>
    private static void SectorSign(Transform disc, int index)
    {
        float middle = WheelArt.SectorMiddle(index);
        float a = (90f + middle) * MathUtil.Deg2Rad;
        var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 140f;
        WheelOfFortune.Sector sector = (WheelOfFortune.Sector)(index % WheelOfFortune.SectorCount);
        GameObject sign;
        if (sector == WheelOfFortune.Sector.Cosmetic)
        {
            Image gift = Node(disc, "Gift " + index, Center, new Vector2(70f, 70f), at).AddComponent<Image>();
            gift.Sprite = WheelArt.Gift;
            gift.RaycastTarget = false;
            sign = gift.GameObject;
        }
        else
        {
            string text = sector == WheelOfFortune.Sector.Coins ? WheelOfFortune.CoinsReward.ToString(System.Globalization.CultureInfo.InvariantCulture) : WheelOfFortune.MultiplierOf(sector) + "x";
            Label label = Text(disc, "Sign " + index, text, 44f, Color.White, Center, new Vector2(120f, 60f), at);
            label.Bold = true;
            sign = label.GameObject;
        }

        RectNode.Of(sign).LocalRotationDegrees = middle;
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
