namespace Conesight.Engine.UI;

/// <summary>A direction focus moves in on the screen.</summary>
public enum NavigationDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
