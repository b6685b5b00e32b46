namespace Conesight.Game.Gameplay.Inputs;

/// <summary>
/// The user's choices the on-screen joystick follows: whether touches steer as a bare touch (an invisible
/// joystick that comes up under the finger) and the joystick's size. The user settings provide them.
/// </summary>
public interface IJoystickSettings
{
    /// <summary>True for the bare-touch input type, false for the visible joystick.</summary>
    bool UsesTouchInput { get; }

    /// <summary>Size factor of the visible joystick, 0 or more.</summary>
    float JoystickScale { get; }
}
