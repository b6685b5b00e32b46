using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;

namespace Conesight.Engine.Input;

/// <summary>
/// The input of the current frame: touches (held mouse buttons count as fingers −1, −2, −3), keyboard, mouse
/// wheel, gamepad and the (absent) gyroscope. The state is refreshed once per frame by
/// <see cref="Runtime.PollInput"/> and holds still until the next frame, whichever backend feeds it
/// (<see cref="InputSystem.InstallWindowBackend"/> or <see cref="ScriptedInput"/>).
/// <para>All positions are screen pixels with the origin at the bottom-left corner and y growing upwards,
/// the space of <see cref="Conesight.Engine.Rendering.Screen"/>.</para>
/// A key or button pressed and released between two frames still reads as pressed on one frame (with
/// <see cref="GetKey"/> true for that frame) and released on the next, so quick taps are never lost.
/// </summary>
public static class Input
{
    /// <summary>A mouse touch counts as moved only past this squared distance per frame, in pixels².</summary>
    public const float MouseMoveThresholdSquared = 1f;

    private const int MaxTouches = InputFrame.MouseButtons + InputFrame.MaxDeviceTouches;

    private static readonly InputFrame Frame = new();
    private static readonly Touch[] TouchBuffer = new Touch[MaxTouches];
    private static readonly bool[] KeyEffective = new bool[InputFrame.KeyCount];
    private static readonly bool[] KeyWasEffective = new bool[InputFrame.KeyCount];
    private static readonly bool[] KeyDownNow = new bool[InputFrame.KeyCount];
    private static readonly bool[] KeyUpNow = new bool[InputFrame.KeyCount];
    private static readonly bool[] MouseEffective = new bool[InputFrame.MouseButtons];
    private static readonly bool[] MouseWasEffective = new bool[InputFrame.MouseButtons];
    private static readonly bool[] MouseDownNow = new bool[InputFrame.MouseButtons];
    private static readonly bool[] MouseUpNow = new bool[InputFrame.MouseButtons];
    private static readonly bool[] PadEffective = new bool[InputFrame.GamepadButtons];
    private static readonly bool[] PadWasEffective = new bool[InputFrame.GamepadButtons];
    private static readonly bool[] PadDownNow = new bool[InputFrame.GamepadButtons];
    private static readonly bool[] PadUpNow = new bool[InputFrame.GamepadButtons];
    private static readonly int[] PrevTouchIds = new int[InputFrame.MaxDeviceTouches];
    private static readonly Vector2[] PrevTouchPositions = new Vector2[InputFrame.MaxDeviceTouches];
    private static readonly int[] TypedBuffer = new int[64];
    private static readonly Action PollAction = Poll;

    private static IInputBackend? backend;
    private static int touchCount;
    private static int deviceTouchCount;
    private static int prevTouchCount;
    private static int typedCount;
    private static bool hasMouseSample;
    private static Vector2 mousePosition;
    private static Vector2 mouseDelta;
    private static bool anyKey;
    private static bool anyKeyDown;

    static Input()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>Always true: every position this facade reports has y growing upwards from the bottom edge.</summary>
    public static bool PositionsYUp => true;

    /// <summary>Touches this frame: first the held (or just released) mouse buttons, then real touch points.</summary>
    public static int TouchCount => touchCount;

    /// <summary>All touches of this frame, mouse buttons first; valid until the next poll.</summary>
    public static ReadOnlySpan<Touch> Touches => new(TouchBuffer, 0, touchCount);

    /// <summary>Real touch points only (a touch screen); 0 on a desktop with a mouse.</summary>
    public static int DeviceTouchCount => deviceTouchCount;

    public static bool TouchSupported => Frame.TouchSupported;

    public static bool MousePresent => Frame.MousePresent;

    /// <summary>Mouse position in screen pixels, y up.</summary>
    public static Vector2 MousePosition => mousePosition;

    /// <summary>Mouse movement since the previous frame, in pixels (zero on the first sample).</summary>
    public static Vector2 MouseDelta => mouseDelta;

    /// <summary>Wheel movement this frame in notches; y &gt; 0 when the wheel turns away from the user.</summary>
    public static Vector2 MouseWheel => Frame.Wheel;

    /// <summary>Dots per inch of the screen (from the monitor's reported size), or 96 where the display does not say.</summary>
    public static float ScreenDpi => Frame.Dpi;

