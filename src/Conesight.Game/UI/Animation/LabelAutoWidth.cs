/*
 * Measures the label's preferred width in each update and resizes the element horizontally only
 * when that width differs from the last one applied.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>Keeps the element as wide as its label's text on one line.</summary>
public sealed class LabelAutoWidth : CachedComponent
{
    private Label? label;
    /// <summary>
    /// NaN equals nothing, so the first width measured is applied, even 0.
    /// </summary>
    private float lastWidth = float.NaN;

    protected override void Update()
    {
        Label? l = Cached(ref label);
        RectNode? node = CachedRectNode;
        if (l == null || node == null)
        {
            return;
        }

        float width = l!.PreferredWidth;
        if (width != lastWidth)
        {
            lastWidth = width;
            node!.SetSizeWithCurrentAnchors(0, width);
        }
    }
}
