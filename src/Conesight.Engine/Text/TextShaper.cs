/*
 * Shapes a string into glyphs and lines held in lists that are reused between calls. Shape decodes
 * each run, appends glyphs at the pen position, and closes lines through EndLine at newlines and
 * through WrapAt on overflow; PlaceLines then stacks the finished lines. Until that last step a
 * line's baseline is relative to its own top. Align is a separate step after Shape that shifts the
 * stored positions in place, so it should run once per Shape. The line start, break candidate and
 * pen are shared by these methods and describe only the line still open.
 */
using System.Runtime.InteropServices;
using System.Text;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Text;

/// <summary>
/// Lays out a text into lines of placed glyphs: rich-text runs, greedy wrapping at spaces and between wide
/// characters (keeping closing punctuation off the start of a line), then 9-way alignment in a box.
/// Each label owns one and reuses its lists, so shaping the same text again allocates nothing.
/// </summary>
internal sealed class TextShaper
{
    private readonly List<RichTextRun> runs = new();
    /// <summary>
    /// Index of the first glyph of the open line; glyphs before it already belong to entries in
    /// Lines.
    /// </summary>
    private int lineStart;
    /// <summary>
    /// Index of the glyph that would start the next line at the latest allowed break, or -1 when
    /// the open line has none.
    /// </summary>
    private int breakCandidate;
    private float penX;

    public List<ShapedGlyph> Glyphs { get; } = new();

    public List<ShapedLine> Lines { get; } = new();

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Extra advance of a faux-bold glyph, which is drawn twice this far apart.</summary>
    public static float BoldOffset(float size) => Math.Max(1f, size * 0.04f);

    /// <param name="wrapWidth">Line width limit; 0 or less (or infinity) for no wrapping.</param>
    /// <param name="scale">Factor on every size (the auto-size fit).</param>
    public void Shape(string? text, bool rich, float fontSize, float scale, bool bold, float wrapWidth, float lineSpacing)
    {
        Glyphs.Clear();
        Lines.Clear();
        Width = 0f;
        Height = 0f;
        lineStart = 0;
        breakCandidate = -1;
        penX = 0f;
        // Leaves the lists empty and both dimensions at zero, since everything was reset above.
        if (fontSize <= 0f || float.IsNaN(fontSize))
        {
            return;
        }

        text ??= string.Empty;
        if (rich)
        {
            RichText.Parse(text, fontSize, runs);
        }
        else
        {
            runs.Clear();
            if (text.Length > 0)
            {
                runs.Add(new RichTextRun(0, text.Length, fontSize, default, false, false));
            }
        }

        bool wrap = wrapWidth > 0f && !float.IsInfinity(wrapWidth);
        ITextMetrics metrics = TextMetrics.Current;
        float lastSize = fontSize * scale;
        for (int r = 0; r < runs.Count; r++)
        {
            RichTextRun run = runs[r];
            // Scaling comes after parsing, so sizes set by tags shrink or grow together with the
            // label's own.
            float size = run.Size * scale;
            bool runBold = bold || run.Bold;
            int end = run.Start + run.Length;
            int i = run.Start;
            while (i < end)
            {
                if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
                {
                    // Malformed UTF-16, such as a lone surrogate, shows as one replacement glyph
                    // and uses up one char, so decoding resumes at the very next one.
                    rune = Rune.ReplacementChar;
                    used = 1;
                }

                int cp = rune.Value;
                int charIndex = i;
                i += used;
                lastSize = size;
                if (cp == '\n')
                {
                    // The newline gets no glyph of its own; its size gives the line its height
                    // when the line is empty.
                    EndLine(Glyphs.Count, size, lineSpacing);
                    continue;
                }

                if (cp == '\r' || cp == 0xFEFF)
                {
                    continue;
                }

                // Includes the faux-bold offset, so wrapping and line widths allow for the second
                // drawing.
                float advance = metrics.Advance(cp, size) + (runBold ? BoldOffset(size) : 0f);
                int count = Glyphs.Count;
                if (count > lineStart)
                {
                    int prev = Glyphs[count - 1].Codepoint;
                    bool spaceBreak = CharClass.IsSpace(prev) && !CharClass.IsSpace(cp);
                    bool wideBreak = (CharClass.IsWide(prev) || CharClass.IsWide(cp)) && !CharClass.IsSpace(cp) &&
                                     !CharClass.IsNoLineStart(cp) && !CharClass.IsNoLineEnd(prev);
                    if (spaceBreak || wideBreak)
                    {
                        // Recorded before the overflow test, so the break may fall directly in
                        // front of the character being added.
                        breakCandidate = count;
                    }
                }

                // Spaces never cause a wrap and may hang past the limit. Requiring a glyph on the
                // line lets a character wider than the limit still be placed, and the small
                // tolerance absorbs float rounding.
                if (wrap && penX + advance > wrapWidth + 0.01f && count > lineStart && !CharClass.IsSpace(cp))
                {
                    // With no allowed break on this line, a long word is cut right before the
                    // current character.
                    int at = breakCandidate > lineStart ? breakCandidate : count;
                    WrapAt(at, size, lineSpacing);
                }

                Glyphs.Add(new ShapedGlyph
                {
                    Codepoint = cp,
                    X = penX,
                    Size = size,
                    Advance = advance,
                    Color = run.Color,
                    HasColor = run.HasColor,
                    Bold = runBold,
                    CharIndex = charIndex,
                });
                penX += advance;
            }
        }

        // Empty text yields no line, but a trailing newline yields a last empty one, as does text
        // made only of tags.
        if (Glyphs.Count > lineStart || Lines.Count > 0 || text.Length > 0)
        {
            EndLine(Glyphs.Count, lastSize, lineSpacing);
        }

        PlaceLines();
    }

