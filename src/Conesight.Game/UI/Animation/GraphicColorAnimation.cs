using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// Tints one image or label along a colour gradient by the animation's value: the colour first seen times the
/// gradient's colour (the default gradient, white to white, leaves it as it is).
/// </summary>
public sealed class GraphicColorAnimation : UIAnimationSubcomponent
{
    public Gradient gradient = Gradient.TwoColors(Color.White, Color.White);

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

        g!.Color = initColor * gradient.Evaluate(interpolatedValue);
    }
}
