namespace Conesight.Engine.Text;

/// <summary>Widths of characters at a font size, in the same units as the size.</summary>
internal interface ITextMetrics
{
    /// <summary>Share of the glyph box above the baseline.</summary>
    float AscentRatio { get; }

    float Advance(int codepoint, float size);
}
