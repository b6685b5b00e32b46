using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Game.Setup.Controls;

/// <summary>
/// The joystick's pictures, painted once, when first drawn. Floors range from white to dark lava, so each picture
/// pairs a dark part with a light one and reads on either: the base is a dark see-through disc with a
/// dark rim and a light line inside it, the knob a light disc with a dark rim.
/// </summary>
public static class JoystickArt
{
    private const int Size = 128;

    private static readonly Color Dark = new(0.08f, 0.09f, 0.16f);
    private static readonly Color Light = new(1f, 1f, 1f);

    private static Sprite? ring;
    private static Sprite? disc;

    public static Sprite Ring => ring ??= Sprite.Create(Draw("JoystickRing", RingPixel));

    public static Sprite Disc => disc ??= Sprite.Create(Draw("JoystickKnob", KnobPixel));

    /// <summary>The base at a distance from the centre (1 is the edge), before the edge's smoothing.</summary>
    private static Color RingPixel(float r, float pixel)
    {
        Color c = Dark.WithAlpha(0.22f);
        c = Color.Over(c, Light.WithAlpha(0.75f), Band(r, 0.84f, 0.89f, pixel));
        return Color.Over(c, Dark.WithAlpha(0.6f), Band(r, 0.89f, 2f, pixel));
    }

    private static Color KnobPixel(float r, float pixel)
    {
        Color c = Light.WithAlpha(0.95f);
        return Color.Over(c, new Color(0.55f, 0.58f, 0.66f, 0.95f), Band(r, 0.84f, 2f, pixel));
    }

    // Painted when first drawn: a headless run never shows the joystick.
    private static Texture2D Draw(string name, Func<float, float, Color> shade)
    {
        var texture = Texture2D.Painted(Size, Size, name, t => Paint(t, shade));
        texture.FilterMode = FilterMode.Bilinear;
        return texture;
    }

    private static void Paint(Texture2D texture, Func<float, float, Color> shade)
    {
        float half = Size * 0.5f;
        float pixel = 1f / half;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float r = new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half;
                Color c = shade(r, pixel);
                float edge = MathUtil.Clamp01((1f - r) / pixel);
                texture.SetPixel(x, y, c.WithAlpha(c.A * edge));
            }
        }

        texture.Apply();
    }

    /// <summary>How much of a one-pixel-smoothed band from <paramref name="from"/> to <paramref name="to"/> covers radius r.</summary>
    private static float Band(float r, float from, float to, float pixel) =>
        MathUtil.Clamp01((r - from) / pixel + 0.5f) * MathUtil.Clamp01((to - r) / pixel + 0.5f);
}
