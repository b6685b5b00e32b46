namespace Conesight.Engine.UI;

/// <summary>Nine-way placement of text in a label, or of children in a layout group.</summary>
public enum UIAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