    public static bool AnyKey => anyKey;

    public static bool AnyKeyDown => anyKeyDown;

    /// <summary>Unicode code points typed this frame, in order (control keys excluded).</summary>
    public static ReadOnlySpan<int> TypedCharacters => new(TypedBuffer, 0, typedCount);

    public static bool GamepadConnected => Frame.GamepadConnected;

    /// <summary>Left stick of the first gamepad, each axis in [−1, 1], y up.</summary>
    public static Vector2 GamepadLeftStick => Frame.GamepadConnected ? Frame.LeftStick : Vector2.Zero;

    /// <summary>Right stick of the first gamepad, each axis in [−1, 1], y up.</summary>
    public static Vector2 GamepadRightStick => Frame.GamepadConnected ? Frame.RightStick : Vector2.Zero;

    public static Gyroscope Gyro { get; } = new();

    public static bool GyroscopeSupported => false;

    internal static Action PollDelegate => PollAction;

    /// <summary>Run right after each poll; the UI routes pointer events from here.</summary>
    internal static Action? AfterPoll { get; set; }

    internal static bool HasBackend => backend is not null;

    /// <summary>The touch at <paramref name="index"/> (0 … <see cref="TouchCount"/> − 1); a default touch otherwise.</summary>
    public static Touch GetTouch(int index) => (uint)index < (uint)touchCount ? TouchBuffer[index] : default;

