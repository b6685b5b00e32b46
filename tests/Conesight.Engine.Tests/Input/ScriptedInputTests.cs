/*
 * Feeds scripted touches, mouse buttons, keys, text and gamepad state into a headless run and
 * reads them back through the static InputState facade. Each test calls Start, queues input on the
 * ScriptedInput, and then steps the host, since queued input shows up only in the frame that
 * follows. The facade reads whichever run is current, so the host has to stay undisposed until the
 * last assertion.
 */
using System.Numerics;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Engine.Tests.Input;

[Collection("Runtime")]
public sealed class ScriptedInputTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the script is installed on that
    /// host's runtime and goes with it.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInput Input) Start()
    {
        var host = new HeadlessHost();
        return (host, ScriptedInput.Install(host.Runtime));
    }

    /// <summary>
    /// Asserting the count first makes a stray second touch fail here instead of being ignored.
    /// </summary>
    private static Touch Only()
    {
        Assert.Equal(1, InputState.TouchCount);
        return InputState.GetTouch(0);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    public void A_drag_goes_through_began_moved_stationary_ended(int finger)
    {
        var (host, input) = Start();
        using (host)
        {
            input.PressTouch(finger, new Vector2(100, 200));
            host.Step();
            Touch t = Only();
            Assert.Equal((finger, TouchPhase.Began, new Vector2(100, 200)), (t.FingerId, t.Phase, t.Position));

            input.MoveTouch(finger, new Vector2(130, 160));
            host.Step();
            t = Only();
            // The delta is measured from the previous frame: 130 - 100 = 30 and 160 - 200 = -40.
            Assert.Equal((TouchPhase.Moved, new Vector2(30, -40)), (t.Phase, t.DeltaPosition));

            host.Step();
            Assert.Equal(TouchPhase.Stationary, Only().Phase);

            // A release at a new place takes two frames: first a move from (130, 160) to (150,
            // 160), then the end at that same point. The touch leaves the list one frame later.
            input.ReleaseTouch(finger, new Vector2(150, 160));
            host.Step();
            Assert.Equal(TouchPhase.Moved, Only().Phase);
            host.Step();
            t = Only();
            Assert.Equal((TouchPhase.Ended, new Vector2(150, 160)), (t.Phase, t.Position));

            host.Step();
            Assert.Equal(0, InputState.TouchCount);
        }
    }

    [Fact]
    public void Mouse_buttons_are_fingers_minus_one_to_minus_three_and_report_down_and_up_frames()
    {
        var (host, input) = Start();
        using (host)
        {
            // Pressed in reverse order on purpose: the list must still give finger -1 before
            // finger -2.
            input.PressTouch(-2, new Vector2(10, 10));
            input.PressTouch(-1, new Vector2(10, 10));
            host.Step();
            Assert.Equal(2, InputState.TouchCount);
            Assert.Equal(-1, InputState.GetTouch(0).FingerId);
            Assert.Equal(-2, InputState.GetTouch(1).FingerId);
            // Button n is finger -1 - n, so finger -1 is button 0 and finger -2 is button 1.
            Assert.True(InputState.GetMouseButtonDown(0) && InputState.GetMouseButton(0) && InputState.GetMouseButtonDown(1));
            // Mouse fingers count in TouchCount but not as touches of the device.
            Assert.Equal(0, InputState.DeviceTouchCount);

            host.Step();
            Assert.False(InputState.GetMouseButtonDown(0));
            Assert.True(InputState.GetMouseButton(0));

            input.ReleaseTouch(-1);
            host.Step();
            Assert.True(InputState.GetMouseButtonUp(0));
            Assert.False(InputState.GetMouseButton(0));
            // In the frame of its release the finger is still listed, with phase Ended, although
            // GetMouseButton is already false.
            Assert.True(InputState.TryGetTouch(-1, out Touch ended) && ended.Phase == TouchPhase.Ended);
        }
    }

    [Fact]
    public void Mouse_moves_of_one_pixel_or_less_per_frame_are_stationary()
    {
        var (host, input) = Start();
        using (host)
        {
            input.PressTouch(-1, new Vector2(50, 50));
            host.Step();
            input.MoveTouch(-1, new Vector2(51, 50));
            host.Step();
            Assert.Equal(TouchPhase.Stationary, Only().Phase);
            // The one-pixel move is held back from the phase only; MouseDelta still reports it.
            Assert.Equal(new Vector2(1, 0), InputState.MouseDelta);
            // Two pixels on from the 51 of the frame before, which is past the limit.
            input.MoveTouch(-1, new Vector2(53, 50));
            host.Step();
            Assert.Equal(TouchPhase.Moved, Only().Phase);
        }
    }

    [Fact]
    public void A_tap_between_two_frames_is_one_press_then_one_release()
    {
        var (host, input) = Start();
        using (host)
        {
            // Press and release are both queued before any frame runs, so they must be spread over
            // two frames or the game would miss one of them.
            input.Tap(new Vector2(5, 5));
            input.TapKey(Key.Space);
            host.Step();
            Assert.Equal(TouchPhase.Began, Only().Phase);
            Assert.True(InputState.GetKeyDown(Key.Space) && InputState.GetKey(Key.Space) && InputState.AnyKeyDown);
            Assert.False(InputState.GetKeyUp(Key.Space));

            host.Step();
            Assert.Equal(TouchPhase.Ended, Only().Phase);
            Assert.True(InputState.GetKeyUp(Key.Space));
            Assert.False(InputState.GetKey(Key.Space) || InputState.GetKeyDown(Key.Space));

            host.Step();
            Assert.Equal(0, InputState.TouchCount);
            Assert.False(InputState.GetKeyUp(Key.Space));
        }
    }

    [Fact]
    public void A_held_key_stays_held_until_released_and_repeats_only_when_told()
    {
        var (host, input) = Start();
        using (host)
        {
            input.HoldKey(Key.W);
            // The down flag lasts for the first frame only, so by the third the key is held
            // without being newly down.
            host.Step(3);
            Assert.True(InputState.GetKey(Key.W));
            Assert.False(InputState.GetKeyDown(Key.W) || InputState.GetKeyRepeat(Key.W));

            input.RepeatKey(Key.W);
            host.Step();
            Assert.True(InputState.GetKeyRepeat(Key.W));

            input.ReleaseKey(Key.W);
            host.Step();
            Assert.True(InputState.GetKeyUp(Key.W));
            Assert.False(InputState.GetKey(Key.W));
        }
    }

    [Fact]
    public void Typed_text_arrives_as_code_points_without_control_characters()
    {
        var (host, input) = Start();
        using (host)
        {
            // The emoji is two UTF-16 chars but one code point, 0x1F600, while the backspace and
            // the newline must be dropped, leaving four entries.
            input.TypeText("你好\b\na😀");
            host.Step();
            Assert.Equal(new[] { '你', '好', 'a', 0x1F600 }, InputState.TypedCharacters.ToArray());
            // Typed characters last one frame, so a frame without typing reads as empty.
            host.Step();
            Assert.Equal(0, InputState.TypedCharacters.Length);
        }
    }

    [Fact]
    public void Gamepad_and_gyroscope_read_through_the_facade()
    {
        var (host, input) = Start();
        using (host)
        {
            input.GamepadConnected = true;
            input.LeftStick = new Vector2(0.5f, -1f);
            input.HoldGamepadButton(GamepadButton.South);
            host.Step();
            Assert.Equal(new Vector2(0.5f, -1f), InputState.GamepadLeftStick);
            Assert.True(InputState.GetGamepadButtonDown(GamepadButton.South));

            // LeftStick still holds (0.5, -1) here; the disconnected state alone must make the
            // facade read zero.
            input.GamepadConnected = false;
            host.Step();
            Assert.Equal(Vector2.Zero, InputState.GamepadLeftStick);
            Assert.False(InputState.GyroscopeSupported || InputState.Gyro.IsSupported);
            // Without a gyroscope, switching it on is accepted quietly and has no effect.
            InputState.Gyro.Enabled = true;
            Assert.False(InputState.Gyro.Enabled);
        }
    }

    [Fact]
    public void A_new_run_starts_with_no_input_held()
    {
        var (host, input) = Start();
        using (host)
        {
            // Neither the key nor the touch is released before the host is disposed, so only the
            // start of a new run can clear them.
            input.HoldKey(Key.A);
            input.PressTouch(0, Vector2.One);
            host.Step();
            Assert.True(InputState.GetKey(Key.A));
        }

        using var next = new HeadlessHost();
        next.Step();
        Assert.False(InputState.GetKey(Key.A));
        Assert.Equal(0, InputState.TouchCount);
    }
}
