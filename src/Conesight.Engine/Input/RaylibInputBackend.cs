/*
 * Fills an InputFrame from Raylib's polled state, one Sample call per poll, turning y-down window
 * coordinates into y-up ones. Sample writes held states by assignment and appends typed
 * characters, so it relies on the frame's event fields having been cleared beforehand. Keys go
 * through RaylibKeyMap in both directions: forward to query each key, backward to translate queued
 * codes. Pad buttons go through PadMap, and MeasureDpi supplies a density that is cached across
 * calls.
 */
using System.Numerics;
using Raylib_cs;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Conesight.Engine.Input;

/// <summary>
/// Reads the window library's input once per frame. Its button and key states are sampled per frame, so a
/// key tapped between two frames is only seen through the key queue, which is drained here as well.
/// On desktops the mouse is not reported as a touch point, so touch points here are real touch-screen fingers.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// The index is our GamepadButton number, so the order must follow that enum and the length
    /// must not exceed InputFrame.GamepadButtons, the size of the arrays it indexes.
    /// </summary>
    private static readonly RlGamepadButton[] PadMap =
    {
        RlGamepadButton.RightFaceDown,
        RlGamepadButton.RightFaceRight,
        RlGamepadButton.RightFaceLeft,
        RlGamepadButton.RightFaceUp,
        RlGamepadButton.LeftTrigger1,
        RlGamepadButton.RightTrigger1,
        RlGamepadButton.LeftTrigger2,
        RlGamepadButton.RightTrigger2,
        RlGamepadButton.MiddleLeft,
        RlGamepadButton.MiddleRight,
        RlGamepadButton.Middle,
        RlGamepadButton.LeftThumb,
        RlGamepadButton.RightThumb,
        RlGamepadButton.LeftFaceUp,
        RlGamepadButton.LeftFaceDown,
        RlGamepadButton.LeftFaceLeft,
        RlGamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// Zero until the first Sample measures it; MeasureDpi returns only positive values, so the
    /// measurement runs once per backend.
    /// </summary>
    private float dpi;

    public void Sample(InputFrame frame)
    {
        float height = Raylib.GetScreenHeight();
        frame.Dpi = dpi > 0f ? dpi : dpi = MeasureDpi();
        frame.MousePresent = true;

        Vector2 mouse = Raylib.GetMousePosition();
        // Flips y against the window height: at height 1080, a mouse y of 100 becomes 980.
        frame.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        for (int b = 0; b < InputFrame.MouseButtons; b++)
        {
            frame.MouseHeld[b] = Raylib.IsMouseButtonDown((RlMouseButton)b);
            frame.MousePressed[b] = Raylib.IsMouseButtonPressed((RlMouseButton)b);
        }

        frame.Wheel = Raylib.GetMouseWheelMoveV();

        // Slot 0 is skipped, and keys without a library counterpart keep whatever the frame
        // already holds.
        for (int k = 1; k < InputFrame.KeyCount; k++)
        {
            KeyboardKey rk = RaylibKeyMap.Raylib((Key)k);
            if (rk == KeyboardKey.Null)
            {
                continue;
            }

            frame.KeyHeld[k] = Raylib.IsKeyDown(rk);
            frame.KeyPressed[k] = Raylib.IsKeyPressed(rk);
            frame.KeyRepeated[k] = Raylib.IsKeyPressedRepeat(rk);
        }

        // Must follow the loop above, which assigns KeyPressed and would erase these additions. A
        // quick tap therefore reads as pressed while KeyHeld stays false.
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            Key key = RaylibKeyMap.FromCode(code);
            if (key != Key.None)
            {
                frame.KeyPressed[(int)key] = true;
            }
        }

        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            frame.Characters.Add(cp);
        }

        int touches = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxDeviceTouches);
        // Stays true once a finger has been seen, even after it lifts, until the frame is reset
        // with ClearAll.
        frame.TouchSupported = touches > 0 || frame.TouchSupported;
        frame.DeviceTouchCount = touches;
        for (int i = 0; i < touches; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            frame.DeviceTouchIds[i] = Raylib.GetTouchPointId(i);
            frame.DeviceTouchPositions[i] = new Vector2(p.X, height - p.Y);
        }

        frame.GamepadConnected = Raylib.IsGamepadAvailable(0);
        // Held buttons and sticks persist between polls, so an unplugged pad would otherwise
        // appear stuck; presses were already cleared with the events.
        if (!frame.GamepadConnected)
        {
            Array.Clear(frame.PadHeld);
            frame.LeftStick = Vector2.Zero;
            frame.RightStick = Vector2.Zero;
            return;
        }

        // The library's stick y grows downwards; ours grows upwards like the screen.
        frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        for (int b = 0; b < PadMap.Length; b++)
        {
            frame.PadHeld[b] = Raylib.IsGamepadButtonDown(0, PadMap[b]);
            frame.PadPressed[b] = Raylib.IsGamepadButtonPressed(0, PadMap[b]);
        }
    }

    private static float MeasureDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pixels = Raylib.GetMonitorWidth(monitor);
        int millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        if (pixels <= 0 || millimetres <= 0)
        {
            return 96f;
        }

        // Converts millimetres to inches: 2560 pixels over 508 mm is 20 inches, giving 128.
        // Results of 50 or less, or 600 or more, fall back to 96.
        float measured = pixels / (millimetres / 25.4f);
        return measured is > 50f and < 600f ? measured : 96f;
    }
}
