using System.Numerics;

namespace Conesight.Game.UI.Animation;

/// <summary>Scales the element from the local scale it had when first applied.</summary>
public sealed class ScaleAnimation : UIAnimationSubcomponent
{
    public Vector3 initScale = Vector3.One;

    private bool initialized;

    public override void UpdateProperties()
    {
        if (!initialized)
        {
            initialized = true;
            initScale = CachedTransform.LocalScale;
        }

        Vector3 scale = initScale * interpolatedValue;
        if (CachedTransform.LocalScale != scale)
        {
            CachedTransform.LocalScale = scale;
        }
    }
}
