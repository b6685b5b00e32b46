/*
 * Takes the layout element's preferred size once on waking as the base, then in each late update
 * writes that base times the current local scale back to it.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>Makes a scaled element take its scaled size in a layout, so growing it pushes its neighbours.</summary>
public sealed class ScalePreferredSize : CachedComponent
{
    private LayoutElement? layout;
    private float preferredWidth;
    private float preferredHeight;

    protected override void Awake()
    {
        layout = GetComponent<LayoutElement>();
        if (layout != null)
        {
            // Kept unscaled, since multiplying the live value would compound: 100 at scale 1.5
            // would give 150, then 225.
            preferredWidth = layout!.PreferredWidth;
            preferredHeight = layout.PreferredHeight;
        }
    }

    protected override void LateUpdate()
    {
        if (layout == null)
        {
            return;
        }

        System.Numerics.Vector3 scale = CachedTransform.LocalScale;
        layout!.PreferredWidth = preferredWidth * scale.X;
        layout.PreferredHeight = preferredHeight * scale.Y;
    }
}
