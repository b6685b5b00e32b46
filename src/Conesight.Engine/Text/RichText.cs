/*
 * Turns label markup into a flat list of styled runs that point back into the source string, so
 * tags disappear without any text being copied. Parse scans for angle brackets, asks Classify
 * whether each one opens a tag, and emits the text before a tag through Flush before that tag
 * changes the style. Open sizes and colours sit on fixed-depth stacks local to the call and bold
 * is a nesting count, so nothing carries over between calls. TryParseColor and TryParseSize refuse
 * bad values, and a refused tag stays in the text as written.
 */
using System.Globalization;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Text;

/// <summary>
/// The label markup: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, #RGB, a few colour names) … <c>&lt;/color&gt;</c>,
/// <c>&lt;size=N&gt;</c> (absolute, "N%" of the label's size, or "+N"/"-N") … <c>&lt;/size&gt;</c> and
/// <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>; tags nest. Italic, underline and strike tags are accepted and ignored.
/// Anything else between angle brackets is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Limit for the size and colour stacks, each counted separately. A tag opened beyond it is
    /// still removed from the text but pushes nothing, which keeps writes inside the
    /// stack-allocated spans.
    /// </summary>
    private const int MaxDepth = 16;
    /// <summary>
    /// Counts the characters between the brackets before trimming; a longer stretch is shown as
    /// text.
    /// </summary>
    private const int MaxTagLength = 48;

    /// <summary>Splits <paramref name="text"/> into styled runs (appended to <paramref name="runs"/>, which is cleared first).</summary>
    public static void Parse(string? text, float baseSize, List<RichTextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Span<float> sizes = stackalloc float[MaxDepth];
        Span<Color> colors = stackalloc Color[MaxDepth];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            int close = text.IndexOf('>', i + 1);
            if (close < 0 || close - i - 1 > MaxTagLength)
            {
                // Only i moves on while runStart stays, so the bracket becomes part of the run
                // being collected.
                i++;
                continue;
            }

            ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1).Trim();
            float size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
            TagKind kind = Classify(tag, baseSize, size, out float newSize, out Color newColor);
            if (kind == TagKind.Literal)
            {
                // Steps past the bracket alone, not to the closing one, so a tag further inside is
                // still found: in "<<b>" the first bracket is shown and the second opens bold.
                i++;
                continue;
            }

            // Must come before the switch: the text in front of the tag still belongs to the style
            // that was in force there.
            Flush(runs, runStart, i - runStart, sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize, colorDepth > 0 ? colors[colorDepth - 1] : default, colorDepth > 0, boldDepth > 0);
            switch (kind)
            {
                case TagKind.BoldOpen:
                    boldDepth++;
                    break;
                case TagKind.BoldClose:
                    // A closing tag with nothing open is removed from the text and leaves the
                    // depth at zero.
                    boldDepth = Math.Max(0, boldDepth - 1);
                    break;
                case TagKind.ColorOpen when colorDepth < MaxDepth:
                    colors[colorDepth++] = newColor;
                    break;
                case TagKind.ColorClose:
                    colorDepth = Math.Max(0, colorDepth - 1);
                    break;
                case TagKind.SizeOpen when sizeDepth < MaxDepth:
                    sizes[sizeDepth++] = newSize;
                    break;
                case TagKind.SizeClose:
                    sizeDepth = Math.Max(0, sizeDepth - 1);
                    break;
            }

            i = close + 1;
            runStart = i;
        }

        // Emits the text after the last tag. A tag left unclosed styles everything up to here.
        Flush(runs, runStart, text.Length - runStart, sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize, colorDepth > 0 ? colors[colorDepth - 1] : default, colorDepth > 0, boldDepth > 0);
    }

    /// <summary>Parses a colour value as the colour tag takes it: "#RRGGBB", "#RRGGBBAA", "#RGB" or a name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // The colour is white whenever the result is false.
        color = Color.White;
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            // More than eight hex digits overflow the uint and fail here; other unsupported
            // lengths fail in the switch below.
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            switch (hex.Length)
            {
                case 3:
                    // Multiplying by 17 doubles the hex digit, so "#F80" gives 255, 136, 0, the
                    // same as "#FF8800".
                    color = Color.FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                    return true;
                case 6:
                    color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                    return true;
                case 8:
                    color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                    return true;
                default:
                    return false;
            }
        }

        // Names match in lower case only, unlike the tag words: "Red" returns false, which leaves
        // the whole tag visible.
        switch (value)
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            case "purple": color = new Color(0.63f, 0.13f, 0.94f); return true;
            case "grey" or "gray": color = Color.Gray; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Appends one run, dropping empty ones such as the gap between two adjacent tags.
    /// </summary>
    private static void Flush(List<RichTextRun> runs, int start, int length, float size, Color color, bool hasColor, bool bold)
    {
        if (length <= 0)
        {
            return;
        }

        if (runs.Count > 0)
        {
            RichTextRun last = runs[^1];
            // A run is a single source range, so equal style is not enough to merge: "a<i>b</i>"
            // stays two runs, at 0 and 4, because a joined range would take in the tag between
            // them.
            if (last.Start + last.Length == start && last.Size == size && last.HasColor == hasColor && last.Color == color && last.Bold == bold)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }

        runs.Add(new RichTextRun(start, length, size, color, hasColor, bold));
    }

    /// <summary>
    /// Expects the tag text already trimmed and without brackets. The outputs carry a new style
    /// only for the two open kinds that take a value; otherwise they are mere defaults.
    /// </summary>
    private static TagKind Classify(ReadOnlySpan<char> tag, float baseSize, float currentSize, out float size, out Color color)
    {
        size = currentSize;
        color = Color.White;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            return TagKind.BoldOpen;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            return TagKind.BoldClose;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return TagKind.ColorClose;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            return TagKind.SizeClose;
        }

        if (tag is "i" or "/i" or "u" or "/u" or "s" or "/s" or "I" or "/I" or "U" or "/U" or "S" or "/S")
        {
            return TagKind.Ignored;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // A value that does not parse makes the tag literal, so a typing mistake shows up on
            // the label.
            return TryParseColor(tag[6..], out color) ? TagKind.ColorOpen : TagKind.Literal;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            return TryParseSize(tag[5..].Trim().Trim('"'), baseSize, currentSize, out size) ? TagKind.SizeOpen : TagKind.Literal;
        }

        return TagKind.Literal;
    }

    /// <summary>
    /// Percent counts from the label's size, a sign from the enclosing one. With a base of 20
    /// inside a size of 40, "150%" gives 30, "+4" gives 44 and "12" gives 12. When both are present
    /// percent wins, so "+50%" gives 10.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, float currentSize, out float size)
    {
        size = currentSize;
        bool percent = value.EndsWith("%");
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        bool relative = value.Length > 0 && (value[0] == '+' || value[0] == '-');
        // Very large numbers can parse as infinity, and NaN would pass through the clamp below, so
        // both are refused here.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || float.IsNaN(n) || float.IsInfinity(n))
        {
            return false;
        }

        size = percent ? baseSize * n / 100f : relative ? currentSize + n : n;
        // Keeps later layout away from zero and negative sizes: "size=0" becomes 1.
        size = Math.Clamp(size, 1f, 1000f);
        return true;
    }

    /// <summary>
    /// Literal keeps the brackets in the text, while Ignored removes them and changes no style.
    /// </summary>
    private enum TagKind
    {
        Literal,
        Ignored,
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
        SizeOpen,
        SizeClose,
    }
}
