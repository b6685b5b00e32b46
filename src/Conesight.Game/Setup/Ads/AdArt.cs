using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Ads;

/// <summary>
/// The pictures of the video offers and the sponsored break, painted in code the first time they show (a
/// headless run never paints them): the video badge, a coin, a key, the ice-cream cone of the break's
/// advert, a white disc and ring to tint, and the multiplier's half dial.
/// </summary>
public static class AdArt
{
    private const int Size = 128;

    private static readonly Color Gold = Color.FromBytes(255, 196, 46);
    private static readonly Color GoldDark = Color.FromBytes(196, 128, 20);
    private static readonly Color Cream = Color.FromBytes(255, 244, 214);
    private static readonly Color VideoRed = Color.FromBytes(232, 70, 70);

    private static Sprite? video;
    private static Sprite? coin;
    private static Sprite? key;
    private static Sprite? cone;
    private static Sprite? disc;
    private static Sprite? ring;
    private static Sprite? dial;

    /// <summary>A play sign on a red rounded screen: "this offer plays a video".</summary>
    public static Sprite Video => video ??= Paint("AdVideo", static c =>
    {
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.32f), 0.1f), VideoRed);
        c.Fill(p => Triangle(p, new Vector2(0.4f, 0.32f), new Vector2(0.4f, 0.68f), new Vector2(0.68f, 0.5f)), Color.White);
    });

    public static Sprite Coin => coin ??= Paint("AdCoin", static c =>
    {
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.46f), GoldDark);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.52f), 0.4f), Gold);
        c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.5f, 0.52f), 0.28f, 0f, 359.9f, 0.025f), GoldDark.WithAlpha(0.6f));
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.66f), 0.05f), Cream);
    });

    public static Sprite Key => key ??= Paint("AdKey", static c =>
    {
        c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.3f, 0.62f), 0.16f, 0f, 359.9f, 0.06f), Gold);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.42f, 0.52f), new Vector2(0.86f, 0.3f), 0.055f), Gold);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.72f, 0.37f), new Vector2(0.66f, 0.25f), 0.045f), Gold);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.83f, 0.31f), new Vector2(0.77f, 0.19f), 0.045f), Gold);
    });

    /// <summary>A waffle cone, point down: the advert's ice cream stands on it.</summary>
    public static Sprite Cone => cone ??= Paint("AdCone", static c =>
    {
        Color waffle = Color.FromBytes(222, 160, 84);
        Color line = Color.FromBytes(170, 110, 50);
        PixelCanvas.Shape body = p => Triangle(p, new Vector2(0.14f, 0.92f), new Vector2(0.86f, 0.92f), new Vector2(0.5f, 0.06f));
        c.Fill(body, waffle);
        for (int i = -3; i <= 3; i++)
        {
            float x = 0.5f + (i * 0.16f);
            c.Fill(p => MathF.Max(body(p), PixelCanvas.Capsule(p, new Vector2(x - 0.5f, 1f), new Vector2(x + 0.5f, 0f), 0.012f)), line);
            c.Fill(p => MathF.Max(body(p), PixelCanvas.Capsule(p, new Vector2(x + 0.5f, 1f), new Vector2(x - 0.5f, 0f), 0.012f)), line);
        }
    });

    /// <summary>A white disc, to tint.</summary>
    public static Sprite Disc => disc ??= Paint("AdDisc", static c =>
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.48f), Color.White));

    /// <summary>A thick white ring, to tint and fill radially (a round timer).</summary>
    public static Sprite Ring => ring ??= Paint("AdRing", static c =>
        c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.5f, 0.5f), 0.41f, 0f, 359.9f, 0.07f), Color.White));

    /// <summary>
    /// The multiplier's half dial, seen from the needle's start on the left: ×2 for the first 60°, ×3 to 110°,
    /// ×4 to 150°, ×5 to the right end. The picture is twice as wide as high; the dial's centre is its bottom middle.
    /// </summary>
    public static Sprite Dial => dial ??= Sprite.Create(PixelCanvas.PaintLater(Size * 2, Size, "AdDial", static () =>
    {
        var c = new PixelCanvas(Size * 2, Size);
        Color[] colours =
        [
            Color.FromBytes(120, 190, 250),
            Color.FromBytes(110, 210, 130),
            Color.FromBytes(255, 200, 70),
            Color.FromBytes(250, 110, 90),
        ];
        float[] ends = [60f, 110f, 150f, 180f];
        float from = 0f;
        for (int i = 0; i < ends.Length; i++)
        {
            // Needle angles run clockwise from the left; picture angles anticlockwise from the right.
            float a0 = 180f - ends[i];
            float a1 = 180f - from;
            Color colour = colours[i];
            c.Fill(p => HalfDialSector(p, a0, a1), colour);
            from = ends[i];
        }

        return c;
    }));

    // The picture is square in texture units, the dial twice as wide as high: x is scaled to keep it round.
    private static float HalfDialSector(Vector2 p, float fromDegrees, float toDegrees)
    {
        var q = new Vector2((p.X - 0.5f) * 2f, p.Y);
        float r = q.Length();
        float angle = MathF.Atan2(q.Y, q.X) * MathUtil.Rad2Deg;
        float inside = MathF.Max(r - 0.96f, 0.3f - r);
        float along = MathF.Max(fromDegrees - angle, angle - toDegrees) * MathUtil.Deg2Rad * MathF.Max(r, 0.3f);
        return MathF.Max(MathF.Max(inside, along), -q.Y);
    }

    /// <summary>Distance to a triangle (negative inside).</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X)) >= 0f;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = MathUtil.Clamp01(MathUtil.SafeDivide(Vector2.Dot(pa, ba), Vector2.Dot(ba, ba)));
        return (pa - (ba * h)).Length();
    }

    private static Sprite Paint(string name, Action<PixelCanvas> draw) =>
        Sprite.Create(PixelCanvas.PaintLater(Size, Size, name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            draw(c);
            return c;
        }));
}
