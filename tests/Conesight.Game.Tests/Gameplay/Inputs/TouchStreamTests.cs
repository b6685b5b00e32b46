/*
 * Plays mouse buttons and device touches into a joystick scene and checks the stream that
 * TouchEventsManager passes to its listeners. The constructor subscribes to the static OnTouch
 * event, so the touches raised collect in seen in order of arrival. Each test then compares that
 * list with the presses, moves and releases it made.
 */
using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Inputs;

[Collection("Runtime")]
public sealed class TouchStreamTests : IDisposable
{
    private readonly JoystickScene scene = new(Joystick.Behaviour.Adjustable);
    private readonly List<Touch> seen = new();

    public TouchStreamTests() => TouchEventsManager.OnTouch += (_, touch) => seen.Add(touch);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Mouse_buttons_are_fingers_whose_phases_follow_the_manager_own_deltas()
    {
        // The half-pixel move on each axis counts as Stationary, while the later 9.5 pixel one
        // counts as Moved.
        scene.Press(-1, new Vector2(100f, 100f));
        scene.Move(-1, new Vector2(100.5f, 100.5f));
        scene.Move(-1, new Vector2(110f, 100.5f));
        scene.Release(-1);
        scene.Press(-2, new Vector2(50f, 60f));

        Assert.Equal(
            new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, TouchPhase.Began },
            seen.Select(t => t.Phase));
        Assert.Equal(new[] { -1, -1, -1, -1, -2 }, seen.Select(t => t.FingerId));
        Assert.Equal(Vector2.Zero, seen[0].DeltaPosition);
        Assert.Equal(new Vector2(9.5f, 0f), seen[2].DeltaPosition);
        // The delta carries over from the other button's last position: (50, 60) − (110, 100.5) =
        // (−60, −40.5).
        Assert.Equal(new Vector2(-60f, -40.5f), seen[4].DeltaPosition);
        Assert.Equal(1, TouchEventsManager.InputsCount);
    }

    [Fact]
    public void Device_touches_and_mouse_buttons_are_counted_together()
    {
        scene.Input.PressTouch(0, new Vector2(300f, 300f));
        scene.Input.PressTouch(3, new Vector2(400f, 300f));
        scene.Press(-1, new Vector2(100f, 100f));

        // Listeners get the device fingers first, then the mouse button, though all three are down
        // together.
        Assert.Equal(3, TouchEventsManager.InputsCount);
        Assert.Equal(new[] { 0, 3, -1 }, seen.Select(t => t.FingerId));
    }

    [Fact]
    public void A_touch_the_validator_rejects_reaches_the_listeners_as_canceled()
    {
        scene.Touches.Validator = position => position.X > 360f;

        scene.Press(0, new Vector2(500f, 300f));
        // x = 200 fails the x > 360 rule, so the held finger is canceled and the joystick gives it
        // up.
        scene.Move(0, new Vector2(200f, 300f));

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Canceled }, seen.Select(t => t.Phase));
        Assert.Equal((TouchPhase.Canceled, 0, Vector2.Zero), scene.Sent[^1]);
        Assert.Equal(TouchEventsManager.NO_FINGER_ID, scene.Joystick.fingerPossessId);
    }
}
