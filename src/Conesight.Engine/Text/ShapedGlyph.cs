using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Text;

/// <summary>One placed character: x and baseline relative to the top-left of the text block, y down.</summary>
internal struct ShapedGlyph
{
    public int Codepoint;
    public float X;
    public float Baseline;
    public float Size;
    public float Advance;
    public Color Color;
    public bool HasColor;
    public bool Bold;

    /// <summary>Index of the character in the source string (for the caret of a text input).</summary>
    public int CharIndex;
    public int Line;
}
