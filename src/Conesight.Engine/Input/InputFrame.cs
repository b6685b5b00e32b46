using System.Numerics;

namespace Conesight.Engine.Input;

/// <summary>
/// What a backend saw since the previous poll, before the facade turns it into frame state. Event fields
/// (presses, characters, wheel) are cleared before every sample; held states are written whole.
/// </summary>
internal sealed class InputFrame
{
    public const int MouseButtons = 3;
    public const int MaxDeviceTouches = 10;
    public const int GamepadButtons = (int)GamepadButton.DPadRight + 1;
    public static readonly int KeyCount = (int)Key.PrintScreen + 1;

    public float Dpi = 96f;
    public bool MousePresent;
    public bool TouchSupported;
    public Vector2 MousePosition;
    public readonly bool[] MouseHeld = new bool[MouseButtons];
    public readonly bool[] MousePressed = new bool[MouseButtons];
    public Vector2 Wheel;

    public readonly bool[] KeyHeld = new bool[KeyCount];
    public readonly bool[] KeyPressed = new bool[KeyCount];
    public readonly bool[] KeyRepeated = new bool[KeyCount];

    /// <summary>Unicode code points typed since the last poll, in order.</summary>
    public readonly List<int> Characters = new(64);

    public int DeviceTouchCount;
    public readonly int[] DeviceTouchIds = new int[MaxDeviceTouches];
    public readonly Vector2[] DeviceTouchPositions = new Vector2[MaxDeviceTouches];

    public bool GamepadConnected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public readonly bool[] PadHeld = new bool[GamepadButtons];
    public readonly bool[] PadPressed = new bool[GamepadButtons];

    public void ClearEvents()
    {
        Array.Clear(MousePressed);
        Array.Clear(KeyPressed);
        Array.Clear(KeyRepeated);
        Array.Clear(PadPressed);
        Characters.Clear();
        Wheel = Vector2.Zero;
    }

    public void ClearAll()
    {
        ClearEvents();
        Array.Clear(MouseHeld);
        Array.Clear(KeyHeld);
        Array.Clear(PadHeld);
        DeviceTouchCount = 0;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        MousePresent = false;
        TouchSupported = false;
        MousePosition = Vector2.Zero;
        Dpi = 96f;
    }
}
