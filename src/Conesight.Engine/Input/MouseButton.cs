namespace Conesight.Engine.Input;

/// <summary>The three mouse buttons the game reads; their numbers are the ones <see cref="Input.GetMouseButton"/> takes.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
