namespace Conesight.Engine.Text;

/// <summary>
/// Widths close to a common sans-serif font, for headless runs where nothing is drawn: wide (Chinese)
/// characters take a full em, Latin letters about half. Deterministic, so layout tests give the same answer
/// on every machine.
/// </summary>
internal sealed class ApproximateTextMetrics : ITextMetrics
{
    public static readonly ApproximateTextMetrics Instance = new();

    public float AscentRatio => 0.8f;

    public float Advance(int codepoint, float size) => Ratio(codepoint) * size;

    public static float Ratio(int cp)
    {
        if (CharClass.IsWide(cp))
        {
            return 1f;
        }

        return cp switch
        {
            ' ' => 0.3f,
            '\t' => 1.2f,
            >= '0' and <= '9' => 0.56f,
            'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
            'f' or 't' or 'r' or 'I' => 0.36f,
            'm' or 'w' or 'M' or 'W' => 0.86f,
            >= 'A' and <= 'Z' => 0.66f,
            >= 'a' and <= 'z' => 0.54f,
            < 128 => 0.42f,
            _ => 0.6f,
        };
    }
}
