namespace Conesight.Game.Gameplay.Inputs;

/// <summary>
/// Finger ids of the steering sources that are not fingers, so that they share the joystick's path to the
/// user's character without being mistaken for the mouse buttons (−1 … −3) or a touch screen (0 and up).
/// </summary>
public static class SteeringFingers
{
    public const int Keyboard = -10;

    public const int Gamepad = -11;

    /// <summary>Steering by code: the autoplay bot and tools.</summary>
    public const int Scripted = -12;
}
