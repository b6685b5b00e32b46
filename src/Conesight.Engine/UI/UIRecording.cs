/*
 * Stands in for a painter and stores each call as a Command in call order, which PlayInto later
 * repeats on another painter. Capture fills a fresh instance by having UISystem paint into it. Fan
 * vertices of varying number go to two shared lists, and their command keeps only a start and a
 * length. Textures are held by reference, so a recording doesn't preserve their pixels.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.UI;

/// <summary>
/// One frame of UI drawing written down as painter calls, to be played again later without the tree walk and
/// the layout. The benchmarks play it through the window back end, so their bare side issues exactly the
/// raylib calls the UI makes (the same glyph atlases, the same quads) and the comparison stays fair.
/// </summary>
internal sealed class UIRecording : IUIPainter
{
    private readonly List<Command> commands = new();
    /// <summary>
    /// Always as long as uvs, entry for entry, so one First and Length pair addresses both lists.
    /// </summary>
    private readonly List<Vector2> points = new();
    private readonly List<Vector2> uvs = new();
    private Vector2 screenSize;

    private enum Kind
    {
        PushTransform,
        PopTransform,
        PushClip,
        PopClip,
        FillRect,
        FillRoundedRect,
        DrawTexture,
        FillFan,
        DrawGlyph,
    }

    /// <summary>Calls recorded, the frame's begin and end not counted.</summary>
    public int Count => commands.Count;

    /// <summary>Character quads among them.</summary>
    public int Glyphs { get; private set; }

    /// <summary>Records what the UI draws now, at <paramref name="size"/> (the screen's size in pixels).</summary>
    public static UIRecording Capture(Vector2 size)
    {
        var recording = new UIRecording();
        // Paint sorts and draws the layers but doesn't lay them out, so the layout must be current
        // before Capture is called.
        UISystem.Paint(recording, size);
        return recording;
    }

    /// <summary>Plays the recorded calls into <paramref name="painter"/>; allocates nothing.</summary>
    public void PlayInto(IUIPainter painter)
    {
        // The painter must not be this recording: each replayed call would append another command,
        // and the loop, which reads Count every time, would not end.
        painter.BeginFrame(screenSize);
        for (int i = 0; i < commands.Count; i++)
        {
            Command c = commands[i];
            switch (c.Kind)
            {
                case Kind.PushTransform:
                    painter.PushTransform(c.Transform);
                    break;
                case Kind.PopTransform:
                    painter.PopTransform();
                    break;
                case Kind.PushClip:
                    painter.PushClip(c.Rect);
                    break;
                case Kind.PopClip:
                    painter.PopClip();
                    break;
                case Kind.FillRect:
                    painter.FillRect(c.Rect, c.Color);
                    break;
                case Kind.FillRoundedRect:
                    painter.FillRoundedRect(c.Rect, c.A, c.Color);
                    break;
                case Kind.DrawTexture:
                    painter.DrawTexture(c.Texture!, c.Uv, c.Rect, c.Color);
                    break;
                case Kind.FillFan:
                    {
                        // The spans view the lists' own storage without copying, which holds only
                        // while nothing is added to the lists.
                        ReadOnlySpan<Vector2> all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);
                        ReadOnlySpan<Vector2> allUv = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs);
                        // Without usable uvs the painter gets an empty span, not the zeros stored
                        // as filler.
                        painter.FillFan(all.Slice(c.First, c.Length), c.HasUv ? allUv.Slice(c.First, c.Length) : default, c.Texture, c.Color);
                        break;
                    }

                case Kind.DrawGlyph:
                    // The rectangle carries DrawGlyph's four floats here: X is x, Y the baseline,
                    // Width the size and Height the pixel scale.
                    painter.DrawGlyph(c.Codepoint, c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, c.Color);
                    break;
            }
        }

        painter.EndFrame();
    }

    /// <summary>
    /// Stores the size only. Commands aren't cleared, so a second frame painted into the same
    /// instance would be appended to the first.
    /// </summary>
    public void BeginFrame(Vector2 size) => screenSize = size;

    public void EndFrame()
    {
    }

    public void PushTransform(in Matrix3x2 drawToScreen) => commands.Add(new Command { Kind = Kind.PushTransform, Transform = drawToScreen });

    public void PopTransform() => commands.Add(new Command { Kind = Kind.PopTransform });

    public void PushClip(UIRect screenRect) => commands.Add(new Command { Kind = Kind.PushClip, Rect = screenRect });

    public void PopClip() => commands.Add(new Command { Kind = Kind.PopClip });

    public void FillRect(UIRect rect, Color color) => commands.Add(new Command { Kind = Kind.FillRect, Rect = rect, Color = color });

    public void FillRoundedRect(UIRect rect, float radius, Color color) =>
        commands.Add(new Command { Kind = Kind.FillRoundedRect, Rect = rect, A = radius, Color = color });

    public void DrawTexture(Texture texture, UIRect uv, UIRect dest, Color color) =>
        commands.Add(new Command { Kind = Kind.DrawTexture, Texture = texture, Uv = uv, Rect = dest, Color = color });

    public void FillFan(ReadOnlySpan<Vector2> fanPoints, ReadOnlySpan<Vector2> fanUvs, Texture? texture, Color color)
    {
        // Taken before the points are added, so it is the index of this fan's first point. After a
        // fan of 4 points, a fan of 3 gets First 4 and Length 3.
        int first = points.Count;
        // Uvs count only when there is exactly one for each point; with any other number the fan
        // is recorded as having none.
        bool hasUv = fanUvs.Length == fanPoints.Length && fanUvs.Length > 0;
        for (int i = 0; i < fanPoints.Length; i++)
        {
            points.Add(fanPoints[i]);
            // The zero filler keeps uvs in step with points; skipping it would shift the slices of
            // later fans.
            uvs.Add(hasUv ? fanUvs[i] : Vector2.Zero);
        }

        commands.Add(new Command { Kind = Kind.FillFan, First = first, Length = fanPoints.Length, HasUv = hasUv, Texture = texture, Color = color });
    }

    public void DrawGlyph(int codepoint, float x, float baseline, float size, float pixelScale, Color color)
    {
        Glyphs++;
        commands.Add(new Command { Kind = Kind.DrawGlyph, Codepoint = codepoint, Rect = new UIRect(x, baseline, size, pixelScale), Color = color });
    }

    /// <summary>
    /// One shape for all kinds of call: Kind decides which fields are meaningful, and the rest stay
    /// at their defaults.
    /// </summary>
    private struct Command
    {
        public Kind Kind;
        public Matrix3x2 Transform;
        public UIRect Rect;
        public UIRect Uv;
        public Color Color;
        public float A;
        public Texture? Texture;
        public int First;
        public int Length;
        public bool HasUv;
        public int Codepoint;
    }
}
