using Conesight.Engine.UI;

namespace Conesight.Game.Customization;

/// <summary>
/// Where a shop list has to scroll to for one of its cards to be seen: shared by the card scrolling itself
/// into view after a purchase and by the keyboard's focus moving down the list.
/// </summary>
public static class CardScroll
{
    /// <summary>How close to its target a list counts as arrived, in normalised list positions.</summary>
    public const float ArrivedWithin = 0.005f;

    /// <summary>Share of the remaining way a list moves in a frame of 1/60 s.</summary>
    public const float StepPerFrame = 0.25f;

    /// <summary>
    /// The vertical normalised list position (1 at the top, 0 at the bottom) that brings <paramref name="card"/>
    /// into view, or −1 when it is fully in view already or the list has nothing to scroll. Both rectangles
    /// are compared on the screen, in the same units, so a card wholly inside the view never scrolls.
    /// </summary>
    public static float TargetFor(RectNode? card, RectNode? view, RectNode? content)
    {
        if (card == null || view == null || content == null)
        {
            return -1f;
        }

        UIRect c = card.ScreenRect;
        UIRect v = view.ScreenRect;
        if (c.YMin + c.Height <= v.YMin + v.Height && c.YMin >= v.YMin)
        {
            return -1f;
        }

        float contentHeight = content.Rect.Height;
        float cardHeight = card.Rect.Height;
        float span = contentHeight - cardHeight;

        // A list no taller than its view does not scroll; a card as tall as the whole list is its top.
        if (contentHeight <= view.Rect.Height || span <= 0f)
        {
            return -1f;
        }

        // The content hangs from its top edge, so a card's local height is negative going down the list.
        float target = ((cardHeight * 0.5f) + card.LocalPosition.Y) / span + 1f;
        return target < 0f ? 0f : (target > 1f ? 1f : target);
    }

    /// <summary>
    /// One frame's move of a list towards <paramref name="target"/>: a quarter of the way per 1/60 s, the same
    /// glide whatever the frame rate. True once the list is within <see cref="ArrivedWithin"/> of it.
    /// </summary>
    public static bool Step(ScrollView list, float target, float deltaTime)
    {
        float current = list.VerticalNormalizedPosition;
        if (MathF.Abs(current - target) <= ArrivedWithin)
        {
            return true;
        }

        float share = 1f - MathF.Pow(1f - StepPerFrame, MathF.Max(deltaTime, 0f) * 60f);
        list.VerticalNormalizedPosition = current + ((target - current) * share);

        // A list with almost nothing hidden may not move by such a small step: it is as near as it gets.
        return list.VerticalNormalizedPosition == current;
    }
}
