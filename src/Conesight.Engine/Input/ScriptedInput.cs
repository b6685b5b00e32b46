using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.Input;

/// <summary>
/// Input for headless runs: a test presses, moves and releases fingers, holds keys and types text, then steps
/// frames; the game reads it through <see cref="Input"/> exactly as it reads a real window. Positions are
/// screen pixels, y up. Finger ids −1, −2, −3 are the mouse buttons, 0 and up are touch-screen fingers.
/// <para>Each finger changes state at most once per frame: a press and a release queued before one step show
/// as Began on the next frame and Ended on the one after, as a real quick tap would.</para>
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly List<PointerEvent> queue = new();
    private readonly List<PointerEvent> deferred = new();
    private readonly List<int> blocked = new();
    private readonly List<int> moved = new();
    private readonly List<int> touchIds = new();
    private readonly List<Vector2> touchPositions = new();
    private readonly bool[] mouseHeld = new bool[InputFrame.MouseButtons];
    private readonly bool[] mousePressed = new bool[InputFrame.MouseButtons];
    private readonly bool[] keyHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] keyPressed = new bool[InputFrame.KeyCount];
    private readonly bool[] keyRepeated = new bool[InputFrame.KeyCount];
    private readonly bool[] padHeld = new bool[InputFrame.GamepadButtons];
    private readonly bool[] padPressed = new bool[InputFrame.GamepadButtons];
    private readonly List<int> pendingChars = new();
    private Vector2 mousePosition;
    private Vector2 pendingWheel;

    private enum PointerEventKind
    {
        Press,
        Move,
        Release,
    }

    public float Dpi { get; set; } = 96f;

    public bool GamepadConnected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    /// <summary>Makes a scripted backend the input of <paramref name="runtime"/> (polled at the start of each frame).</summary>
    public static ScriptedInput Install(Runtime runtime)
    {
        var input = new ScriptedInput();
        InputSystem.Install(runtime, input);
        return input;
    }

    /// <summary>Puts a finger down (or presses a mouse button, for ids −1 … −3) at a screen point.</summary>
    public void PressTouch(int fingerId, Vector2 position) => queue.Add(new PointerEvent(fingerId, PointerEventKind.Press, position));

    public void MoveTouch(int fingerId, Vector2 position) => queue.Add(new PointerEvent(fingerId, PointerEventKind.Move, position));

    /// <summary>Lifts a finger where it is.</summary>
    public void ReleaseTouch(int fingerId) => queue.Add(new PointerEvent(fingerId, PointerEventKind.Release, null));

    /// <summary>Moves the finger to <paramref name="position"/> first when it is elsewhere, then lifts it.</summary>
    public void ReleaseTouch(int fingerId, Vector2 position)
    {
        MoveTouch(fingerId, position);
        ReleaseTouch(fingerId);
    }

    /// <summary>A press and a release at one point: Began on the next frame, Ended on the frame after.</summary>
    public void Tap(Vector2 position, int fingerId = -1)
    {
        PressTouch(fingerId, position);
        ReleaseTouch(fingerId);
    }

    /// <summary>Moves the mouse without pressing anything (hover).</summary>
    public void MoveMouse(Vector2 position) => MoveTouch(-1, position);

    public void ScrollWheel(float notches) => pendingWheel.Y += notches;

    public void HoldKey(Key key)
    {
        if (InRange(key))
        {
            keyHeld[(int)key] = true;
            keyPressed[(int)key] = true;
        }
    }

    public void ReleaseKey(Key key)
    {
        if (InRange(key))
        {
            keyHeld[(int)key] = false;
        }
    }

    /// <summary>A press and release between two frames (reads as pressed on the next frame, released on the one after).</summary>
    public void TapKey(Key key)
    {
        if (InRange(key))
        {
            keyPressed[(int)key] = true;
        }
    }

    /// <summary>The key's auto-repeat firing once while it is held.</summary>
    public void RepeatKey(Key key)
    {
        if (InRange(key))
        {
            keyRepeated[(int)key] = true;
        }
    }

    /// <summary>Queues the characters of <paramref name="text"/> as typed Unicode code points for the next frame.</summary>
    public void TypeText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            pendingChars.Add(r.Value);
        }
    }

    public void HoldGamepadButton(GamepadButton button)
    {
        if ((uint)button < InputFrame.GamepadButtons)
        {
            padHeld[(int)button] = true;
            padPressed[(int)button] = true;
        }
    }

    public void ReleaseGamepadButton(GamepadButton button)
    {
        if ((uint)button < InputFrame.GamepadButtons)
        {
            padHeld[(int)button] = false;
        }
    }

    void IInputBackend.Sample(InputFrame frame)
    {
        frame.Dpi = Dpi;
        frame.MousePresent = true;
        frame.TouchSupported = true;

        ApplyPointerEvents();
        frame.MousePosition = mousePosition;
        for (int b = 0; b < InputFrame.MouseButtons; b++)
        {
            frame.MouseHeld[b] = mouseHeld[b];
            frame.MousePressed[b] = mousePressed[b];
            mousePressed[b] = false;
        }

        frame.DeviceTouchCount = Math.Min(touchIds.Count, InputFrame.MaxDeviceTouches);
        for (int i = 0; i < frame.DeviceTouchCount; i++)
        {
            frame.DeviceTouchIds[i] = touchIds[i];
            frame.DeviceTouchPositions[i] = touchPositions[i];
        }

        Array.Copy(keyHeld, frame.KeyHeld, keyHeld.Length);
        Array.Copy(keyPressed, frame.KeyPressed, keyPressed.Length);
        Array.Copy(keyRepeated, frame.KeyRepeated, keyRepeated.Length);
        Array.Clear(keyPressed);
        Array.Clear(keyRepeated);
        Array.Copy(padHeld, frame.PadHeld, padHeld.Length);
        Array.Copy(padPressed, frame.PadPressed, padPressed.Length);
        Array.Clear(padPressed);

        frame.Characters.AddRange(pendingChars);
        pendingChars.Clear();
        frame.Wheel = pendingWheel;
        pendingWheel = Vector2.Zero;

        frame.GamepadConnected = GamepadConnected;
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
    }

    private void ApplyPointerEvents()
    {
        // A finger that pressed or lifted this frame waits for the next one; after a move, only further moves
        // join this frame, so a move followed by a lift shows the move before the lift.
        blocked.Clear();
        moved.Clear();
        deferred.Clear();
        foreach (PointerEvent e in queue)
        {
            if (blocked.Contains(e.FingerId) || (e.Kind != PointerEventKind.Move && moved.Contains(e.FingerId)))
            {
                deferred.Add(e);
                if (!blocked.Contains(e.FingerId))
                {
                    blocked.Add(e.FingerId);
                }

                continue;
            }

            Apply(e);
            if (e.Kind == PointerEventKind.Move)
            {
                moved.Add(e.FingerId);
            }
            else
            {
                blocked.Add(e.FingerId);
            }
        }

        queue.Clear();
        queue.AddRange(deferred);
    }

    private void Apply(PointerEvent e)
    {
        if (e.FingerId < 0)
        {
            int b = -1 - e.FingerId;
            if (b >= InputFrame.MouseButtons)
            {
                return;
            }

            if (e.Position is Vector2 p)
            {
                mousePosition = p;
            }

            if (e.Kind == PointerEventKind.Press && !mouseHeld[b])
            {
                mouseHeld[b] = true;
                mousePressed[b] = true;
            }
            else if (e.Kind == PointerEventKind.Release)
            {
                mouseHeld[b] = false;
            }

            return;
        }

        int index = touchIds.IndexOf(e.FingerId);
        switch (e.Kind)
        {
            case PointerEventKind.Press when index < 0 && touchIds.Count < InputFrame.MaxDeviceTouches:
                touchIds.Add(e.FingerId);
                touchPositions.Add(e.Position ?? Vector2.Zero);
                break;
            case PointerEventKind.Move when index >= 0 && e.Position is Vector2 p:
                touchPositions[index] = p;
                break;
            case PointerEventKind.Release when index >= 0:
                touchIds.RemoveAt(index);
                touchPositions.RemoveAt(index);
                break;
        }
    }

    private static bool InRange(Key key) => key != Key.None && (uint)key < (uint)InputFrame.KeyCount;

    private readonly record struct PointerEvent(int FingerId, PointerEventKind Kind, Vector2? Position);
}
