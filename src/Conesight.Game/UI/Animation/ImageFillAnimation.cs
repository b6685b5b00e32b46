using Conesight.Engine.UI;

namespace Conesight.Game.UI.Animation;

/// <summary>Fills a filled image by value, from the fill amount it had when first applied.</summary>
public sealed class ImageFillAnimation : UIAnimationSubcomponent
{
    public float initFillAmount = 1f;

    private Image? image;
    private bool initialized;

    public override void UpdateProperties()
    {
        Image? img = Cached(ref image);
        if (img == null)
        {
            return;
        }

        if (!initialized)
        {
            initialized = true;
            initFillAmount = img!.FillAmount;
        }

        float fill = initFillAmount * interpolatedValue;
        if (img!.FillAmount != fill)
        {
            img.FillAmount = fill;
        }
    }
}
