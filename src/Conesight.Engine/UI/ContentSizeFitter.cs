using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// Sizes its node to its content every layout pass: the preferred size of its layout group or label
/// (a scroll list's content grows with its entries, a badge with its text).
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit(RectNode node, Vector2 parentSize)
    {
        Vector2 delta = node.SizeDelta;
        Vector2 span = node.AnchorMax - node.AnchorMin;
        if (HorizontalFit != FitMode.Unconstrained)
        {
            float size = HorizontalFit == FitMode.PreferredSize ? LayoutUtility.GetPreferredSize(node, 0) : LayoutUtility.GetMinSize(node, 0);
            delta.X = size - (span.X * parentSize.X);
        }

        if (VerticalFit != FitMode.Unconstrained)
        {
            float size = VerticalFit == FitMode.PreferredSize ? LayoutUtility.GetPreferredSize(node, 1) : LayoutUtility.GetMinSize(node, 1);
            delta.Y = size - (span.Y * parentSize.Y);
        }

        node.SizeDelta = delta;
    }
}