    /// <summary>Finds this frame's touch of a finger; false when that finger is not down.</summary>
    public static bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (TouchBuffer[i].FingerId == fingerId)
            {
                touch = TouchBuffer[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>Held this frame (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => (uint)button < InputFrame.MouseButtons && MouseEffective[button];

    /// <summary>Went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < InputFrame.MouseButtons && MouseDownNow[button];

    /// <summary>Went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < InputFrame.MouseButtons && MouseUpNow[button];

    public static bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);

    public static bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);

    public static bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    /// <summary>Held this frame.</summary>
    public static bool GetKey(Key key) => InRange(key) && KeyEffective[(int)key];

    /// <summary>Pressed this frame.</summary>
    public static bool GetKeyDown(Key key) => InRange(key) && KeyDownNow[(int)key];

    /// <summary>Released this frame.</summary>
    public static bool GetKeyUp(Key key) => InRange(key) && KeyUpNow[(int)key];

    /// <summary>Pressed this frame, or repeating while held (the system's key repeat): what text editing wants.</summary>
    public static bool GetKeyRepeat(Key key) => InRange(key) && (KeyDownNow[(int)key] || Frame.KeyRepeated[(int)key]);

    public static bool GetGamepadButton(GamepadButton button) => PadInRange(button) && PadEffective[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => PadInRange(button) && PadDownNow[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => PadInRange(button) && PadUpNow[(int)button];

    internal static void SetBackend(IInputBackend? newBackend)
    {
        ClearState();
        backend = newBackend;
    }

    /// <summary>Samples the backend and rebuilds this frame's state; hosts call it once per frame.</summary>
    internal static void Poll()
    {
        Frame.ClearEvents();
        backend?.Sample(Frame);
        float dt = Time.UnscaledDeltaTime;

        UpdateButtons(Frame.KeyHeld, Frame.KeyPressed, KeyEffective, KeyWasEffective, KeyDownNow, KeyUpNow);
        UpdateButtons(Frame.MouseHeld, Frame.MousePressed, MouseEffective, MouseWasEffective, MouseDownNow, MouseUpNow);
        UpdateButtons(Frame.PadHeld, Frame.PadPressed, PadEffective, PadWasEffective, PadDownNow, PadUpNow);

        anyKey = false;
        anyKeyDown = false;
        for (int i = 1; i < KeyEffective.Length; i++)
        {
            anyKey |= KeyEffective[i];
            anyKeyDown |= KeyDownNow[i];
        }

        typedCount = 0;
        List<int> chars = Frame.Characters;
        for (int i = 0; i < chars.Count && typedCount < TypedBuffer.Length; i++)
        {
            int cp = chars[i];
            if (cp >= 32 && cp != 127 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF))
            {
                TypedBuffer[typedCount++] = cp;
            }
        }

        Vector2 newMouse = Frame.MousePosition;
        mouseDelta = hasMouseSample ? newMouse - mousePosition : Vector2.Zero;
        mousePosition = newMouse;
        hasMouseSample = Frame.MousePresent;

        BuildTouches(dt);

        try
        {
            AfterPoll?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Pointer event handling failed: " + e);
        }
    }

    private static void BuildTouches(float dt)
    {
        touchCount = 0;
        for (int b = 0; b < InputFrame.MouseButtons; b++)
        {
            if (!MouseEffective[b] && !MouseUpNow[b])
            {
                continue;
            }

            TouchPhase phase;
            if (MouseDownNow[b])
            {
                phase = TouchPhase.Began;
            }
            else if (MouseEffective[b])
            {
                phase = mouseDelta.LengthSquared() > MouseMoveThresholdSquared ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            else
            {
                phase = TouchPhase.Ended;
            }

            Vector2 delta = phase == TouchPhase.Began ? Vector2.Zero : mouseDelta;
            TouchBuffer[touchCount++] = new Touch(-1 - b, mousePosition, delta, dt, 1, phase);
        }

        // Device touches: compare this frame's ids with the last frame's to find phases.
        int count = Math.Min(Frame.DeviceTouchCount, InputFrame.MaxDeviceTouches);
        deviceTouchCount = 0;
        for (int i = 0; i < count; i++)
        {
            int id = Frame.DeviceTouchIds[i];
            Vector2 pos = Frame.DeviceTouchPositions[i];
            int prev = IndexOfPrevious(id);
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (prev < 0)
            {
                phase = TouchPhase.Began;
            }
            else
            {
                delta = pos - PrevTouchPositions[prev];
                phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            }

            TouchBuffer[touchCount++] = new Touch(id, pos, delta, dt, 1, phase);
            deviceTouchCount++;
        }

        for (int p = 0; p < prevTouchCount && touchCount < TouchBuffer.Length; p++)
        {
            if (!FrameHasTouch(PrevTouchIds[p], count))
            {
                TouchBuffer[touchCount++] = new Touch(PrevTouchIds[p], PrevTouchPositions[p], Vector2.Zero, dt, 1, TouchPhase.Ended);
                deviceTouchCount++;
            }
        }

        prevTouchCount = count;
        for (int i = 0; i < count; i++)
        {
            PrevTouchIds[i] = Frame.DeviceTouchIds[i];
            PrevTouchPositions[i] = Frame.DeviceTouchPositions[i];
        }
    }

    private static int IndexOfPrevious(int id)
    {
        for (int p = 0; p < prevTouchCount; p++)
        {
            if (PrevTouchIds[p] == id)
            {
                return p;
            }
        }

        return -1;
    }

    private static bool FrameHasTouch(int id, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (Frame.DeviceTouchIds[i] == id)
            {
                return true;
            }
        }

        return false;
    }

    // A press seen in the queue counts as held for this frame even when the key is already up again, so the
    // release shows on the next frame instead of being lost.
    private static void UpdateButtons(bool[] held, bool[] pressed, bool[] effective, bool[] wasEffective, bool[] down, bool[] up)
    {
        for (int i = 0; i < effective.Length; i++)
        {
            bool was = effective[i];
            bool now = held[i] || pressed[i];
            wasEffective[i] = was;
            effective[i] = now;
            down[i] = pressed[i] || (now && !was);
            up[i] = was && !now;
        }
    }

    private static bool InRange(Key key) => (uint)key < (uint)InputFrame.KeyCount && key != Key.None;

    private static bool PadInRange(GamepadButton button) => (uint)button < InputFrame.GamepadButtons;

    private static void ClearState()
    {
        Frame.ClearAll();
        Array.Clear(KeyEffective);
        Array.Clear(KeyWasEffective);
        Array.Clear(KeyDownNow);
        Array.Clear(KeyUpNow);
        Array.Clear(MouseEffective);
        Array.Clear(MouseWasEffective);
        Array.Clear(MouseDownNow);
        Array.Clear(MouseUpNow);
        Array.Clear(PadEffective);
        Array.Clear(PadWasEffective);
        Array.Clear(PadDownNow);
        Array.Clear(PadUpNow);
        touchCount = 0;
        deviceTouchCount = 0;
        prevTouchCount = 0;
        typedCount = 0;
        hasMouseSample = false;
        mousePosition = Vector2.Zero;
        mouseDelta = Vector2.Zero;
        anyKey = false;
        anyKeyDown = false;
    }

    private static void Reset() => SetBackend(null);
}
