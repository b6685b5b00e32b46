/*
 * Turns a flag's layout and colours into pixels by painting shapes over one another, so later
 * fills cover earlier ones. Draw returns a texture at once and leaves the painting to Paint, which
 * clears the canvas to the first colour and then adds the shapes of the chosen pattern. Positions
 * are fractions of the flag, from the hoist and from the bottom edge up, so the first band ends at
 * height 1. Round or slanted shapes are given as distance functions, negative inside.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.Roster;

/// <summary>
/// Draws a <see cref="FlagDesign"/> into a texture (3 : 2, hoist on the left), painted the first time it shows
/// or its pixels are read: the roster's flags cost nothing on the headless host.
/// </summary>
public static class FlagPainter
{
    /// <summary>
    /// The shapes below use a fixed 1.5 for width over height, so a change of this ratio must be
    /// carried into them too.
    /// </summary>
    public const int Width = 96;
    public const int Height = 64;

    /// <summary>
    /// The lambda keeps the design, so its colours are read when the painting runs, not here.
    /// </summary>
    public static Texture2D Draw(FlagDesign design) => PixelCanvas.PaintLater(Width, Height, "Flag_" + design.Name, () => Paint(design));

    private static PixelCanvas Paint(FlagDesign design)
    {
        var canvas = new PixelCanvas(Width, Height);
        // Guarantees at least one colour, which the clear, Pick and the triangle's last-colour
        // lookup rely on.
        Color[] c = design.Colors is { Length: > 0 } ? design.Colors : new[] { Color.White };
        canvas.Clear(c[0]);
        switch (design.Pattern)
        {
            case FlagPattern.HorizontalStripes:
                for (int i = 0; i < c.Length; i++)
                {
                    // With three colours, band 0 spans heights 0.667 to 1 and band 2 spans 0 to
                    // 0.333.
                    canvas.FillRect(0f, 1f - ((i + 1f) / c.Length), 1f, 1f - ((float)i / c.Length), c[i]);
                }

                break;
            case FlagPattern.VerticalStripes:
                for (int i = 0; i < c.Length; i++)
                {
                    canvas.FillRect((float)i / c.Length, 0f, (i + 1f) / c.Length, 1f, c[i]);
                }

                break;
            case FlagPattern.NordicCross:
                Cross(canvas, 0.375f, 0.5f, 0.2f, Pick(c, 1));
                if (c.Length > 2)
                {
                    Cross(canvas, 0.375f, 0.5f, 0.09f, c[2]);
                }

                break;
            case FlagPattern.CentredCross:
                canvas.FillRect(0.43f, 0.2f, 0.57f, 0.8f, Pick(c, 1));
                canvas.FillRect(0.32f, 0.4f, 0.68f, 0.6f, Pick(c, 1));
                break;
            case FlagPattern.Saltire:
                // The smaller of two distances joins both diagonals; stretching x by 1.5 keeps
                // their thickness even.
                canvas.Fill(p => MathF.Min(
                    PixelCanvas.Capsule(new Vector2(p.X * 1.5f, p.Y), Vector2.Zero, new Vector2(1.5f, 1f), 0.09f),
                    PixelCanvas.Capsule(new Vector2(p.X * 1.5f, p.Y), new Vector2(0f, 1f), new Vector2(1.5f, 0f), 0.09f)), Pick(c, 1));
                break;
            case FlagPattern.Disc:
                float cx = design.OffsetTowardHoist ? 0.45f : 0.5f;
                canvas.Fill(p => PixelCanvas.Circle(new Vector2(p.X * 1.5f, p.Y), new Vector2(cx * 1.5f, 0.5f), 0.3f), Pick(c, 1));
                break;
            case FlagPattern.HoistTriangle:
                // The last colour belongs to the triangle: three colours give two bands. A single
                // colour serves as both.
                int bands = Math.Max(1, c.Length - 1);
                for (int i = 0; i < bands; i++)
                {
                    canvas.FillRect(0f, 1f - ((i + 1f) / bands), 1f, 1f - ((float)i / bands), c[i]);
                }

                Color triangle = c[^1];
                // The triangle spans the whole hoist edge and narrows to its tip at (0.5, 0.5).
                canvas.Fill(p => MathF.Max(-p.X, (p.X / 0.5f) - (1f - (2f * MathF.Abs(p.Y - 0.5f)))) * 0.5f, triangle);
                break;
            case FlagPattern.StarsAndStripes:
                StarsAndStripes(canvas, c);
                break;
        }

        return canvas;
    }

    /// <summary>
    /// A design with too few colours repeats its last one instead of failing.
    /// </summary>
    private static Color Pick(Color[] c, int i) => c[Math.Min(i, c.Length - 1)];

    private static void Cross(PixelCanvas canvas, float u, float v, float thickness, Color color)
    {
        // Scales the upright by 64/96 so both bars match in pixels: thickness 0.2 gives 12.8 each
        // way.
        float halfU = thickness * (Height / (float)Width) * 0.5f;
        canvas.FillRect(u - halfU, 0f, u + halfU, 1f, color);
        canvas.FillRect(0f, v - (thickness * 0.5f), 1f, v + (thickness * 0.5f), color);
    }

    private static void StarsAndStripes(PixelCanvas canvas, Color[] c)
    {
        Color second = Pick(c, 1);
        // Paints the six odd stripes; the cleared first colour shows through as the other seven.
        for (int i = 1; i < 13; i += 2)
        {
            canvas.FillRect(0f, 1f - ((i + 1f) / 13f), 1f, 1f - (i / 13f), second);
        }

        const float cantonBottom = 6f / 13f;
        canvas.FillRect(0f, cantonBottom, 0.4f, 1f, Pick(c, 2));
        Color star = Pick(c, 3);
        for (int row = 0; row < 9; row++)
        {
            int count = row % 2 == 0 ? 6 : 5;
            float v = cantonBottom + ((row + 1f) / 10f * (1f - cantonBottom));
            for (int k = 0; k < count; k++)
            {
                // Shorter rows shift by half a step, so their stars sit between those of the
                // longer rows: 5 × 6 + 4 × 5 = 50.
                float u = (row % 2 == 0 ? (k + 0.5f) / 6f : (k + 1f) / 6f) * 0.4f;
                var centre = new Vector2(u * 1.5f, v);
                canvas.Fill(p => PixelCanvas.Circle(new Vector2(p.X * 1.5f, p.Y), centre, 0.016f), star);
            }
        }
    }
}
