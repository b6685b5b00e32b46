/*
 * Paints the shop's coin and padlock from simple shapes, in fractions of the canvas with y
 * pointing up. Each property hands a painting function to PixelCanvas and keeps the resulting
 * texture in a static field, so its users share one texture. Later fills cover earlier ones, so
 * the order of the fills is part of the drawing.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Screens;

/// <summary>The shop's small pictures: a coin and a padlock, each painted the first time it shows.</summary>
internal static class ShopIcons
{
    private const int Size = 96;

    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color GoldDark = new(0.82f, 0.55f, 0.1f);
    private static readonly Color GoldLight = new(1f, 0.93f, 0.58f);
    private static readonly Color Steel = new(0.86f, 0.88f, 0.93f);
    private static readonly Color SteelDark = new(0.5f, 0.53f, 0.62f);

    private static Texture2D? coin;
    private static Texture2D? padlock;

    public static Texture2D Coin => coin ??= PixelCanvas.PaintLater(Size, Size, "Icon_Coin", static () =>
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(0.5f, 0.5f);
        c.Fill(p => PixelCanvas.Circle(p, centre, 0.44f), GoldDark);
        // Raised by 0.02 inside the dark disc, so the rim is 0.02 thick at the top and 0.06 at the
        // bottom, which reads as depth.
        c.Fill(p => PixelCanvas.Circle(p, centre + new Vector2(0f, 0.02f), 0.4f), Gold);
        // Taking the absolute distance to a circle turns it into a ring: radius 0.29, give or take
        // 0.025, so gold shows again inside 0.265.
        c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, centre + new Vector2(0f, 0.02f), 0.29f)) - 0.025f, GoldDark);
        c.Fill(p => PixelCanvas.Box(p, centre + new Vector2(0f, 0.02f), new Vector2(0.045f, 0.17f), 0.03f), GoldDark);
        c.Fill(p => PixelCanvas.Circle(p, centre + new Vector2(-0.17f, 0.2f), 0.06f), GoldLight);
        return c;
    });

    public static Texture2D Padlock => padlock ??= PixelCanvas.PaintLater(Size, Size, "Icon_Lock", static () =>
    {
        var c = new PixelCanvas(Size, Size);
        c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.5f, 0.56f), 0.2f, 0f, 180f, 0.065f), SteelDark);
        // The legs start where the arc ends, at x = 0.5 - 0.2 and 0.5 + 0.2, and run down to 0.45,
        // below the body's top edge at 0.3 + 0.24 = 0.54, so no gap shows.
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.3f, 0.56f), new Vector2(0.3f, 0.45f), 0.065f), SteelDark);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.7f, 0.56f), new Vector2(0.7f, 0.45f), 0.065f), SteelDark);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.3f), new Vector2(0.33f, 0.24f), 0.07f), SteelDark);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.31f), new Vector2(0.3f, 0.21f), 0.06f), Steel);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.34f), 0.06f), SteelDark);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.32f), new Vector2(0.5f, 0.2f), 0.028f), SteelDark);
        return c;
    });
}
