namespace Conesight.Engine.Text;

/// <summary>Character classes that line breaking and font choice care about.</summary>
internal static class CharClass
{
    /// <summary>East Asian wide characters: ideographs, kana, hangul, full-width forms and CJK punctuation.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) ||
        (cp >= 0x2E80 && cp <= 0xA4CF) ||
        (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) ||
        (cp >= 0xFF00 && cp <= 0xFF60) ||
        (cp >= 0xFFE0 && cp <= 0xFFE6) ||
        (cp >= 0x20000 && cp <= 0x3FFFD);

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Punctuation that must not begin a line (it stays with the character before it).</summary>
    public static bool IsNoLineStart(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '》' or '】' or '」' or '』' or '”' or '’' or '…' or '～' => true,
        ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    /// <summary>Punctuation that must not end a line (it stays with the character after it).</summary>
    public static bool IsNoLineEnd(int cp) => cp is '（' or '《' or '【' or '「' or '『' or '“' or '‘' or '(' or '[' or '{';
}
