using System.Globalization;
using System.Text;

namespace Conesight.Engine.Text;

/// <summary>
/// The window's fonts, for a loading screen that wants them ready before the first screen draws. Without a
/// call here the first UI draw prepares them. Only window runs should call it: headless runs measure text
/// with fixed approximate widths so their layout is the same on every machine.
/// </summary>
public static class Fonts
{
    /// <summary>True once a font with Chinese characters has been found and read.</summary>
    public static bool HasCjkFont => FontLibrary.Active?.HasCjk ?? false;

    /// <summary>Finds and reads the fonts and switches text measuring to them (once per process).</summary>
    public static void Prepare() => FontLibrary.Activate();

    /// <summary>
    /// Whether the window's fonts can draw the character. Before any font is read (headless runs) the answer
    /// follows the character's kind, the same on every machine: letters, digits, marks, punctuation, symbols and
    /// spaces of the basic plane count as drawable, and so do Chinese characters beyond it; control and format
    /// characters, private-use and unassigned code points, lone surrogates and the other planes (emoji) do not.
    /// </summary>
    public static bool CanDraw(int codepoint)
    {
        if (!Rune.IsValid(codepoint))
        {
            return false;
        }

        FontLibrary? fonts = FontLibrary.Active;
        if (fonts is not null)
        {
            return fonts.CanDraw(codepoint);
        }

        if (codepoint > 0xFFFF && !CharClass.IsWide(codepoint))
        {
            return false;
        }

        return Rune.GetUnicodeCategory(new Rune(codepoint)) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            _ => true,
        };
    }

    /// <summary>
    /// Starts finding and reading the fonts on a worker thread, for instance while the window opens; the first
    /// UI draw (or <see cref="Prepare"/>) then takes them as read. Set <see cref="FontLocator.CacheFolder"/> first.
    /// </summary>
    public static void BeginLoading() => FontLibrary.BeginLoading();

    /// <summary>Adds the characters of <paramref name="text"/> to the glyph atlases ahead of their first use.</summary>
    public static void Preload(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            FontLibrary.Activate().Preload(text);
        }
    }
}
