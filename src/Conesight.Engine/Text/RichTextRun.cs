using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Text;

/// <summary>A stretch of text with one style, as a range of the source string (tags removed).</summary>
/// <param name="Start">Index of the first character in the source string.</param>
/// <param name="Length">Number of UTF-16 characters.</param>
/// <param name="Size">Font size of the stretch.</param>
/// <param name="Color">Colour from a colour tag; meaningful only when <paramref name="HasColor"/>.</param>
/// <param name="HasColor">False where the label's own colour applies.</param>
/// <param name="Bold">Inside a bold tag.</param>
public readonly record struct RichTextRun(int Start, int Length, float Size, Color Color, bool HasColor, bool Bold);
