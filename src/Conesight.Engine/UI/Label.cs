/*
 * Draws a string as glyphs and reports how much room it needs, from two separately cached layouts.
 * The drawn layout lives in the label's own shaper: EnsureShaped rebuilds it when a setting, the
 * size or TextMetrics.Generation has changed, and Paint and CaretPosition then read its glyphs and
 * lines. The preferred sizes come from a static shaper and are copied into fields by
 * EnsurePreferred and PreferredHeight. Setters that alter the text's extent go through MarkDirty,
 * which invalidates both layouts; the work itself waits until the next read, layout or paint.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Text;

namespace Conesight.Engine.UI;

/// <summary>
/// A text: Chinese and Latin alike, with 9-way alignment, wrapping at the rectangle's width, shrinking to
/// fit (<see cref="AutoSize"/> down to <see cref="MinFontSize"/>), an outline or shadow, and the markup of
/// <see cref="RichText"/>. The text is laid out again only when something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>
    /// Shared between labels, so a result holds only until the next Shape call on it; copy Width
    /// and Height straight away.
    /// </summary>
    private static readonly TextShaper Measurer = new();

    private readonly TextShaper shaper = new();
    private string text = string.Empty;
    private float fontSize = 36f;
    private float minFontSize = 12f;
    private float lineSpacing = 1f;
    private UIAlignment alignment = UIAlignment.UpperLeft;
    private bool wrap = true;
    private bool richText = true;
    private bool bold;
    private bool autoSize;

    private bool shapeDirty = true;
    /// <summary>
    /// NaN equals no number, so the size test in EnsureShaped fails until a first layout has stored
    /// real values.
    /// </summary>
    private float shapedWidth = float.NaN;
    private float shapedHeight = float.NaN;
    private int shapedGeneration = -1;

    private bool preferredDirty = true;
    private int preferredGeneration = -1;
    private float preferredWidth;
    private float unwrappedHeight;
    private float wrappedHeight;
    /// <summary>
    /// The width wrappedHeight was measured for; NaN forces a new measurement.
    /// </summary>
    private float wrappedForWidth = float.NaN;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Font size in canvas units (the height of a line's letters).</summary>
    public float FontSize
    {
        get => fontSize;
        // A NaN or infinite value keeps the old size, because it would spoil all later arithmetic;
        // finite ones are clamped, so 0 becomes 1.
        set => Set(ref fontSize, float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : fontSize);
    }

    public UIAlignment Alignment
    {
        get => alignment;
        set
        {
            if (alignment != value)
            {
                alignment = value;
                // Alignment moves the text without changing its extent, so the preferred sizes
                // stay valid and MarkDirty would cause needless measuring.
                shapeDirty = true;
            }
        }
    }

    /// <summary>Breaks lines at the rectangle's width (true by default).</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Reads colour, size and bold tags (true by default).</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>Multiplies the height of each line.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) && value > 0f ? value : lineSpacing);
    }

    /// <summary>Shrinks the text until it fits the rectangle, but not below <see cref="MinFontSize"/>.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set => Set(ref autoSize, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : minFontSize);
    }

    /// <summary>
    /// Read at paint time, like the effect's colour and distance, so changing it needs no new
    /// layout.
    /// </summary>
    public LabelEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow offset, or outline thickness per axis, in canvas units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    /// <summary>Width the text needs on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsurePreferred();
            return preferredWidth;
        }
    }

    /// <summary>Height the text needs: wrapped at the current width when wrapping, else its lines as written.</summary>
    public float PreferredHeight
    {
        get
        {
            // Must run before the width test below: after a text or font change it resets
            // wrappedForWidth to NaN, which makes the stale height fail that test.
            EnsurePreferred();
            if (!wrap)
            {
                return unwrappedHeight;
            }

            float width = CurrentWidth();
            if (width != wrappedForWidth)
            {
                wrappedForWidth = width;
                Measurer.Shape(text, richText, fontSize, 1f, bold, width, lineSpacing);
                wrappedHeight = Measurer.Height;
            }

            return wrappedHeight;
        }
    }

    /// <summary>The size drawn after auto-size (equal to <see cref="FontSize"/> otherwise).</summary>
    public float ResolvedFontSize { get; private set; }

    public int LineCount
    {
        get
        {
            EnsureShapedForCurrentRect();
            return shaper.Lines.Count;
        }
    }

    /// <summary>Set by a text input to show its caret before the character at this index (−1 for none).</summary>
    internal int CaretIndex { get; set; } = -1;

    internal bool CaretVisible { get; set; }

    internal Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    internal float CaretWidth { get; set; } = 3f;

    internal TextShaper Shaper => shaper;

    internal override bool TryGetPreferredSize(int axis, out float size)
    {
        // The height of wrapped text depends on the node's current width, so a caller gets the
        // final height only once the width has been settled.
        size = axis == 0 ? PreferredWidth : PreferredHeight;
        return true;
    }

    internal override void PrepareLayout(in UIRect rect) => EnsureShaped(rect.Width, rect.Height);

    /// <summary>The caret's top-left in draw space and its height, for a caret before character <paramref name="charIndex"/>.</summary>
    internal Vector2 CaretPosition(int charIndex, out float height)
    {
        EnsureShapedForCurrentRect();
        List<ShapedGlyph> glyphs = shaper.Glyphs;
        List<ShapedLine> lines = shaper.Lines;
        // With no glyphs the caret stands where aligned text would start. In a height of 100, a
        // line height of 40 and a vertical factor of 0.5 give a top of 30; if the shaper still
        // reports lines, the last one's top wins.
        if (glyphs.Count == 0 || lines.Count == 0)
        {
            float size = ResolvedFontSize > 0f ? ResolvedFontSize : fontSize;
            height = TextMetrics.LineHeight(size);
            float top = (shapedHeight - height) * alignment.Vertical();
            if (lines.Count > 0)
            {
                top = lines[^1].Top;
            }

            return new Vector2(shapedWidth * alignment.Horizontal(), top);
        }

        for (int i = 0; i < glyphs.Count; i++)
        {
            // The first glyph at or after the index gives the position, so characters without a
            // glyph of their own fall through to the next one. With glyphs for characters 0, 1 and
            // 5, index 3 lands on the left edge of the glyph for 5.
            if (glyphs[i].CharIndex >= charIndex)
            {
                ShapedLine line = lines[glyphs[i].Line];
                height = line.Height;
                return new Vector2(glyphs[i].X, line.Top);
            }
        }

        // The index lies past the last glyph, so the caret goes to that glyph's right edge.
        ShapedGlyph last = glyphs[^1];
        ShapedLine lastLine = lines[last.Line];
        height = lastLine.Height;
        return new Vector2(last.X + last.Advance, lastLine.Top);
    }

    internal override void Paint(IUIPainter painter, in PaintContext context)
    {
        EnsureShaped(context.Rect.Width, context.Rect.Height);
        Color baseColor = FinalColor(Color, context.Alpha);
        List<ShapedGlyph> glyphs = shaper.Glyphs;
        if (baseColor.A > 0f && glyphs.Count > 0)
        {
            if (Effect != LabelEffect.None)
            {
                // The effect's opacity is multiplied by the text's final opacity so both fade
                // together: 0.5 under text at 0.4 gives 0.2.
                Color effect = FinalColor(EffectColor, context.Alpha).WithAlpha(EffectColor.A * baseColor.A);
                Vector2 d = EffectDistance;
                if (Effect == LabelEffect.Shadow)
                {
                    // EffectDistance counts y upwards but draw space counts it downwards, hence
                    // the sign change: the default (2, -2) puts the shadow 2 right and 2 below.
                    PaintGlyphs(painter, context.PixelScale, new Vector2(d.X, -d.Y), effect, true);
                }
                else
                {
                    // The outline is eight copies around the centre, one per neighbour in a 3 by 3
                    // grid. The grid is symmetric, so the signs of the distance don't matter.
                    float ox = MathF.Abs(d.X), oy = MathF.Abs(d.Y);
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        for (int dy = -1; dy <= 1; dy++)
                        {
                            if (dx != 0 || dy != 0)
                            {
                                PaintGlyphs(painter, context.PixelScale, new Vector2(dx * ox, dy * oy), effect, true);
                            }
                        }
                    }
                }
            }

            // Painted last so the letters cover their own shadow or outline.
            PaintGlyphs(painter, context.PixelScale, Vector2.Zero, baseColor, false);
        }

        // Kept outside the glyph test above so the caret also shows in an empty label.
        if (CaretIndex >= 0 && CaretVisible)
        {
            Vector2 at = CaretPosition(CaretIndex, out float h);
            Color caret = FinalColor(CaretColor, context.Alpha);
            painter.FillRect(new UIRect(at.X - (CaretWidth * 0.5f), at.Y, CaretWidth, h), caret);
        }
    }

    private void PaintGlyphs(IUIPainter painter, float pixelScale, Vector2 offset, Color color, bool effectPass)
    {
        List<ShapedGlyph> glyphs = shaper.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            ShapedGlyph g = glyphs[i];
            // Space, ideographic space and tab take up room in the layout but have nothing to
            // draw.
            if (g.Codepoint == ' ' || g.Codepoint == 0x3000 || g.Codepoint == '\t')
            {
                continue;
            }

            Color c = color;
            // A colour from markup replaces the label's RGB, so the transition tint has to be
            // applied to it here, while its alpha is multiplied by the label's. The effect pass
            // skips this, which keeps a shadow or outline in one colour.
            if (g.HasColor && !effectPass)
            {
                Color tint = TransitionTint;
                c = new Color(g.Color.R * tint.R, g.Color.G * tint.G, g.Color.B * tint.B, g.Color.A * color.A);
            }

            float x = g.X + offset.X;
            float y = g.Baseline + offset.Y;
            painter.DrawGlyph(g.Codepoint, x, y, g.Size, pixelScale, c);
            // Bold is made by drawing the glyph a second time, shifted slightly to the right.
            if (g.Bold)
            {
                painter.DrawGlyph(g.Codepoint, x + TextShaper.BoldOffset(g.Size), y, g.Size, pixelScale, c);
            }
        }
    }

    private void EnsureShapedForCurrentRect()
    {
        // Tests for missing or outdated layout but not for a changed size; PrepareLayout and Paint
        // pass the new size in when they run.
        if (float.IsNaN(shapedWidth) || shapeDirty || shapedGeneration != TextMetrics.Generation)
        {
            UIRect r = RectNode.CachedStamp >= 0 ? RectNode.CachedRect : RectNode.Rect;
            EnsureShaped(r.Width, r.Height);
        }
    }

    private void EnsureShaped(float width, float height)
    {
        if (!shapeDirty && shapedGeneration == TextMetrics.Generation && width == shapedWidth && height == shapedHeight)
        {
            return;
        }

        shapeDirty = false;
        shapedGeneration = TextMetrics.Generation;
        shapedWidth = width;
        shapedHeight = height;
        // Zero tells the shaper not to wrap, so a rectangle with no width is raised to a tiny
        // positive one to keep wrapping on.
        float wrapWidth = wrap ? Math.Max(width, 0.001f) : 0f;
        shaper.Shape(text, richText, fontSize, 1f, bold, wrapWidth, lineSpacing);
        float scale = 1f;
        // The full size has just been tried, so the search covers smaller whole sizes: 36 with a
        // minimum of 12 searches 12 to 35 and tries 23 first. If nothing fits, best stays at the
        // minimum and the text overflows.
        if (autoSize && !Fits(width, height) && minFontSize < fontSize)
        {
            // Largest whole size from the minimum up that still fits.
            int lo = (int)MathF.Ceiling(minFontSize), hi = (int)MathF.Floor(fontSize) - 1, best = lo;
            // Binary search, which relies on every size below a fitting one fitting too.
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                shaper.Shape(text, richText, fontSize, mid / fontSize, bold, wrapWidth, lineSpacing);
                if (Fits(width, height))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            scale = best / fontSize;
            // The last size tried need not be the best one, so the shaper is run again to hold the
            // chosen layout.
            shaper.Shape(text, richText, fontSize, scale, bold, wrapWidth, lineSpacing);
        }

        ResolvedFontSize = fontSize * scale;
        // Aligning comes after the final Shape call, since each of those builds the layout anew.
        shaper.Align(width, height, alignment.Horizontal(), alignment.Vertical());
        FontLibrary.Note(shaper.Glyphs);
    }

    /// <summary>
    /// Half a unit of tolerance keeps rounding from shrinking text that practically fits: in a
    /// width of 200, 200.4 passes and 200.6 does not.
    /// </summary>
    private bool Fits(float width, float height) => shaper.Width <= width + 0.5f && shaper.Height <= height + 0.5f;

    private void EnsurePreferred()
    {
        if (!preferredDirty && preferredGeneration == TextMetrics.Generation)
        {
            return;
        }

        preferredDirty = false;
        preferredGeneration = TextMetrics.Generation;
        wrappedForWidth = float.NaN;
        Measurer.Shape(text, richText, fontSize, 1f, bold, 0f, lineSpacing);
        preferredWidth = Measurer.Width;
        unwrappedHeight = Measurer.Height;
    }

    /// <summary>
    /// Prefers the rectangle stored by the last layout pass and falls back to the node's live one
    /// when CachedStamp is still negative.
    /// </summary>
    private float CurrentWidth() => RectNode.CachedStamp >= 0 ? RectNode.CachedRect.Width : RectNode.Rect.Width;

    private void MarkDirty()
    {
        shapeDirty = true;
        preferredDirty = true;
    }

    /// <summary>
    /// Assigning an equal value leaves both layouts valid, so callers may set properties every
    /// frame at little cost.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }
}
