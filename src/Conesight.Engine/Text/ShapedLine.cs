namespace Conesight.Engine.Text;

/// <summary>One line of a shaped text block: its glyph range and its box, y down from the block's top.</summary>
internal struct ShapedLine
{
    public int FirstGlyph;
    public int GlyphCount;

    /// <summary>Width without trailing spaces, which alignment ignores.</summary>
    public float Width;
    public float Top;
    public float Height;
    public float Baseline;

    /// <summary>Horizontal shift alignment gave the line.</summary>
    public float OffsetX;
}
