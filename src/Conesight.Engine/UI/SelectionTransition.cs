namespace Conesight.Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None = 0,

    /// <summary>Tints the target graphic with the colour of the state.</summary>
    ColorTint = 1,
}
