/*
 * Checks that PixelCanvas.Fill leaves in every pixel the colour that measuring the shape at that
 * pixel's centre would give. Each theory case carries a name and a canvas size; Shape turns the
 * name into a distance function and a grow amount, Fill paints a fresh canvas once, and the loops
 * then work out each pixel on their own. Because the whole canvas is compared, a shortcut inside
 * Fill shows up wherever it skips or misjudges an edge.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Tests.Presentation.Characters;

/// <summary>The picture painter measures shapes per tile; the pictures must come out as if measured per pixel.</summary>
public sealed class PixelCanvasTests
{
    /// <summary>
    /// Each name must match an arm of Shape: an unknown one falls through to the last arm and tests
    /// a full canvas without any error.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "disc", 128, 128 },
        { "outlined disc", 128, 128 },
        { "stroke", 128, 128 },
        { "rounded box", 128, 128 },
        { "arc", 128, 128 },
        { "heart", 128, 128 },
        { "stretched disc", 96, 64 },
        { "hoist triangle", 96, 64 },
        { "thin stripe", 96, 64 },
        { "whole canvas", 37, 21 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Fill_PaintsEveryPixelAsMeasuringItAloneWould(string name, int width, int height)
    {
        (PixelCanvas.Shape shape, float grow) = Shape(name);
        var canvas = new PixelCanvas(width, height);
        var color = new Color(0.9f, 0.3f, 0.2f, 0.8f);
        canvas.Fill(shape, color, grow);

        // A pixel is measured on the shorter side, so on a 96 x 64 canvas an edge fades over 1/64
        // in both directions.
        float pixel = 1f / MathF.Min(width, height);
        int painted = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Coverage is 0.5 on the grown edge and reaches 0 half a pixel outside it:
                // distance 0.035 with grow 0.03 at 128 pixels gives 0.5 - 0.64 = -0.14, clamped to
                // 0.
                float coverage = MathUtil.Clamp01(0.5f - ((shape(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)) - grow) / pixel));
                // Expected colours are premultiplied: red 0.9 at alpha 0.8 becomes 0.72 under full
                // coverage.
                Color expected = new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A) * coverage;
                Color got = canvas.GetPixel(x, y);
                Assert.True(got == expected, $"{name}: pixel ({x}, {y}) is {got}, measured alone it is {expected}");
                painted += coverage > 0f ? 1 : 0;
            }
        }

        // A shape that missed the canvas would match blank against blank everywhere, so some
        // coverage is required.
        Assert.True(painted > 0, name + " should paint something");
    }

    /// <summary>
    /// Distances are negative inside a shape, which is why the constant -1 of the last arm covers
    /// every pixel fully.
    /// </summary>
    private static (PixelCanvas.Shape Shape, float Grow) Shape(string name) => name switch
    {
        "disc" => (p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.56f), 0.4f), 0f),
        "outlined disc" => (p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.56f), 0.3f), 0.03f),
        "stroke" => (p => PixelCanvas.Capsule(p, new Vector2(0.34f, 0.71f), new Vector2(0.46f, 0.65f), 0.02f), 0f),
        "rounded box" => (p => PixelCanvas.Box(p, new Vector2(0.52f, 0.49f), new Vector2(0.12f, 0.1f), 0.05f), 0f),
        "arc" => (p => PixelCanvas.Arc(p, new Vector2(0.5f, 0.66f), 0.11f, 290f, 160f, 0.045f), 0f),
        "heart" => (p => PixelCanvas.Heart(p, new Vector2(0.5f, 0.56f), 0.26f), 0.015f),
        "stretched disc" => (p => PixelCanvas.Circle(new Vector2(p.X * 1.5f, p.Y), new Vector2(0.675f, 0.5f), 0.3f), 0f),
        "hoist triangle" => (p => MathF.Max(-p.X, (p.X / 0.5f) - (1f - (2f * MathF.Abs(p.Y - 0.5f)))) * 0.5f, 0f),
        "thin stripe" => (p => PixelCanvas.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.004f)), 0f),
        _ => (_ => -1f, 0f),
    };
}
