/*
 * Sends simulated touches to a joystick and checks what it reports and where its base, knob and
 * arrow end up. JoystickScene presses, moves and releases fingers, and records each report in Sent
 * as a phase, a finger and a value, so the last entry is the joystick's latest word. The value is
 * the finger's offset from the base divided by the radius, which makes 1 the rim. The tests cover
 * the fixed, adjustable and dynamic behaviours, a change of finger, the input settings, buttons
 * and allocations.
 */
using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Inputs;

[Collection("Runtime")]
public sealed class JoystickTests
{
    /// <summary>
    /// A spot away from the button at (600, 1100), where a touch belongs to the joystick.
    /// </summary>
    private static readonly Vector2 Somewhere = new(200f, 300f);

    [Fact]
    public void The_joystick_comes_up_under_the_finger_follows_it_and_goes_back_to_rest_when_lifted()
    {
        using var scene = new JoystickScene(Joystick.Behaviour.Adjustable);
        Joystick joystick = scene.Joystick;
        Vector2 rest = joystick.Node.LocalPosition;
        Assert.False(joystick.GameObject.ActiveSelf);

        scene.Press(0, Somewhere);
        // The first value is zero because the base has moved under the finger, which leaves no
        // offset.
        Assert.Equal((TouchPhase.Began, 0, Vector2.Zero), scene.Sent[^1]);
        Assert.True(joystick.GameObject.ActiveSelf);
        Assert.Equal(Somewhere.X, joystick.Node.Position.X, 2);
        Assert.Equal(Somewhere.Y, joystick.Node.Position.Y, 2);

        // Half a radius along negative y in the joystick's own units; ScreenAt turns it into a
        // screen point, and the report must read -0.5 again.
        Vector2 halfway = new(0f, -0.5f * scene.Radius);
        scene.Move(0, scene.ScreenAt(halfway));
        (TouchPhase phase, int finger, Vector2 value) = scene.Sent[^1];
        Assert.Equal((TouchPhase.Moved, 0), (phase, finger));
        Assert.Equal(0f, value.X, 3);
        Assert.Equal(-0.5f, value.Y, 3);
        Assert.Equal(halfway.Y, joystick.knob!.LocalPosition.Y, 2);

        // The finger does not move in this frame, yet the value is sent again, so whoever listens
        // keeps getting a direction while the joystick is held.
        scene.Host.Step();
        Assert.Equal(TouchPhase.Stationary, scene.Sent[^1].Phase);
        Assert.Equal(-0.5f, scene.Sent[^1].Value.Y, 3);

        scene.Release(0);
        Assert.Equal((TouchPhase.Ended, 0, Vector2.Zero), scene.Sent[^1]);
        Assert.Equal(TouchEventsManager.NO_FINGER_ID, joystick.fingerPossessId);
        Assert.Equal(Vector2.Zero, joystick.knob.LocalPosition);
        Assert.Equal(rest, joystick.Node.LocalPosition);
        Assert.False(joystick.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Joystick.Behaviour.Fixed)]
    [InlineData(Joystick.Behaviour.Adjustable)]
    [InlineData(Joystick.Behaviour.Dynamic)]
    public void A_knob_dragged_three_radii_away_is_held_at_the_rim_unless_the_base_follows(Joystick.Behaviour behaviour)
    {
        using var scene = new JoystickScene(behaviour);
        Vector2 restOnScreen = scene.Joystick.Node.Position;
        // A fixed base does not come to the finger, so the press has to land on it. The other two
        // come up wherever the finger goes down.
        Vector2 start = behaviour == Joystick.Behaviour.Fixed ? restOnScreen : Somewhere;
        scene.Press(0, start);
        Vector2 far = scene.ScreenAt(new Vector2(3f * scene.Radius, 0f));

        scene.Move(0, far);

        float first = scene.Sent[^1].Value.Length();
        if (behaviour == Joystick.Behaviour.Dynamic)
        {
            // A dynamic base does not clamp the value: at three radii it first reports 3, then
            // shrinks frame by frame as the base moves closer, and settles at 1 with the finger on
            // the rim.
            Assert.Equal(3f, first, 2);
            float previous = first;
            for (int i = 0; i < 10; i++)
            {
                scene.Host.Step();
                float now = scene.Sent[^1].Value.Length();
                Assert.True(now < previous, "the base catches up with the finger");
                previous = now;
            }

            scene.Host.RunFor(2f);
            Assert.Equal(1f, scene.Sent[^1].Value.Length(), 2);
        }
        else
        {
            Assert.Equal(1f, first, 4);
            Assert.Equal(scene.Radius, scene.Joystick.knob!.LocalPosition.X, 2);
            // Half a second later the base is still where the press put it, so only the knob was
            // held back.
            scene.Host.RunFor(0.5f);
            Assert.Equal(start.X, scene.Joystick.Node.Position.X, 2);
        }
    }

