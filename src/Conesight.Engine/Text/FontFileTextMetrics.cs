/*
 * Measures each character in the font file selected for it, falling back to approximate widths
 * when that gives none.
 */
namespace Conesight.Engine.Text;

/// <summary>Widths read from the font files the window draws with, so layout matches the drawn text exactly.</summary>
internal sealed class FontFileTextMetrics : ITextMetrics
{
    private readonly FontSelection selection;

    public FontFileTextMetrics(FontSelection selection)
    {
        this.selection = selection;
        FontFile? primary = selection.LatinFile ?? selection.CjkFile;
        // A missing file counts as 0, so ratios of 0.8 and 0.9 give 0.9.
        AscentRatio = Math.Max(selection.LatinFile?.AscentRatio ?? 0f, selection.CjkFile?.AscentRatio ?? 0f);
        if (primary is null || AscentRatio <= 0f)
        {
            AscentRatio = 0.8f;
        }
    }

    public float AscentRatio { get; }

    public float Advance(int codepoint, float size)
    {
        FontFile? file = selection.File(selection.Select(codepoint));
        float ratio = file?.AdvanceRatio(codepoint) ?? 0f;
        // A ratio of 0 means no file, glyph or advance; 'a' at size 20 then gets 0.54 * 20 = 10.8.
        return (ratio > 0f ? ratio : ApproximateTextMetrics.Ratio(codepoint)) * size;
    }
}
