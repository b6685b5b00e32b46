using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// Maps the progress of a <see cref="UIAnimation"/> onto one property of its element through two curves,
/// one for playing in and one for playing out.
/// </summary>
public abstract class UIAnimationSubcomponent : CachedComponent
{
    /// <summary>Value by progress while playing in (default an ease from 0 to 1).</summary>
    public AnimationCurve inAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Value by progress while playing out (default an ease from 1 to 0).</summary>
    public AnimationCurve outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);

    /// <summary>The value last worked out, applied by <see cref="UpdateProperties"/>.</summary>
    public float interpolatedValue;

    public void UpdateInterpolation(UIAnimation.State state, float blend)
    {
        switch (state)
        {
            case UIAnimation.State.In:
                interpolatedValue = inAnimation.Evaluate(blend);
                break;
            case UIAnimation.State.Out:
                interpolatedValue = outAnimation.Evaluate(blend);
                break;
            case UIAnimation.State.Inactive:
                interpolatedValue = 0f;
                break;
            case UIAnimation.State.Active:
                interpolatedValue = 1f;
                break;
        }

        UpdateProperties();
    }

    /// <summary>Writes <see cref="interpolatedValue"/> to the property this subcomponent drives.</summary>
    public abstract void UpdateProperties();
}
