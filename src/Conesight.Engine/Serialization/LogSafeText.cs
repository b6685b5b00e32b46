using System.Globalization;
using System.Text;

namespace Conesight.Engine.Serialization;

/// <summary>
/// Makes text that came from a file fit for one log line. A save file names its classes and members
/// itself, so a damaged or crafted file could otherwise start a new, forged log line with a line break or
/// bury the log under one enormous line.
/// </summary>
public static class LogSafeText
{
    /// <summary>The longest piece of outside text a log line carries.</summary>
    public const int DefaultMaxLength = 200;

    /// <summary>
    /// <paramref name="text"/> with line breaks, other control characters, direction overrides and unpaired
    /// surrogates written as escapes (<c>\n</c>, <c>\u2028</c>), cut to <paramref name="maxLength"/>
    /// characters with a note of the full length. Text that needs neither comes back as it is.
    /// </summary>
    public static string Of(string? text, int maxLength = DefaultMaxLength)
    {
        if (text is null)
        {
            return string.Empty;
        }

        maxLength = Math.Max(maxLength, 1);
        if (text.Length <= maxLength && !NeedsEscape(text))
        {
            return text;
        }

        var result = new StringBuilder(Math.Min(text.Length, maxLength) + 24);
        int i = 0;
        for (; i < text.Length && result.Length < maxLength; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                result.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }

            if (!IsUnsafe(c))
            {
                result.Append(c);
                continue;
            }

            switch (c)
            {
                case '\n': result.Append("\\n"); break;
                case '\r': result.Append("\\r"); break;
                case '\t': result.Append("\\t"); break;
                default: result.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)); break;
            }
        }

        if (i < text.Length)
        {
            result.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        }

        return result.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (IsUnsafe(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Characters that break a line, steer how a line is shown, or cannot be encoded (a lone surrogate).</summary>
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) ||
        char.IsSurrogate(c) ||
        c is '\u2028' or '\u2029' or '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
