/*
 * Draws the two outcome pictures from simple shapes in code. Each property creates its Sprite on
 * first use and returns that same one afterwards, so pictures that share it also share any change
 * to it. Paint hands the drawing steps to PixelCanvas.PaintLater as a callback.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Screens;

/// <summary>The level end's pictures, painted the first time they show: a cup for a win, a cross for a loss.</summary>
internal static class LevelEndArt
{
    private const int Size = 128;

    private static readonly Color Gold = Color.FromBytes(255, 196, 46);
    private static readonly Color GoldDark = Color.FromBytes(196, 128, 20);
    private static readonly Color Red = Color.FromBytes(220, 70, 70);

    private static Sprite? cup;
    private static Sprite? cross;

    public static Sprite Cup => cup ??= Paint("LevelEndCup", static c =>
    {
        // Shapes use coordinates from 0 to 1 with y up, and later fills cover earlier ones. The
        // handles come first so that the bowl hides their inner halves and leaves a loop on each
        // side.
        c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.22f, 0.66f), 0.12f, 0f, 359.9f, 0.04f), GoldDark);
        c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.78f, 0.66f), 0.12f, 0f, 359.9f, 0.04f), GoldDark);
        c.Fill(p => PixelCanvas.Triangle(p, new Vector2(0.2f, 0.86f), new Vector2(0.8f, 0.86f), new Vector2(0.5f, 0.36f)), Gold);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.7f), 0.26f), Gold);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.3f), new Vector2(0.05f, 0.1f)), GoldDark);
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.14f), new Vector2(0.22f, 0.06f), 0.03f), GoldDark);
    });

    public static Sprite Cross => cross ??= Paint("LevelEndCross", static c =>
    {
        // The disc has to come before the white strokes or it would cover them.
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.44f), Red);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.32f, 0.32f), new Vector2(0.68f, 0.68f), 0.07f), Color.White);
        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.32f, 0.68f), new Vector2(0.68f, 0.32f), 0.07f), Color.White);
    });

    private static Sprite Paint(string name, Action<PixelCanvas> draw) =>
        Sprite.Create(PixelCanvas.PaintLater(Size, Size, name, () =>
        {
            // The canvas is created inside the callback, so its pixels take no memory until the
            // painting runs.
            var c = new PixelCanvas(Size, Size);
            draw(c);
            return c;
        }));
}
