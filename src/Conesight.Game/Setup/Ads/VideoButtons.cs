using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Setup.Screens;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Ads;

/// <summary>
/// The rewarded-video buttons, ready to place on a screen: each a rounded button with the video badge in its
/// corner, a group for its opacity and input, and its own picture and caption. Sizes and positions are in
/// canvas units, as <see cref="UiBuilder"/> takes them.
/// </summary>
public static class VideoButtons
{
    public static readonly Color CoinsColor = Color.FromBytes(255, 170, 50);
    public static readonly Color ContinueColor = Color.FromBytes(70, 180, 110);
    public static readonly Color SkipColor = Color.FromBytes(120, 126, 150);
    public static readonly Color InvisibleColor = Color.FromBytes(140, 100, 220);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Coins for a video: the badge, the amount and a coin.</summary>
    public static RVButton_AddCoins AddCoins(Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image back = Base(parent, "Add Coins", anchor, size, position, CoinsColor);
        RVButton_AddCoins button = back.GameObject.AddComponent<RVButton_AddCoins>();
        button.label = Amount(back, size, AdArt.Coin);
        return Finish(button);
    }

    /// <summary>Keys for a video: the badge, "3 x" and a key.</summary>
    public static RVButton_AddKeys AddKeys(Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image back = Base(parent, "Add Keys", anchor, size, position, CoinsColor);
        RVButton_AddKeys button = back.GameObject.AddComponent<RVButton_AddKeys>();
        button.label = Amount(back, size, AdArt.Key);
        return Finish(button);
    }

    /// <summary>Continue the round for a video; the button writes its caption for the round it continues.</summary>
    public static RVButton_Continue Continue(Transform parent, Vector2 anchor, Vector2 size, Vector2 position, bool seekerWin)
    {
        Image back = Base(parent, "Continue", anchor, size, position, ContinueColor);
        RVButton_Continue button = back.GameObject.AddComponent<RVButton_Continue>();
        button.seekerWin = seekerWin;
        button.label = Caption(back, size, string.Empty);
        return Finish(button);
    }

    public static RVButton_SkipLevel SkipLevel(Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image back = Base(parent, "Skip Level", anchor, size, position, SkipColor);
        Caption(back, size, Keys.Button__SKIP_LEVEL);
        return Finish(back.GameObject.AddComponent<RVButton_SkipLevel>());
    }

    public static RVButton_StartInvisible StartInvisible(Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image back = Base(parent, "Start Invisible", anchor, size, position, InvisibleColor);
        Caption(back, size, Keys.Button__START_INVISIBLE);
        return Finish(back.GameObject.AddComponent<RVButton_StartInvisible>());
    }

    /// <summary>The shop card's video button; the card listens to it and unlocks its item.</summary>
    public static RVButton_UnlockShopItem UnlockShopItem(Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image back = Base(parent, "Unlock By Video", anchor, size, position, ContinueColor);
        Caption(back, size, Keys.Button__CLAIM);
        return Finish(back.GameObject.AddComponent<RVButton_UnlockShopItem>());
    }

    /// <summary>A video button whose owner grants the reward (a wheel spin, a challenge level, an offered item).</summary>
    public static RVButton Generic(Transform parent, string name, RVPlacement placement, Keys caption, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        Image back = Base(parent, name, anchor, size, position, color);
        Caption(back, size, caption);
        RVButton button = back.GameObject.AddComponent<RVButton>();
        button.placement = placement;
        return Finish(button);
    }

    /// <summary>
    /// The coin multiplier: the round's coins above a half dial whose needle sweeps ×2 to ×5, and the video
    /// button under it with the value the needle points at. <paramref name="position"/> places the whole, 700 x 640.
    /// </summary>
    public static RVButton_MultiplyCoins MultiplyCoins(Transform parent, Vector2 anchor, Vector2 position)
    {
        GameObject holder = Node(parent, "Coin Multiplier", anchor, new Vector2(700f, 640f), position);
        Vector2 top = new(0.5f, 1f);

        Image coin = Node(holder.Transform, "Coin", top, new Vector2(90f, 90f), new Vector2(-90f, -50f)).AddComponent<Image>();
        coin.Sprite = AdArt.Coin;
        coin.RaycastTarget = false;
        Label collected = Text(holder.Transform, "Collected", string.Empty, 72f, Color.White, top, new Vector2(260f, 100f), new Vector2(60f, -50f));
        collected.Bold = true;
        collected.Alignment = UIAlignment.MiddleLeft;

        GameObject dialNode = Node(holder.Transform, "Dial", top, new Vector2(560f, 280f), new Vector2(0f, -250f));
        Image dial = dialNode.AddComponent<Image>();
        dial.Sprite = AdArt.Dial;
        dial.RaycastTarget = false;
        DialMark(dialNode.Transform, "2x", 30f);
        DialMark(dialNode.Transform, "3x", 85f);
        DialMark(dialNode.Transform, "4x", 130f);
        DialMark(dialNode.Transform, "5x", 165f);

        // The needle points left at 0° and turns clockwise about the dial's centre, the bottom middle.
        GameObject needleNode = Node(dialNode.Transform, "Needle", Bottom, new Vector2(250f, 18f), Vector2.Zero);
        RectNode.Of(needleNode).Pivot = new Vector2(1f, 0.5f);
        Image needle = needleNode.AddComponent<Image>();
        needle.Color = GameScreens.Ink;
        needle.CornerRadius = 9f;
        needle.RaycastTarget = false;
        Image hub = Node(dialNode.Transform, "Hub", Bottom, new Vector2(54f, 54f), Vector2.Zero).AddComponent<Image>();
        hub.Sprite = AdArt.Disc;
        hub.Color = GameScreens.Ink;
        hub.RaycastTarget = false;

        Vector2 buttonSize = new(440f, 170f);
        Image back = Base(holder.Transform, "Multiply Coins", Bottom, buttonSize, new Vector2(0f, 95f), CoinsColor);
        RVButton_MultiplyCoins button = back.GameObject.AddComponent<RVButton_MultiplyCoins>();
        button.needle = needleNode.Transform;
        button.niddleAngularSpeed = 180f;
        button.collectedAmountLabel = collected;
        button.multiplierLabel = Caption(back, buttonSize, "2x");
        button.multiplierLabel.FontSize = 84f;
        return Finish(button);
    }

