/*
 * Stands in for a real painter so that tests can inspect drawing without a screen. BeginFrame
 * clears the previous frame's records, and the draw methods then append names to Calls in order.
 * Rectangular shapes also go through Shape, which uses the current transform to store screen
 * bounds, while fans are only named and glyphs only counted.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

/// <summary>Records what the UI draws, in order, with each call's screen-space bounds.</summary>
internal sealed class RecordingPainter : IUIPainter
{
    /// <summary>
    /// Must hold at least one matrix whenever a rectangle is drawn, because Shape peeks at the top
    /// and Peek throws on an empty stack.
    /// </summary>
    private readonly Stack<Matrix3x2> transforms = new();
    private float screenHeight;

    public List<string> Calls { get; } = new();

    public List<(string Call, UIRect ScreenRect, Color Color)> Shapes { get; } = new();

    public int Glyphs { get; private set; }

    public void BeginFrame(Vector2 screenSize)
    {
        screenHeight = screenSize.Y;
        Calls.Clear();
        Shapes.Clear();
        Glyphs = 0;
    }

    public void EndFrame() => Calls.Add("end");

    public void PushTransform(in Matrix3x2 drawToScreen) => transforms.Push(drawToScreen);

    public void PopTransform() => transforms.Pop();

    public void PushClip(UIRect screenRect) => Calls.Add("clip");

    public void PopClip() => Calls.Add("unclip");

    public void FillRect(UIRect rect, Color color) => Shape("rect", rect, color);

    public void FillRoundedRect(UIRect rect, float radius, Color color) => Shape("rounded", rect, color);

    public void DrawTexture(Texture texture, UIRect uv, UIRect dest, Color color) => Shape("texture", dest, color);

    public void FillFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture? texture, Color color) => Calls.Add("fan");

    public void DrawGlyph(int codepoint, float x, float baseline, float size, float pixelScale, Color color) => Glyphs++;

    /// <summary>Screen rectangles (y up) of the recorded shapes, by call order.</summary>
    private void Shape(string call, UIRect rect, Color color)
    {
        Matrix3x2 m = transforms.Peek();
        Vector2 a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        // The transform may flip or turn the corners, so they are sorted again. Flipping y then
        // starts from the larger value: with height 1920, a span from 100 to 150 becomes y = 1770,
        // height 50.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        Calls.Add(call);
        Shapes.Add((call, new UIRect(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y), color));
    }
}
