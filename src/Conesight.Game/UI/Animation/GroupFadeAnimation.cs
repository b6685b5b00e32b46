using Conesight.Engine.UI;

namespace Conesight.Game.UI.Animation;

/// <summary>Fades a whole branch through its group opacity, from the opacity it had when first applied.</summary>
public sealed class GroupFadeAnimation : UIAnimationSubcomponent
{
    public float initAlpha = 1f;

    private CanvasGroup? group;
    private bool initialized;

    public override void UpdateProperties()
    {
        CanvasGroup? g = Cached(ref group);
        if (g == null)
        {
            return;
        }

        if (!initialized)
        {
            initialized = true;
            initAlpha = g!.Alpha;
        }

        float alpha = initAlpha * interpolatedValue;
        if (g!.Alpha != alpha)
        {
            g.Alpha = alpha;
        }
    }
}
