using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The pictures of the home screen's buttons and of the theme list, painted once when first drawn (a headless
/// run never paints them). Each is a small shape function over the square from −1 to 1, y up, smoothed over
/// one pixel at its edges.
/// </summary>
internal static class HomeIcons
{
    private const int Size = 128;

    private static Sprite? gear;
    private static Sprite? progress;
    private static Sprite? pause;
    private static Sprite?[]? themes;

    /// <summary>A white cog wheel, for the settings button.</summary>
    public static Sprite Gear => gear ??= Paint("IconGear", GearPixel);

    /// <summary>Three white rising steps with a flag on the top one, for the theme progress button.</summary>
    public static Sprite Progress => progress ??= Paint("IconProgress", ProgressPixel);

    /// <summary>Two white upright bars, for the round's pause button.</summary>
    public static Sprite Pause => pause ??= Paint("IconPause", (p, px) =>
        Color.White.WithAlpha(Inside(MathF.Max(Box(p, new Vector2(-0.3f, 0f), new Vector2(0.16f, 0.62f)), Box(p, new Vector2(0.3f, 0f), new Vector2(0.16f, 0.62f))), px)));

    /// <summary>The four themes in the game's order: abstract shapes, a desert, mountains, a volcano.</summary>
    public static Sprite?[] Themes => themes ??=
    [
        Paint("ThemeAbstract", AbstractPixel),
        Paint("ThemeDesert", DesertPixel),
        Paint("ThemeMountain", MountainPixel),
        Paint("ThemeVolcano", VolcanoPixel),
    ];

    private static Sprite Paint(string name, Func<Vector2, float, Color> shade) => ShapeSprite.Paint(name, Size, shade);

    /// <summary>Coverage of a shape from its signed distance (positive inside), smoothed over one pixel.</summary>
    private static float Inside(float distance, float px) => MathUtil.Clamp01((distance / px) + 0.5f);

