using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// Places the active children of its object every layout pass (in child order), overriding their anchors,
/// position and, where the group controls it, their size. Children anchored this way sit at the group's
/// top-left corner.
/// </summary>
public abstract class LayoutGroup : UIComponent
{
    private readonly List<RectNode> children = new();

    public LayoutPadding Padding { get; set; }

    /// <summary>Where the children sit as a block when they do not fill the group.</summary>
    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    /// <summary>Puts the children in place inside <paramref name="rect"/> (the group's own rectangle).</summary>
    internal abstract void Arrange(in UIRect rect);

    /// <summary>The size the group needs for its children along an axis.</summary>
    internal abstract float CalculatePreferred(int axis);

    /// <summary>The children taking part, gathered into a list reused between passes.</summary>
    protected List<RectNode> Children()
    {
        children.Clear();
        List<Transform> list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (LayoutUtility.TakesPart(list[i], out RectNode? node))
            {
                children.Add(node!);
            }
        }

        return children;
    }

    /// <summary>The child's current size along an axis, for a parent of <paramref name="parentSize"/>.</summary>
    protected static float CurrentSize(RectNode child, int axis, Vector2 parentSize)
    {
        Vector2 span = child.AnchorMax - child.AnchorMin;
        return axis == 0 ? (span.X * parentSize.X) + child.SizeDelta.X : (span.Y * parentSize.Y) + child.SizeDelta.Y;
    }

    /// <summary>Places a child by its top-left corner, measured from the group's top-left, y down.</summary>
    protected static void Place(RectNode child, float left, float top, float width, float height)
    {
        Vector2 pivot = child.Pivot;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(left + (pivot.X * width), -(top + ((1f - pivot.Y) * height)));
    }

    /// <summary>The group's current size (from the last layout pass when there was one).</summary>
    protected Vector2 OwnSize() => RectNode.CachedStamp >= 0 ? RectNode.CachedRect.Size : RectNode.Rect.Size;
}
