namespace Conesight.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static LayoutPadding All(float value) => new(value, value, value, value);
}
