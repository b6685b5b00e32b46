using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The HUD's pictures, painted once, when first drawn: a disc, a ring, a soft glow, an arrow, a coin and a
/// hider's head and shoulders. All are white (the coin apart), so an image tints them with its colour.
/// </summary>
public static class HudArt
{
    private const int Size = 128;

    private static Sprite? disc;
    private static Sprite? ring;
    private static Sprite? glow;
    private static Sprite? arrow;
    private static Sprite? coin;
    private static Sprite? person;

    public static Sprite Disc => disc ??= Painted("HudDisc", DiscPixel);

    public static Sprite Ring => ring ??= Painted("HudRing", RingPixel);

    public static Sprite Glow => glow ??= Painted("HudGlow", GlowPixel);

    /// <summary>An arrow head pointing up, its tip at the top edge.</summary>
    public static Sprite Arrow => arrow ??= Painted("HudArrow", ArrowPixel);

    public static Sprite Coin => coin ??= Painted("HudCoin", CoinPixel);

    /// <summary>A round head over rounded shoulders.</summary>
    public static Sprite Person => person ??= Painted("HudPerson", PersonPixel);

    private static Sprite Painted(string name, Func<Vector2, float, Color> shade) => ShapeSprite.Paint(name, Size, shade);

    /// <summary>Coverage of the inside of a shape with signed distance <paramref name="d"/> (negative inside), smoothed over a pixel.</summary>
    private static float Inside(float d, float pixel) => MathUtil.Clamp01(0.5f - (d / pixel));

    private static Color White(float alpha) => new(1f, 1f, 1f, alpha);

    private static Color DiscPixel(Vector2 p, float pixel) => White(Inside(p.Length() - 0.97f, pixel));

    private static Color RingPixel(Vector2 p, float pixel) => White(Inside(MathF.Abs(p.Length() - 0.86f) - 0.1f, pixel));

    private static Color GlowPixel(Vector2 p, float pixel)
    {
        float r = MathUtil.Clamp01(p.Length());
        float a = 1f - r;
        return White(a * a * (3f - (2f * a)));
    }

    private static Color ArrowPixel(Vector2 p, float pixel)
    {
        // A triangle with its tip at the top and a notch cut from its base, so it reads as an arrow head.
        Vector2 tip = new(0f, 0.95f);
        Vector2 left = new(-0.8f, -0.7f);
        Vector2 right = new(0.8f, -0.7f);
        Vector2 notch = new(0f, -0.3f);
        float d = MathF.Max(Triangle(p, tip, left, right), -Triangle(p, left, right, notch));
        float outline = Inside(d, pixel);
        float body = Inside(d + 0.12f, pixel);

        // A dark rim keeps the arrow readable on a light floor.
        Color c = Color.Lerp(new Color(0.1f, 0.1f, 0.14f), Color.White, body);
        return c.WithAlpha(outline);
    }

    /// <summary>Signed distance to a counter-clockwise triangle's edges: negative inside, positive outside.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Max(MathF.Max(EdgeDistance(p, a, b), EdgeDistance(p, b, c)), EdgeDistance(p, c, a));

    /// <summary>Signed distance to the line from a to b, positive on its right (outside a counter-clockwise shape).</summary>
    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 edge = Vector2.Normalize(b - a);
        return Vector2.Dot(p - a, new Vector2(edge.Y, -edge.X));
    }

    private static Color CoinPixel(Vector2 p, float pixel)
    {
        float r = p.Length();
        float outer = Inside(r - 0.96f, pixel);
        var rim = new Color(0.85f, 0.55f, 0.1f);
        var face = new Color(1f, 0.8f, 0.22f);
        var shine = new Color(1f, 0.95f, 0.65f);
        Color c = Color.Lerp(rim, face, Inside(r - 0.78f, pixel));
        c = Color.Lerp(c, rim, Inside(MathF.Abs(r - 0.55f) - 0.05f, pixel) * 0.8f);
        c = Color.Lerp(c, shine, Inside((p - new Vector2(-0.3f, 0.35f)).Length() - 0.16f, pixel) * 0.9f);
        return c.WithAlpha(outer);
    }

    private static Color PersonPixel(Vector2 p, float pixel)
    {
        float head = (p - new Vector2(0f, 0.38f)).Length() - 0.34f;

        // Shoulders: a wide rounded box cut flat at the bottom, kept a little apart from the head.
        Vector2 q = Vector2.Abs(p - new Vector2(0f, -0.62f)) - new Vector2(0.42f, 0.3f);
        float box = new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.28f;
        float body = MathF.Max(box, -(p.Y + 0.9f));
        float shoulders = Inside(body, pixel) * (1f - Inside(head - 0.09f, pixel));
        return White(MathF.Max(Inside(head, pixel), shoulders));
    }
}
