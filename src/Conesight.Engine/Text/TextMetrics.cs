using System.Text;

namespace Conesight.Engine.Text;

/// <summary>
/// Text measurement for layout. Headless runs measure with fixed approximate widths; once the window draws,
/// the widths come from the real font files and every label lays itself out again.
/// </summary>
public static class TextMetrics
{
    /// <summary>Height of one line as a multiple of the font size, before a label's own line spacing.</summary>
    public const float LineHeightFactor = 1.2f;

    private static ITextMetrics current = ApproximateTextMetrics.Instance;

    /// <summary>Changes whenever the measuring fonts change; labels compare it to know when to lay out again.</summary>
    public static int Generation { get; private set; }

    /// <summary>True once widths come from real font files instead of the approximation.</summary>
    public static bool UsesFontFiles => current is FontFileTextMetrics;

    internal static ITextMetrics Current => current;

    public static float Advance(int codepoint, float size) => current.Advance(codepoint, size);

    public static float LineHeight(float size) => size * LineHeightFactor;

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public static float Baseline(float size) => (size * (LineHeightFactor - 1f) * 0.5f) + (size * current.AscentRatio);

    /// <summary>Width of a single line of plain text (no tags, no wrapping).</summary>
    public static float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            width += current.Advance(r.Value, size);
        }

        return width;
    }

    internal static void Use(ITextMetrics metrics)
    {
        if (!ReferenceEquals(metrics, current))
        {
            current = metrics;
            Generation++;
        }
    }
}