    private static Color GearPixel(Vector2 p, float px)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);

        // Eight teeth: the outline swells between 0.66 and 0.9 with a square-ish wave round the wheel.
        float wave = MathF.Cos(angle * 8f);
        float tooth = MathUtil.Clamp01((wave + 0.25f) * 3f);
        float outer = MathUtil.Lerp(0.66f, 0.9f, tooth);
        float ring = MathF.Min(outer - r, r - 0.3f);
        return Color.White.WithAlpha(Inside(ring * 0.9f, px));
    }

    private static Color ProgressPixel(Vector2 p, float px)
    {
        float steps = MathF.Max(Box(p, new Vector2(-0.55f, -0.55f), new Vector2(0.22f, 0.22f)),
            MathF.Max(Box(p, new Vector2(0f, -0.42f), new Vector2(0.22f, 0.35f)), Box(p, new Vector2(0.55f, -0.3f), new Vector2(0.22f, 0.47f))));
        float pole = Box(p, new Vector2(0.45f, 0.4f), new Vector2(0.035f, 0.25f));
        float flag = Triangle(p, new Vector2(0.48f, 0.65f), new Vector2(0.85f, 0.52f), new Vector2(0.48f, 0.38f));
        return Color.White.WithAlpha(Inside(MathF.Max(steps, MathF.Max(pole, flag)), px));
    }

    private static Color AbstractPixel(Vector2 p, float px)
    {
        Color c = Color.FromBytes(120, 110, 220);
        c = Color.Over(c, Color.FromBytes(255, 190, 70), Inside(0.42f - Vector2.Distance(p, new Vector2(-0.25f, 0.2f)), px));
        c = Color.Over(c, Color.FromBytes(240, 90, 130), Inside(Triangle(p, new Vector2(0.05f, -0.6f), new Vector2(0.75f, -0.6f), new Vector2(0.4f, 0.15f)), px));
        c = Color.Over(c, Color.FromBytes(80, 210, 200), Inside(Box(p, new Vector2(-0.35f, -0.45f), new Vector2(0.22f, 0.22f)), px));
        return Round(c, p, px);
    }

    private static Color DesertPixel(Vector2 p, float px)
    {
        Color c = Color.Lerp(Color.FromBytes(255, 214, 150), Color.FromBytes(120, 190, 240), MathUtil.Clamp01((p.Y + 0.2f) * 1.2f));
        c = Color.Over(c, Color.FromBytes(255, 236, 120), Inside(0.22f - Vector2.Distance(p, new Vector2(0.4f, 0.45f)), px));
        c = Color.Over(c, Color.FromBytes(226, 170, 90), Inside((-0.15f + (0.18f * MathF.Sin((p.X * 2.6f) + 1f))) - p.Y, px));
        c = Color.Over(c, Color.FromBytes(200, 140, 70), Inside((-0.5f + (0.12f * MathF.Sin((p.X * 3.4f) - 0.6f))) - p.Y, px));
        return Round(c, p, px);
    }

    private static Color MountainPixel(Vector2 p, float px)
    {
        Color c = Color.FromBytes(130, 200, 250);
        float back = Triangle(p, new Vector2(-1f, -0.6f), new Vector2(0.1f, -0.6f), new Vector2(-0.4f, 0.35f));
        float front = Triangle(p, new Vector2(-0.4f, -0.7f), new Vector2(1f, -0.7f), new Vector2(0.3f, 0.6f));
        c = Color.Over(c, Color.FromBytes(110, 120, 150), Inside(back, px));
        c = Color.Over(c, Color.FromBytes(90, 100, 130), Inside(front, px));
        float snow = MathF.Min(front, p.Y - 0.25f);
        c = Color.Over(c, Color.White, Inside(snow, px));
        c = Color.Over(c, Color.FromBytes(90, 170, 100), Inside(-0.6f - p.Y, px));
        return Round(c, p, px);
    }

    private static Color VolcanoPixel(Vector2 p, float px)
    {
        Color c = Color.Lerp(Color.FromBytes(70, 40, 60), Color.FromBytes(240, 120, 70), MathUtil.Clamp01(0.6f - (p.Y * 0.6f)));
        float cone = Triangle(p, new Vector2(-0.9f, -0.75f), new Vector2(0.9f, -0.75f), new Vector2(0f, 0.5f));
        float crater = MathF.Min(cone, p.Y - 0.28f);
        c = Color.Over(c, Color.FromBytes(60, 50, 60), Inside(cone, px));
        c = Color.Over(c, Color.FromBytes(255, 110, 40), Inside(crater, px));
        float lava = MathF.Min(cone, 0.07f - MathF.Abs(p.X + (0.15f * MathF.Sin(p.Y * 6f))));
        c = Color.Over(c, Color.FromBytes(255, 140, 50), Inside(MathF.Min(lava, p.Y + 0.1f), px));
        c = Color.Over(c, Color.FromBytes(180, 170, 180, 230), Inside(0.2f - Vector2.Distance(p, new Vector2(0.15f, 0.72f)), px));
        return Round(c, p, px);
    }

    /// <summary>The theme pictures sit in a disc.</summary>
    private static Color Round(Color c, Vector2 p, float px) => c.WithAlpha(c.A * Inside(0.98f - p.Length(), px));

    /// <summary>Signed distance to an axis-aligned box (positive inside), near enough for edges one pixel wide.</summary>
    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p - centre) - half;
        return -MathF.Max(d.X, d.Y);
    }

    /// <summary>Signed distance to a triangle (positive inside) by its three edges.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float sign = Cross(b - a, c - a) >= 0f ? 1f : -1f;
        float e0 = sign * Edge(p, a, b);
        float e1 = sign * Edge(p, b, c);
        float e2 = sign * Edge(p, c, a);
        return MathF.Min(e0, MathF.Min(e1, e2));
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        return Cross(ab, p - a) / MathF.Max(1e-5f, ab.Length());
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
