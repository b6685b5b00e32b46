namespace Conesight.Engine.UI;

public static class UIAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UIAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured downwards from the top).</summary>
    public static float Vertical(this UIAlignment a) => ((int)a / 3) * 0.5f;
}
