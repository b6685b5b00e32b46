/*
 * Assembles the node tree of a sponsored break in code and returns the SponsoredBreak component on
 * its root. Build makes the canvas, shade and card, then hands the card and the component to
 * BuildHeader and BuildAdvert, which add their parts under the card and store the two buttons and
 * the moving art on the component. Build itself stores the timer, bar, badge and labels, so the
 * component holds each piece that changes by the time it is returned. Nothing here counts time or
 * reacts to presses. Siblings are created back to front, so creation order matters wherever they
 * overlap.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Screens;
using Conesight.Game.UI.Animation;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Ads;

/// <summary>
/// How a sponsored break looks: the screen darkened behind a card in the game's style, with the sponsor's
/// advert (an ice cream bobbing on a summer sky), a round timer with the seconds left, a bar, what the reward
/// waits for, a close button and the keys that work. Drawn above every screen and popup.
/// </summary>
public static class SponsoredBreakView
{
    /// <summary>Above the popups, whose drawing orders start at 3000.</summary>
    public const int SortOrder = 5000;

    /// <summary>
    /// Anchors are fractions of the parent with y upwards, and positions place a node's centre.
    /// Parts hung from Top therefore have negative y: -1020 is 1020 units below the card's upper
    /// edge.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color CardColor = Color.FromBytes(250, 246, 236);
    private static readonly Color HeaderColor = Color.FromBytes(44, 48, 72);
    private static readonly Color Gold = Color.FromBytes(255, 196, 46);
    private static readonly Color Reward = Color.FromBytes(70, 180, 110);

    /// <summary>
    /// Build is passed as a method, not called here. Static initializers run in textual order, so
    /// the anchors and colours above are set before this one.
    /// </summary>
    public static Template<SponsoredBreak> Template { get; } = new("Sponsored Break", Build);

    private static SponsoredBreak Build()
    {
        var root = new GameObject("Sponsored Break");
        RectNode.Of(root).Stretch();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        SponsoredBreak view = root.AddComponent<SponsoredBreak>();

        // The shade takes every touch: nothing behind a break can be pressed.
        Image shade = Stretched(root.Transform, "Shade").AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.06f, 0.1f, 0.88f);

        // The column below is laid out by hand for this height of 1400. The lowest part, the key
        // hints, is centred at 1320 and 70 tall, so it ends at 1355 and leaves 45 units. A taller
        // row means moving all rows under it.
        Image card = Panel(root.Transform, "Card", Center, new Vector2(880f, 1400f), new Vector2(0f, 30f), CardColor, 48f);
        UIAnimation appear = root.AddComponent<UIAnimation>();
        appear.duration = ScreenMotion.ScreenDuration;
        ScreenMotion.FadeAndScale(appear, root, card.GameObject, 0.85f);
        view.appear = appear;

        BuildHeader(card.Transform, view);
        BuildAdvert(card.Transform, view);
        Text(card.Transform, "Tagline", Keys.Ads__TAGLINE, 50f, GameScreens.Ink, Top, new Vector2(800f, 80f), new Vector2(0f, -870f)).Effect = LabelEffect.None;

        // Same sprite, size and place as the gold ring made next, so it shows as a faint track
        // wherever the ring is not filled. Move or resize the two together.
        Image ringBack = Picture(card.Transform, "Timer Back", AdArt.Ring, new Vector2(190f, 190f), new Vector2(0f, -1020f));
        ringBack.Color = new Color(0f, 0f, 0f, 0.1f);
        Image ring = Picture(card.Transform, "Timer", AdArt.Ring, new Vector2(190f, 190f), new Vector2(0f, -1020f));
        ring.Color = Gold;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        view.progressRing = ring;
        view.countdownLabel = Text(card.Transform, "Seconds", string.Empty, 96f, GameScreens.Ink, Top, new Vector2(160f, 140f), new Vector2(0f, -1020f));
        view.countdownLabel.Bold = true;
        view.countdownLabel.Effect = LabelEffect.None;

        // Sits on the timer's centre and is made after the ring and the seconds. At 200 units
        // against the ring's 190 it reaches 5 past it on each side and covers both while it is
        // active.
        Image badge = Picture(card.Transform, "Reward", AdArt.Disc, new Vector2(200f, 200f), new Vector2(0f, -1020f));
        badge.Color = Reward;
        // A child of the badge, so switching the badge's object on or off takes the coin with it.
        // Center is passed because Picture otherwise anchors to the top.
        Image coin = Picture(badge.Transform, "Coin", AdArt.Coin, new Vector2(130f, 130f), Vector2.Zero, Center);
        coin.RaycastTarget = false;
        view.rewardBadge = badge.GameObject;

        view.statusLabel = Text(card.Transform, "Status", string.Empty, 54f, GameScreens.Ink, Top, new Vector2(800f, 80f), new Vector2(0f, -1160f));
        view.statusLabel.Effect = LabelEffect.None;
        view.statusLabel.Bold = true;

        // The track for the bar, with the same rectangle. The radius of 13 is half the height of
        // 26, which makes the ends fully round.
        Panel(card.Transform, "Bar Back", Top, new Vector2(720f, 26f), new Vector2(0f, -1240f), new Color(0f, 0f, 0f, 0.1f), 13f);
        Image bar = Panel(card.Transform, "Bar", Top, new Vector2(720f, 26f), new Vector2(0f, -1240f), Gold, 13f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        view.progressBar = bar;

        view.hintLabel = Text(card.Transform, "Keys", string.Empty, 40f, Color.FromBytes(110, 114, 130), Top, new Vector2(820f, 70f), new Vector2(0f, -1320f));
        view.hintLabel.Effect = LabelEffect.None;
        return view;
    }

    private static void BuildHeader(Transform card, SponsoredBreak view)
    {
        // Half its height of 150 below the top edge, so it lies flush with the card. Width and
        // corner radius repeat the card's, or the card's corners would show behind it.
        Image header = Panel(card, "Header", Top, new Vector2(880f, 150f), new Vector2(0f, -75f), HeaderColor, 48f);
        Label title = Text(header.Transform, "Title", Keys.Ads__SPONSORED_BREAK, 58f, Color.White, new Vector2(0f, 0.5f), new Vector2(520f, 110f), new Vector2(330f, 0f));
        title.Bold = true;
        title.Alignment = UIAlignment.MiddleLeft;
        // Measured from the header's left edge, it spans 585 to 695. The close button, centred at
        // 880 - 75 = 805, begins at 753, so the two stay 58 apart.
        Image tag = Panel(header.Transform, "Tag", new Vector2(0f, 0.5f), new Vector2(110f, 64f), new Vector2(640f, 0f), Gold, 18f);
        Label tagText = Text(tag.Transform, "Text", Keys.Ads__AD_BADGE, 40f, GameScreens.Ink, Center, new Vector2(100f, 60f), Vector2.Zero);
        tagText.Bold = true;
        tagText.Effect = LabelEffect.None;

        // A round close button with a drawn cross: no font needs to have the sign.
        Image close = Panel(header.Transform, "Close", TopRight, new Vector2(104f, 104f), new Vector2(-75f, -75f), new Color(1f, 1f, 1f, 0.2f), 52f);
        view.closeButton = close.GameObject.AddComponent<Button>();
        // Two identical bars through the centre, turned 45° and -45°, form the cross. They ignore
        // raycasts so that a press on them reaches the button's own panel.
        for (int i = 0; i < 2; i++)
        {
            Image stroke = Panel(close.Transform, "Stroke", Center, new Vector2(58f, 12f), Vector2.Zero, Color.White, 6f);
            stroke.RaycastTarget = false;
            stroke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? 45f : -45f) * MathUtil.Deg2Rad);
        }
    }

    private static void BuildAdvert(Transform card, SponsoredBreak view)
    {
        // Covers 190 to 810 below the card's top, between the header's end at 150 and the
        // tagline's box, which starts at 830.
        Image sky = Panel(card, "Advert", Top, new Vector2(780f, 620f), new Vector2(0f, -500f), Color.FromBytes(150, 205, 245), 36f);
        // The whole picture is one button. Each image laid over the sky turns its raycast off; a
        // new one that did not would block presses on its area.
        view.artButton = sky.GameObject.AddComponent<Button>();
        Image sun = Picture(sky.Transform, "Sun", AdArt.Disc, new Vector2(150f, 150f), new Vector2(-270f, -100f), Top);
        sun.Color = Color.FromBytes(255, 226, 120);
        sun.RaycastTarget = false;
        // Lifted by half its height to rest on the bottom edge, with the sky's radius so the lower
        // corners coincide.
        Image ground = Panel(sky.Transform, "Ground", new Vector2(0.5f, 0f), new Vector2(780f, 130f), new Vector2(0f, 65f), Color.FromBytes(120, 200, 130), 36f);
        ground.RaycastTarget = false;

        // The ice cream: a cone with three scoops, moved as one.
        GameObject iceCream = Node(sky.Transform, "Ice Cream", Center, new Vector2(300f, 480f), new Vector2(60f, -10f));
        // Moving this one parent carries the cone, scoops and cherry, whose positions are relative
        // to it.
        view.bobbing = iceCream.Transform;
        // Made before the scoops so they hide its rim: the cone's top is at -100 + 130 = 30, while
        // the lower scoops reach down to 52 - 70 = -18.
        Image cone = Picture(iceCream.Transform, "Cone", AdArt.Cone, new Vector2(200f, 260f), new Vector2(0f, -100f), Center);
        cone.RaycastTarget = false;
        Scoop(iceCream.Transform, Color.FromBytes(250, 160, 190), new Vector2(-58f, 52f));
        Scoop(iceCream.Transform, Color.FromBytes(160, 230, 200), new Vector2(58f, 52f));
        Scoop(iceCream.Transform, Color.FromBytes(150, 100, 70), new Vector2(0f, 130f));
        Image cherry = Picture(iceCream.Transform, "Cherry", AdArt.Disc, new Vector2(52f, 52f), new Vector2(0f, 205f), Center);
        cherry.Color = Color.FromBytes(220, 40, 60);
        cherry.RaycastTarget = false;
    }

    private static void Scoop(Transform parent, Color color, Vector2 position)
    {
        Image scoop = Picture(parent, "Scoop", AdArt.Disc, new Vector2(150f, 140f), position, Center);
        scoop.Color = color;
        scoop.RaycastTarget = false;
    }

    /// <summary>
    /// The anchor is nullable because a Vector2 field cannot be a default parameter value; null
    /// means Top. Raycasts are left as the engine sets them, so callers turn them off where a press
    /// must pass through.
    /// </summary>
    private static Image Picture(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        Image image = Node(parent, name, anchor ?? Top, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
