using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// A particle system whose colour an effect controller can set: the colour written is mixed toward
/// <see cref="colorOverride"/> by the override's alpha (transparent by default: no change) and becomes the
/// particles' start colour. A gradient start colour becomes that one colour with the gradient's own alphas
/// kept; a two-colour start is left as it is.
/// </summary>
public class ColorizableFX : CachedComponent, IColorizable
{
    public Color colorOverride = Color.Clear;

    private Color currentColor = Color.White;

    public Color CurrentColor
    {
        get => currentColor;
        set
        {
            Color mixed = Color.Lerp(value, colorOverride, colorOverride.A);
            currentColor = mixed;
            ParticleSystem? particles = CachedParticleSystem;
            if (particles == null)
            {
                return;
            }

            switch (particles.StartColorMode)
            {
                case ParticleColorMode.Color:
                    particles.StartColor = mixed;
                    break;
                case ParticleColorMode.Gradient:
                    particles.StartGradient = Recolor(particles.StartGradient, mixed);
                    break;
            }
        }
    }

    private static Gradient Recolor(Gradient? gradient, Color color)
    {
        if (gradient is null || gradient.Keys.Length == 0)
        {
            return new Gradient(new GradientColorKey(0f, color));
        }

        ReadOnlySpan<GradientColorKey> keys = gradient.Keys;
        var recoloured = new GradientColorKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            recoloured[i] = new GradientColorKey(keys[i].Position, color.WithAlpha(keys[i].Color.A));
        }

        return new Gradient(recoloured);
    }
}
