using System.Numerics;
using Conesight.Engine.UI;

namespace Conesight.Game.UI.Animation;

/// <summary>Slides the element by <see cref="direction"/> × value from the anchored position it had when first applied.</summary>
public sealed class TransitionAnimation : UIAnimationSubcomponent
{
    /// <summary>The offset at value 1, in canvas units.</summary>
    public Vector2 direction;

    public Vector2 initPosition;

    private bool initialized;

    public override void UpdateProperties()
    {
        RectNode? node = CachedRectNode;
        if (node == null)
        {
            return;
        }

        if (!initialized)
        {
            initialized = true;
            initPosition = node!.AnchoredPosition;
        }

        Vector2 position = initPosition + (direction * interpolatedValue);
        if (node!.AnchoredPosition != position)
        {
            node.AnchoredPosition = position;
        }
    }
}