    /// <summary>
    /// A rounded button with a group and the video badge; the caller adds the caption and the component, then
    /// <see cref="Finish"/>. It is built switched off, so that the button's becoming active sees its settings.
    /// </summary>
    private static Image Base(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        Image back = Panel(parent, name, anchor, size, position, color, MathF.Min(36f, size.Y * 0.5f));
        back.GameObject.SetActive(false);
        back.GameObject.AddComponent<Button>();
        back.GameObject.AddComponent<CanvasGroup>();
        float side = MathF.Min(size.Y * 0.55f, 84f);
        Image video = Node(back.Transform, "Video", new Vector2(0f, 1f), new Vector2(side, side), new Vector2(side * 0.45f, -side * 0.45f)).AddComponent<Image>();
        video.Sprite = AdArt.Video;
        video.RaycastTarget = false;
        return back;
    }

    private static T Finish<T>(T button)
        where T : RVButtonCore
    {
        button.GameObject.SetActive(true);
        return button;
    }

    /// <summary>A number and its picture side by side, centred in the button.</summary>
    private static Label Amount(Image back, Vector2 size, Sprite picture)
    {
        // The picture at the right end, the number right-aligned against it, clear of the badge on the left.
        float side = size.Y * 0.6f;
        float iconX = (size.X * 0.5f) - (side * 0.5f) - 16f;
        float numberRight = iconX - (side * 0.5f) - 8f;
        float numberWidth = size.X * 0.6f;
        Label amount = Text(back.Transform, "Amount", string.Empty, size.Y * 0.5f, Color.White, Center, new Vector2(numberWidth, size.Y * 0.8f), new Vector2(numberRight - (numberWidth * 0.5f), 0f));
        amount.Bold = true;
        amount.Alignment = UIAlignment.MiddleRight;
        Image icon = Node(back.Transform, "Icon", Center, new Vector2(side, side), new Vector2(iconX, 0f)).AddComponent<Image>();
        icon.Sprite = picture;
        icon.RaycastTarget = false;
        return amount;
    }

    private static Label Caption(Image back, Vector2 size, Keys key)
    {
        Label caption = Text(back.Transform, "Caption", key, MathF.Min(64f, size.Y * 0.42f), Color.White, Center, CaptionBox(size), new Vector2(size.Y * 0.12f, 0f));
        caption.Bold = true;
        return caption;
    }

    private static Label Caption(Image back, Vector2 size, string text)
    {
        Label caption = Text(back.Transform, "Caption", text, MathF.Min(64f, size.Y * 0.42f), Color.White, Center, CaptionBox(size), new Vector2(size.Y * 0.12f, 0f));
        caption.Bold = true;
        caption.AutoSize = true;
        caption.MinFontSize = caption.FontSize * 0.5f;
        return caption;
    }

    // Clear of the badge in the corner, with a margin so a caption shrunk to fit does not touch the edges.
    private static Vector2 CaptionBox(Vector2 size) => Vector2.Max(size - new Vector2(40f + (size.Y * 0.24f), 16f), size * 0.4f);

    private static void DialMark(Transform dial, string text, float needleAngle)
    {
        // Needle angles run clockwise from the left; the mark sits two thirds out along that direction.
        float radians = (180f - needleAngle) * MathUtil.Deg2Rad;
        var at = new Vector2(MathF.Cos(radians) * 190f, MathF.Sin(radians) * 190f);
        Label mark = Text(dial, "Mark " + text, text, 40f, GameScreens.Ink, Bottom, new Vector2(90f, 56f), at);
        mark.Bold = true;
        mark.Effect = LabelEffect.None;
    }
}
