/*
 * Stores a colour as four floats and converts it from bytes, hex text and vectors, or tints,
 * blends and layers it. Values are immutable, so each operation returns a new colour. Channels are
 * not clamped here, so scaling or tinting can leave [0, 1]. Hex text is packed into one integer,
 * then split into bytes for FromBytes.
 */
using System.Numerics;

namespace Conesight.Engine.Mathematics;

/// <summary>A linear RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # is optional); false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Callers get white whenever parsing fails, because the real colour is assigned only at
        // the end.
        color = White;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        ReadOnlySpan<char> s = text.AsSpan();
        if (s[0] == '#')
        {
            s = s[1..];
        }

        if (s.Length != 6 && s.Length != 8)
        {
            return false;
        }

        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            // Appends an opaque alpha byte so both lengths unpack alike: 336699 becomes 336699FF.
            v = (v << 8) | 0xFF;
        }

        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so a factor of 0.5 also halves opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// <paramref name="top"/> laid over <paramref name="bottom"/> with coverage <paramref name="amount"/>, in straight
    /// (not premultiplied) alpha: what painting a shape's edge over a picture needs.
    /// </summary>
    public static Color Over(Color bottom, Color top, float amount)
    {
        float a = top.A * amount;
        float outA = a + (bottom.A * (1f - a));
        // Both layers contribute nothing here, and dividing by outA would give NaN.
        if (outA <= 0f)
        {
            return Clear;
        }

        // The bottom's remaining weight. With bottom alpha 0.5, top alpha 1 and amount 0.5, a is
        // 0.5, k is 0.25 and outA is 0.75, so the result is two thirds top colour.
        float k = bottom.A * (1f - a);
        return new Color(
            ((top.R * a) + (bottom.R * k)) / outA,
            ((top.G * a) + (bottom.G * k)) / outA,
            ((top.B * a) + (bottom.B * k)) / outA,
            outA);
    }
}
