namespace Conesight.Game.Gameplay.Inputs;

public partial class Joystick
{
    /// <summary>How the joystick sits on the screen and follows the finger.</summary>
    public enum Behaviour
    {
        /// <summary>Stays at its rest position; the knob stops at the rim.</summary>
        Fixed = 0,

        /// <summary>Comes up under the finger where it touches down; the knob stops at the rim.</summary>
        Adjustable = 1,

        /// <summary>Comes up under the finger and is dragged along when the finger leaves the rim.</summary>
        Dynamic = 2,
    }
}