    /// <summary>Moves lines and glyphs into a box; factors are 0, 0.5 or 1 (left/centre/right, top/middle/bottom).</summary>
    public void Align(float boxWidth, float boxHeight, float horizontal, float vertical)
    {
        Span<ShapedLine> lines = CollectionsMarshal.AsSpan(Lines);
        Span<ShapedGlyph> glyphs = CollectionsMarshal.AsSpan(Glyphs);
        // A negative difference is allowed: with centring, text larger than the box sticks out
        // equally on both sides.
        float dy = (boxHeight - Height) * vertical;
        for (int l = 0; l < lines.Length; l++)
        {
            ref ShapedLine line = ref lines[l];
            float dx = (boxWidth - line.Width) * horizontal;
            line.OffsetX = dx;
            line.Top += dy;
            line.Baseline += dy;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                glyphs[g].X += dx;
                glyphs[g].Baseline += dy;
            }
        }
    }

    /// <summary>
    /// Closes the line before glyph at and moves the rest to the new one. With advances of 10 and a
    /// limit of 50, the last b of "aa bbb" overflows at 50; the break is at glyph 3, so the shift
    /// is 30, the two b's already placed move to 0 and 10, and the pen becomes 20.
    /// </summary>
    private void WrapAt(int at, float size, float lineSpacing)
    {
        Span<ShapedGlyph> glyphs = CollectionsMarshal.AsSpan(Glyphs);
        float shift = at < glyphs.Length ? glyphs[at].X : penX;
        // Saved first because EndLine sets the pen back to zero.
        float pen = penX;
        EndLine(at, size, lineSpacing);
        for (int g = at; g < glyphs.Length; g++)
        {
            glyphs[g].X -= shift;
        }

        penX = pen - shift;
    }

    /// <summary>
    /// Closes the open line at glyph end (exclusive) and resets the line state. Mixed sizes share
    /// the tallest height and the lowest baseline.
    /// </summary>
    private void EndLine(int end, float fallbackSize, float lineSpacing)
    {
        Span<ShapedGlyph> glyphs = CollectionsMarshal.AsSpan(Glyphs);
        float width = 0f;
        float height = 0f;
        float baseline = 0f;
        for (int g = lineStart; g < end; g++)
        {
            ref ShapedGlyph glyph = ref glyphs[g];
            if (!CharClass.IsSpace(glyph.Codepoint))
            {
                // Only visible glyphs widen the line, so trailing spaces drop out while spaces
                // between words still count through the next glyph's position.
                width = Math.Max(width, glyph.X + glyph.Advance);
            }

            height = Math.Max(height, TextMetrics.LineHeight(glyph.Size));
            baseline = Math.Max(baseline, TextMetrics.Baseline(glyph.Size));
        }

        if (end == lineStart)
        {
            height = TextMetrics.LineHeight(fallbackSize);
            baseline = TextMetrics.Baseline(fallbackSize);
        }

        float spacing = lineSpacing > 0f ? lineSpacing : 1f;
        Lines.Add(new ShapedLine
        {
            FirstGlyph = lineStart,
            GlyphCount = end - lineStart,
            Width = width,
            Height = height * spacing,
            Baseline = baseline + (height * (spacing - 1f) * 0.5f),
        });
        Width = Math.Max(Width, width);
        lineStart = end;
        breakCandidate = -1;
        penX = 0f;
    }

    /// <summary>
    /// Runs once all lines are closed, turning their baselines into block coordinates and filling
    /// in each glyph's baseline and line index, which Shape leaves unset.
    /// </summary>
    private void PlaceLines()
    {
        Span<ShapedLine> lines = CollectionsMarshal.AsSpan(Lines);
        Span<ShapedGlyph> glyphs = CollectionsMarshal.AsSpan(Glyphs);
        float top = 0f;
        for (int l = 0; l < lines.Length; l++)
        {
            ref ShapedLine line = ref lines[l];
            line.Top = top;
            line.Baseline += top;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                glyphs[g].Baseline = line.Baseline;
                glyphs[g].Line = l;
            }

            top += line.Height;
        }

        Height = top;
    }
}
