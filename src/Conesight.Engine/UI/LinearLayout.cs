/*
 * Lays children out along a main axis in three passes: it measures them, adds up the slots they
 * end up with, then places them. Arrange works out one set of figures (extra, share, shrink,
 * sumFlex) and SlotSize turns them into a size for one child, so the last two passes must hand it
 * the same figures. Axis 0 is width and 1 is height, which lets one body serve rows and columns.
 * CalculatePreferred answers the reverse question of how much room the children want.
 */
namespace Conesight.Engine.UI;

/// <summary>
/// Children in a row (<see cref="HorizontalLayout"/>) or a column (<see cref="VerticalLayout"/>), in child
/// order, <see cref="Spacing"/> apart. With "control child size" the group sets each child's size from its
/// preferred size (shrinking towards the minimum when room is short, growing flexible children into spare
/// room); without it the children keep their sizes. "Force expand" shares spare room out equally.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>
    /// Along the layout direction this widens the slots even when child sizes are not controlled;
    /// across it, it works only together with ControlChildWidth.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    internal override void Arrange(in UIRect rect)
    {
        // The list belongs to this group, so nested groups measured during the loops fill their
        // own lists and leave this one intact.
        List<RectNode> list = Children();
        int n = list.Count;
        if (n == 0)
        {
            return;
        }

        int main = IsVertical ? 1 : 0;
        int cross = 1 - main;
        bool controlMain = main == 0 ? ControlChildWidth : ControlChildHeight;
        bool controlCross = cross == 0 ? ControlChildWidth : ControlChildHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float innerMain = (main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        float innerCross = (cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        float startMain = main == 0 ? Padding.Left : Padding.Top;
        float startCross = cross == 0 ? Padding.Left : Padding.Top;
        float alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        float alignCross = cross == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();

        float sum = 0f, sumMin = 0f, sumFlex = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += MainSize(list[i], main, controlMain, rect);
            if (controlMain)
            {
                sumMin += LayoutUtility.GetMinSize(list[i], main);
                sumFlex += LayoutUtility.GetFlexibleSize(list[i], main);
            }
        }

        float spacingTotal = Spacing * (n - 1);
        float extra = innerMain - sum - spacingTotal;
        // Spare room is split evenly, whatever the children's sizes: 60 left over among 3 children
        // adds 20 to each slot.
        float share = extra > 0f && expandMain ? extra / n : 0f;
        float shrink = 1f;
        if (extra < 0f && controlMain && sum > sumMin)
        {
            // The factor keeps that part of each child's size above its minimum. With 200 of room,
            // spacing 10, sizes 150 and 100 and minimums of 50, it is (200 - 10 - 100) / (250 -
            // 100) = 0.6, giving 110 and 80, which fill the room exactly.
            shrink = Math.Clamp((innerMain - spacingTotal - sumMin) / (sum - sumMin), 0f, 1f);
        }

        float total = spacingTotal;
        for (int i = 0; i < n; i++)
        {
            total += SlotSize(list[i], main, controlMain, rect, extra, share, shrink, sumFlex, out _);
        }

        // Children that overflow start at the padding edge; without the Max, centred or
        // end-aligned ones would begin before it.
        float pos = startMain + (Math.Max(0f, innerMain - total) * alignMain);
        for (int i = 0; i < n; i++)
        {
            RectNode child = list[i];
            float slot = SlotSize(child, main, controlMain, rect, extra, share, shrink, sumFlex, out float childMain);
            // Non-zero when the child keeps its own size in a wider slot: a child of 80 in a slot
            // of 120 with factor 0.5 moves in by 20.
            float inSlot = (slot - childMain) * alignMain;

            float crossSize;
            if (controlCross)
            {
                float preferred = LayoutUtility.GetPreferredSize(child, cross);
                crossSize = expandCross ? innerCross : Math.Min(preferred, innerCross);
                // Applied after the cap to the inner room, so a child's minimum holds even if it
                // then sticks out of the group.
                crossSize = Math.Max(crossSize, LayoutUtility.GetMinSize(child, cross));
            }
            else
            {
                crossSize = CurrentSize(child, cross, rect.Size);
            }

            float crossPos = startCross + ((innerCross - crossSize) * alignCross);
            if (main == 0)
            {
                Place(child, pos + inSlot, crossPos, childMain, crossSize);
            }
            else
            {
                Place(child, crossPos, pos + inSlot, crossSize, childMain);
            }

            pos += slot + Spacing;
        }
    }

    internal override float CalculatePreferred(int axis)
    {
        List<RectNode> list = Children();
        int main = IsVertical ? 1 : 0;
        bool control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // Children that keep their sizes may have stretched anchors, so their size has to be
        // worked out against the group's own.
        var own = new UIRect(0f, 0f, OwnSize().X, OwnSize().Y);
        float result = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            float size = MainSize(list[i], axis, control, own);
            // Sizes add up along the main axis, and the largest counts across it. Children of 40
            // and 60 with spacing 10 and padding 10 in total need 110 + 10 = 120 along it, or 60 +
            // 10 = 70 across.
            result = axis == main ? result + size : Math.Max(result, size);
        }

        if (axis == main && list.Count > 1)
        {
            result += Spacing * (list.Count - 1);
        }

        return result + padding;
    }

    private static float MainSize(RectNode child, int axis, bool control, in UIRect rect) =>
        control ? LayoutUtility.GetPreferredSize(child, axis) : CurrentSize(child, axis, rect.Size);

    /// <summary>
    /// Returns the room reserved for a child and, through childSize, the size it gets within that
    /// room. The two differ when the group forces expansion but doesn't control sizes.
    /// </summary>
    private static float SlotSize(RectNode child, int main, bool control, in UIRect rect, float extra, float share, float shrink, float sumFlex, out float childSize)
    {
        float size = MainSize(child, main, control, rect);
        if (control)
        {
            if (shrink < 1f)
            {
                float min = LayoutUtility.GetMinSize(child, main);
                size = min + ((size - min) * shrink);
            }
            else if (extra > 0f && share == 0f && sumFlex > 0f)
            {
                size += extra * LayoutUtility.GetFlexibleSize(child, main) / sumFlex;
            }
        }

        float slot = size + share;
        childSize = control ? slot : size;
        return slot;
    }
}
