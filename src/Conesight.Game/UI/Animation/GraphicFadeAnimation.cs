using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;

namespace Conesight.Game.UI.Animation;

/// <summary>Fades one image or label through its colour's alpha; the colour itself stays the one first seen.</summary>
public sealed class GraphicFadeAnimation : UIAnimationSubcomponent
{
    public Color initColor = Color.White;

    private Graphic? graphic;
    private bool initialized;

    public override void UpdateProperties()
    {
        Graphic? g = Cached(ref graphic);
        if (g == null)
        {
            return;
        }

        if (!initialized)
        {
            initialized = true;
            initColor = g!.Color;
        }

        g!.Color = initColor.WithAlpha(initColor.A * interpolatedValue);
    }
}
