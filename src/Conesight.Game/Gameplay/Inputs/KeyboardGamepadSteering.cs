using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.Gameplay.Inputs;

/// <summary>
/// Steers the user's character from the keyboard (WASD or the arrows) and the first gamepad's left stick.
/// Each source behaves like a finger on the joystick: it touches down when it starts to push, moves while
/// it pushes and lifts when it lets go, so the character walks and stops exactly as with a touch.
/// </summary>
public class KeyboardGamepadSteering : CachedComponent
{
    /// <summary>Stick deflection below which the stick counts as centred; the rest is stretched to 0 … 1.</summary>
    public float gamepadDeadZone = 0.2f;

    private Vector2 lastKeyboard;
    private Vector2 lastGamepad;

    /// <summary>
    /// The keyboard's direction this frame: unit length or zero. Zero only while a focused text field takes the
    /// keys; a button left selected by its click does not, or the character would not walk after 躲藏 or 寻找.
    /// </summary>
    public static Vector2 ReadKeyboard()
    {
        if (EventSystem.IsTextInputFocused)
        {
            return Vector2.Zero;
        }

        float x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        float y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        var v = new Vector2(x, y);
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }

    /// <summary>
    /// A stick value with a round dead zone: inside it zero, outside it rescaled so that the rim of the dead
    /// zone is 0 and full deflection 1, keeping the direction.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            return Vector2.Zero;
        }

        float zone = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0f, 0f, 0.99f);
        float length = stick.Length();
        if (length <= zone || length <= 0f)
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return stick * (scaled / length);
    }

    protected override void Update()
    {
        lastKeyboard = Feed(SteeringFingers.Keyboard, ReadKeyboard(), lastKeyboard);
        Vector2 stick = InputState.GamepadConnected ? ApplyDeadZone(InputState.GamepadLeftStick, gamepadDeadZone) : Vector2.Zero;
        lastGamepad = Feed(SteeringFingers.Gamepad, stick, lastGamepad);
    }

    private static float Axis(Key a, Key b) => InputState.GetKey(a) || InputState.GetKey(b) ? 1f : 0f;

    private Vector2 Feed(int fingerId, Vector2 value, Vector2 last)
    {
        bool active = value != Vector2.Zero;
        bool wasActive = last != Vector2.Zero;
        if (!active)
        {
            if (wasActive)
            {
                Send(TouchPhase.Ended, fingerId, Vector2.Zero);
            }

            return value;
        }

        if (!wasActive)
        {
            // A key steers from the frame it goes down, where a finger would only have touched down.
            Send(TouchPhase.Began, fingerId, Vector2.Zero);
            Send(TouchPhase.Moved, fingerId, value);
        }
        else
        {
            Send(value == last ? TouchPhase.Stationary : TouchPhase.Moved, fingerId, value);
        }

        return value;
    }

    private void Send(TouchPhase phase, int fingerId, Vector2 value)
    {
        GameManager? game = GameManager;
        PlayerController? player = game != null ? game.PlayerController : null;
        if (player != null)
        {
            player.JoystickInput(phase, fingerId, value);
        }
    }
}
