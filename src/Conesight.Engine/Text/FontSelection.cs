namespace Conesight.Engine.Text;

/// <summary>
/// Which of the two fonts draws a character: Chinese and other wide characters from the CJK font, the rest
/// from the Latin font, each falling back to the other when it lacks the glyph. Measuring and drawing
/// both ask here, so measured widths match drawn ones.
/// </summary>
internal sealed class FontSelection
{
    public const int None = -1;
    public const int Latin = 0;
    public const int Cjk = 1;

    public FontSelection(FontFile? latin, FontFile? cjk)
    {
        LatinFile = latin;
        CjkFile = cjk;
    }

    public FontFile? LatinFile { get; }

    public FontFile? CjkFile { get; }

    public int Select(int codepoint)
    {
        bool latin = LatinFile is not null && LatinFile.HasGlyph(codepoint);
        bool cjk = CjkFile is not null && CjkFile.HasGlyph(codepoint);
        if (CharClass.IsWide(codepoint))
        {
            return cjk ? Cjk : latin ? Latin : None;
        }

        return latin ? Latin : cjk ? Cjk : None;
    }

    public FontFile? File(int face) => face == Latin ? LatinFile : face == Cjk ? CjkFile : null;
}