    [Fact]
    public void The_arrow_turns_halfway_toward_the_knob_with_every_touch_and_straightens_on_release()
    {
        using var scene = new JoystickScene(Joystick.Behaviour.Adjustable);
        var arrowObject = new Engine.Core.GameObject("Arrow", scene.Joystick.Transform);
        RectNode arrow = RectNode.Of(arrowObject);
        scene.Joystick.indicator = arrow;
        scene.Press(0, Somewhere);
        scene.Move(0, scene.ScreenAt(new Vector2(-0.5f * scene.Radius, 0f)));

        // One touch: half of the quarter turn from straight up to the knob on the left (counter-clockwise).
        Assert.Equal(45f, arrow.LocalRotationDegrees, 1);

        // Each frame of holding halves what is left of the turn. After twelve more, 45 degrees
        // have shrunk to about 0.01, so the arrow points left to three decimals.
        scene.Host.Step(12);
        Vector3 pointing = Vector3.Transform(Vector3.UnitY, arrow.Transform.LocalRotation);
        Assert.Equal(-1f, pointing.X, 3);
        Assert.Equal(0f, pointing.Y, 3);

        scene.Release(0);
        Assert.Equal(Quaternion.Identity, arrow.Transform.LocalRotation);
    }

    [Fact]
    public void A_second_finger_takes_the_joystick_over()
    {
        using var scene = new JoystickScene(Joystick.Behaviour.Adjustable);
        scene.Press(0, Somewhere);
        // The first finger is really dragging before the second comes down, so this is a takeover
        // and not a first press.
        scene.Move(0, Somewhere + new Vector2(30f, 0f));
        Vector2 second = new(500f, 300f);

        scene.Press(1, second);
        // The first finger still moves and lifts after losing the joystick; neither may shift the
        // base or end the second finger's hold.
        scene.Move(0, Somewhere + new Vector2(-60f, 0f));
        scene.Release(0);

        Assert.Equal(1, scene.Joystick.fingerPossessId);
        Assert.Equal(second.X, scene.Joystick.Node.Position.X, 2);
        // Reports of finger 0 from before the takeover are legitimate, so only those from the last
        // Began onward are searched.
        int began = scene.Sent.FindLastIndex(s => s.Phase == TouchPhase.Began);
        Assert.Equal(1, scene.Sent[began].Finger);
        Assert.DoesNotContain(scene.Sent.Skip(began), s => s.Finger == 0);

        scene.Release(1);
        Assert.Equal((TouchPhase.Ended, 1, Vector2.Zero), scene.Sent[^1]);
    }

    /// <summary>
    /// Bare touch ignores the joystick scale, so 2 still gives a factor of 1. Otherwise the scale
    /// is applied as it stands, up or down.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 1f)]
    [InlineData(false, 2f, 2f)]
    [InlineData(false, 0.5f, 0.5f)]
    public void The_input_type_decides_look_behaviour_and_size(bool bareTouch, float joystickScale, float factor)
    {
        var settings = new JoystickScene.Settings { UsesTouchInput = bareTouch, JoystickScale = joystickScale };
        using var scene = new JoystickScene(Joystick.Behaviour.Fixed, settings);
        Joystick joystick = scene.Joystick;

        scene.Press(0, Somewhere);

        // The base is never smaller than 0.267 of the screen's width (more than 0.62 in at 96 dpi here).
        float canvasScale = joystick.Node.Canvas!.ScaleFactor;
        // The divisor is the base's unscaled width in pixels. On a screen 1000 pixels wide, a base
        // of 100 would need a scale of 2.67, or 1.335 with a joystick scale of 0.5.
        float expected = factor * 0.267f * Screen.Width / (joystick.Node.Width * canvasScale);
        Assert.Equal(expected, joystick.Transform.LocalScale.X, 4);
        // With bare touch the joystick is fully transparent and acts as dynamic, although the
        // scene asked for a fixed one.
        Assert.Equal(bareTouch ? 0f : 1f, joystick.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(bareTouch ? Joystick.Behaviour.Dynamic : Joystick.Behaviour.Fixed, joystick.EffectiveBehaviour);
        float fromFinger = Vector2.Distance(joystick.Node.Position, Somewhere);
        Assert.True(bareTouch ? fromFinger < 0.01f : fromFinger > 1f);
    }

    [Fact]
    public void A_touch_that_starts_on_a_button_is_left_to_the_button()
    {
        using var scene = new JoystickScene(Joystick.Behaviour.Dynamic);
        Vector2 onButton = new(600f, 1100f);
        Button button = JoystickScene.Button(onButton);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Host.Step();

        scene.Press(0, onButton);
        scene.Move(0, onButton + new Vector2(20f, 0f));
        scene.Release(0);

        // The drag of 20 pixels sends nothing to the joystick, and the button still counts it as
        // one click.
        Assert.Empty(scene.Sent);
        Assert.Equal(1, clicks);

        // A later touch elsewhere is taken up as usual, so the button did not leave the joystick
        // blocked.
        scene.Press(1, Somewhere);
        Assert.Equal((TouchPhase.Began, 1, Vector2.Zero), scene.Sent[^1]);
    }

    [Fact]
    public void Holding_and_dragging_the_joystick_allocates_nothing_per_frame()
    {
        using var scene = new JoystickScene(Joystick.Behaviour.Dynamic);
        scene.Press(0, Somewhere);
        for (int i = 0; i < 30; i++)
        {
            scene.Move(0, Somewhere + new Vector2(i * 7f, i * 3f));
        }

        // A list that had to grow during the counted pass would be charged to the joystick.
        scene.Sent.Capacity = 1024; // the recording is the test's own
        void DragBack()
        {
            for (int i = 0; i < 60; i++)
            {
                scene.Input.MoveTouch(0, Somewhere + new Vector2(200f - (i * 5f), 40f));
                scene.Host.Step();
            }
        }

        DragBack(); // the first pass may load code paths for the first time
        long before = ThreadAllocations.Start();
        DragBack();
        long allocated = ThreadAllocations.Since(before);
        Assert.Equal(0, allocated);
    }
}
