using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The wheel of fortune's pictures, painted the first time they show: the disc of ten sectors and the pointer.
/// Going clockwise from the top the sectors are the item gift, 500 coins, ×10, ×5 and ×2, twice round, so the
/// wheel turned counter-clockwise by an angle shows under its top pointer the sector that angle pays.
/// </summary>
internal static class WheelArt
{
    public const int Sectors = 10;
    public const float SectorDegrees = 360f / Sectors;

    private const int Size = 256;

    /// <summary>One colour per reward: gift, coins, ×10, ×5, ×2.</summary>
    public static readonly Color[] Colours =
    [
        Color.FromBytes(150, 100, 230),
        Color.FromBytes(255, 196, 46),
        Color.FromBytes(250, 100, 90),
        Color.FromBytes(90, 190, 120),
        Color.FromBytes(90, 160, 240),
    ];

    private static readonly Color Rim = Color.FromBytes(40, 44, 64);
    private static readonly Color Stud = Color.FromBytes(255, 236, 170);

    private static Sprite? disc;
    private static Sprite? pointer;
    private static Sprite? gift;

    /// <summary>Degrees counter-clockwise from the top to the middle of sector <paramref name="index"/>.</summary>
    public static float SectorMiddle(int index) => -index * SectorDegrees;

    public static Sprite Disc => disc ??= Sprite.Create(PixelCanvas.PaintLater(Size, Size, "WheelDisc", static () =>
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(0.5f, 0.5f);
        c.Fill(p => PixelCanvas.Circle(p, centre, 0.5f), Rim);
        for (int i = 0; i < Sectors; i++)
        {
            int k = i;
            c.Fill(p => Sector(p, k), Colours[k % Colours.Length]);
        }

        // Studs on the rim between the sectors.
        for (int i = 0; i < Sectors; i++)
        {
            float a = (90f + SectorMiddle(i) + (SectorDegrees * 0.5f)) * MathUtil.Deg2Rad;
            Vector2 at = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.465f);
            c.Fill(p => PixelCanvas.Circle(p, at, 0.018f), Stud);
        }

        return c;
    }));

    /// <summary>A pointer at the top of the wheel, its tip downward.</summary>
    public static Sprite Pointer => pointer ??= Sprite.Create(PixelCanvas.PaintLater(64, 64, "WheelPointer", static () =>
    {
        var c = new PixelCanvas(64, 64);
        c.Fill(p => PixelCanvas.Triangle(p, new Vector2(0.12f, 0.92f), new Vector2(0.88f, 0.92f), new Vector2(0.5f, 0.06f)), Rim, 0.05f);
        c.Fill(p => PixelCanvas.Triangle(p, new Vector2(0.2f, 0.86f), new Vector2(0.8f, 0.86f), new Vector2(0.5f, 0.16f)), Color.White);
        return c;
    }));

    /// <summary>A wrapped gift: the item sector's sign.</summary>
    public static Sprite Gift => gift ??= Sprite.Create(PixelCanvas.PaintLater(64, 64, "WheelGift", static () =>
    {
        var c = new PixelCanvas(64, 64);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.36f, 0.3f), 0.04f), Color.White);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.72f), new Vector2(0.42f, 0.08f), 0.03f), Color.White);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.45f), new Vector2(0.06f, 0.36f)), Colours[1]);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.4f, 0.86f), 0.07f), Colours[1]);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.6f, 0.86f), 0.07f), Colours[1]);
        return c;
    }));

    // Distance to sector `index` of the disc inside the rim (negative inside).
    private static float Sector(Vector2 p, int index)
    {
        Vector2 q = p - new Vector2(0.5f, 0.5f);
        float r = q.Length();
        float fromTop = (MathF.Atan2(q.Y, q.X) * MathUtil.Rad2Deg) - 90f;
        float off = MathF.Abs(DeltaDegrees(fromTop, SectorMiddle(index))) - (SectorDegrees * 0.5f);
        float along = off * MathUtil.Deg2Rad * MathF.Max(r, 0.05f);
        return MathF.Max(r - 0.45f, along + 0.004f);
    }

    private static float DeltaDegrees(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
