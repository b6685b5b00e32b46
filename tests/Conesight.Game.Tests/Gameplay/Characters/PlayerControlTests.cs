/*
 * Drives the user's character through its input paths and checks what its body and movement state
 * do: direct joystick calls, keys, gamepad, mouse drags and calls from code. ControlFixture
 * supplies the round scene, the player, the physics body and a scripted input device. Most tests
 * start a round first, since steering is ignored outside one, then feed input and read the
 * velocity or the state. The rest cover bumping into other characters, the end of a bonus round
 * and the user's name entry.
 */
using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Setup.Controls;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>
/// Tests in one xUnit collection run one after another, which matters here because the tests touch
/// static engine state such as Screen and EventSystem.
/// </summary>
[Collection("Runtime")]
public sealed class PlayerControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// fixture and disposes of it afterwards.
    /// </summary>
    private readonly ControlFixture fixture = new();

    private RoundScene Scene => fixture.Scene;

    private PlayerController Player => fixture.Player;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_steering_curve_starts_gently_and_gives_full_speed_at_full_deflection_and_beyond()
    {
        var curve = ControlsContent.SteeringCurve();
        Assert.Equal(0f, curve.Evaluate(0f));
        // A deflection of 0.15 already gives 0.3 of full speed, which is where the 1.5 out of 5 in
        // the walking test comes from.
        Assert.Equal(0.3f, curve.Evaluate(0.15f), 4);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
        Assert.Equal(1f, curve.Evaluate(3f), 4);

        float previous = 0f;
        for (float m = 0.01f; m <= 1f; m += 0.01f)
        {
            float f = curve.Evaluate(m);
            // Using the previous value as the lower bound proves that the curve never falls, and
            // the upper bound that it never overshoots full speed.
            Assert.InRange(f, previous, 1f);
            previous = f;
        }
    }

    /// <summary>
    /// Joystick X maps to world X and joystick Y to world Z. The third row has length 1 (0.36 +
    /// 0.64), so it walks at the full speed of 5 along its own direction.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 5f)]
    [InlineData(0f, 0.15f, 0f, 1f, 1.5f)]
    [InlineData(-0.6f, 0.8f, -0.6f, 0.8f, 5f)]
    [InlineData(0f, -3f, 0f, -1f, 5f)] // a dynamic joystick catching up sends more than 1: still full speed
    public void A_deflection_walks_along_its_screen_direction_at_the_curve_speed(float x, float y, float dirX, float dirZ, float speed)
    {
        Scene.StartRound(typeof(Hider));

        Player.JoystickInput(TouchPhase.Moved, -1, new Vector2(x, y));

        Assert.True(fixture.Movement.IsMoving);
        // No host step lies between input and check, so the velocity has to be set within the
        // JoystickInput call itself.
        Vector3 v = fixture.Body.Velocity;
        Assert.Equal(speed, v.Length(), 3);
        Assert.Equal(dirX, v.X / v.Length(), 3);
        Assert.Equal(dirZ, v.Z / v.Length(), 3);
    }

    [Theory]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled)]
    public void Lifting_the_finger_stops_the_character_at_once(TouchPhase phase)
    {
        Scene.StartRound(typeof(Hider));
        Player.JoystickInput(TouchPhase.Moved, -1, Vector2.UnitX);

        Player.JoystickInput(phase, -1, Vector2.Zero);

        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);
        Assert.Equal(0f, fixture.Body.Velocity.Length(), 4);
    }

    [Fact]
    public void A_centred_knob_stands_and_input_outside_a_round_or_while_counting_is_ignored()
    {
        // No round has started yet, so this deflection must leave the character still.
        Player.JoystickInput(TouchPhase.Moved, -1, Vector2.UnitX);
        Assert.False(fixture.Movement.IsMoving);

        Scene.StartRound(typeof(Seeker));
        Assert.Equal(MovementController.State.Counting, fixture.Movement.CurrentState);
        Player.JoystickInput(TouchPhase.Moved, -1, Vector2.UnitX);
        // Lifting the finger normally leads to Standing; while counting it must not, or the count
        // would be cut short.
        Player.JoystickInput(TouchPhase.Ended, -1, Vector2.Zero);
        Assert.Equal(MovementController.State.Counting, fixture.Movement.CurrentState);

        // 6.1 s outlasts the countdown, as the Started state confirms.
        Scene.SkipSeconds(6.1f);
        Assert.Equal(MapsManager.LevelState.Started, Scene.Maps.State);
        // A finger held still steers just as a moving one does, and a zero value stops the
        // character even though the finger is still down.
        Player.JoystickInput(TouchPhase.Stationary, -1, Vector2.UnitX);
        Assert.True(fixture.Movement.IsMoving);
        Player.JoystickInput(TouchPhase.Stationary, -1, Vector2.Zero);
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);
    }

    [Fact]
    public void Keyboard_and_gamepad_steer_through_the_joystick_path()
    {
        // Instantiating the touch events object is what lets device input reach the player here;
        // the earlier tests call JoystickInput directly.
        Engine.Core.GameObject.Instantiate(ControlsContent.TouchEvents);
        Scene.StartRound(typeof(Hider));

        fixture.Input.HoldKey(Engine.Input.Key.W);
        fixture.Input.HoldKey(Engine.Input.Key.Right);
        Scene.Host.Step(2);
        Vector3 v = fixture.Body.Velocity;
        // Up and right together give a diagonal whose length is still the plain player speed, not
        // 1.41 times it, with equal X and Z parts.
        Assert.Equal(ControlFixture.PlayerSpeed, v.Length(), 3);
        Assert.Equal(v.X, v.Z, 3);

        fixture.Input.ReleaseKey(Engine.Input.Key.W);
        fixture.Input.ReleaseKey(Engine.Input.Key.Right);
        Scene.Host.Step();
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);

        fixture.Input.GamepadConnected = true;
        // This stick vector is about 0.18 long, small enough to count as drift, so the character
        // must stay standing.
        fixture.Input.LeftStick = new Vector2(0.15f, 0.1f);
        Scene.Host.Step(3);
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);

        fixture.Input.LeftStick = new Vector2(-1f, 0f);
        Scene.Host.Step(2);
        Assert.Equal(-ControlFixture.PlayerSpeed, fixture.Body.Velocity.X, 3);

        fixture.Input.LeftStick = Vector2.Zero;
        Scene.Host.Step();
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);
    }

    [Fact]
    public void Keys_steer_after_a_button_click_and_only_a_focused_text_field_takes_them_away()
    {
        Engine.Core.GameObject.Instantiate(ControlsContent.TouchEvents);
        // The screen size is fixed before the canvas is built, so the anchors at a quarter and
        // three quarters of the width keep the button and the field apart.
        Screen.SetVirtualSize(1080, 1920);
        Canvas canvas = new Engine.Core.GameObject("Canvas").AddComponent<Canvas>();
        RectNode buttonNode = RectNode.Of(new Engine.Core.GameObject("Play", canvas.Transform)).Place(new Vector2(0.25f, 0.5f), new Vector2(300, 150), Vector2.Zero);
        buttonNode.GameObject.AddComponent<Image>();
        int clicks = 0;
        buttonNode.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        RectNode fieldNode = RectNode.Of(new Engine.Core.GameObject("Name", canvas.Transform)).Place(new Vector2(0.75f, 0.5f), new Vector2(300, 150), Vector2.Zero);
        fieldNode.GameObject.AddComponent<Image>();
        TextInput field = fieldNode.GameObject.AddComponent<TextInput>();
        Scene.StartRound(typeof(Hider));
        Scene.Host.Step();

        // The click leaves the button selected, as a tap on a play button does before the round.
        Tap(buttonNode.ScreenRect.Center);
        Assert.Equal(1, clicks);
        Assert.Same(buttonNode.GameObject, EventSystem.CurrentSelected);
        // Selection alone must not block the keys; the test for that is whether a text input has
        // focus.
        Assert.False(EventSystem.IsTextInputFocused);
        HoldAndStep(Key.W, steer: true);

        Tap(fieldNode.ScreenRect.Center);
        Assert.True(field.IsFocused);
        Assert.True(EventSystem.IsTextInputFocused);
        HoldAndStep(Key.Up, steer: false);

        // Enter ends the typing and hands the keys back.
        fixture.Input.TapKey(Key.Enter);
        Scene.Host.Step();
        Assert.False(EventSystem.IsTextInputFocused);
        HoldAndStep(Key.D, steer: true);

        // Queues a tap and steps twice so that the interface has handled it before the caller
        // checks anything.
        void Tap(Vector2 point)
        {
            fixture.Input.Tap(point);
            Scene.Host.Step(2);
        }

        // Checks the speed under a held key, then releases it and confirms Standing, so each call
        // leaves the character at rest for the next one.
        void HoldAndStep(Key key, bool steer)
        {
            fixture.Input.HoldKey(key);
            Scene.Host.Step(2);
            Assert.Equal(steer ? ControlFixture.PlayerSpeed : 0f, fixture.Body.Velocity.Length(), 3);
            fixture.Input.ReleaseKey(key);
            Scene.Host.Step();
            Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);
        }
    }

    /// <summary>
    /// The rows fit (length - 0.2) / 0.8, capped at 1: 0.6 gives 0.4 / 0.8 = 0.5, and (1, 1) is cut
    /// to unit length, 0.7071 on each axis. Exactly 0.2 still counts as dead, and NaN becomes zero
    /// rather than spreading into the velocity.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void The_gamepad_dead_zone_keeps_the_direction_and_stretches_the_rest_to_full(float x, float y, float ex, float ey)
    {
        Vector2 v = KeyboardGamepadSteering.ApplyDeadZone(new Vector2(x, y), 0.2f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void A_mouse_drag_on_the_joystick_walks_the_character_and_a_press_on_a_button_does_not()
    {
        Engine.Core.GameObject.Instantiate(ControlsContent.TouchEvents);
        Engine.Core.GameObject.Instantiate(ControlsContent.JoystickScreen());
        Engine.UI.Button button = JoystickScene.Button(new Vector2(100f, 1200f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Scene.StartRound(typeof(Hider));

        fixture.Input.PressTouch(-1, new Vector2(360f, 400f));
        Scene.Host.Step();
        // The press brings up the joystick and the 200 pixel drag to the right pushes the knob far
        // enough for full speed.
        fixture.Input.MoveTouch(-1, new Vector2(560f, 400f));
        Scene.Host.Step(2);
        Assert.Equal(ControlFixture.PlayerSpeed, fixture.Body.Velocity.X, 2);

        fixture.Input.ReleaseTouch(-1);
        Scene.Host.Step();
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);

        fixture.Input.PressTouch(-1, new Vector2(100f, 1200f));
        Scene.Host.Step();
        // The drag begins on the button, so it must not steer, and the release 40 pixels away
        // still counts as a click.
        fixture.Input.MoveTouch(-1, new Vector2(140f, 1200f));
        Scene.Host.Step();
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);
        fixture.Input.ReleaseTouch(-1);
        Scene.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Code_steers_through_the_same_path()
    {
        Scene.StartRound(typeof(Hider));

        // Steer needs neither a finger nor a touch phase; a zero vector takes the place of lifting
        // the finger.
        Player.Steer(new Vector2(0f, 1f));
        Assert.Equal(ControlFixture.PlayerSpeed, fixture.Body.Velocity.Z, 3);

        Player.Steer(Vector2.Zero);
        Assert.Equal(MovementController.State.Standing, fixture.Movement.CurrentState);
    }

    /// <summary>
    /// Seeker characters are not pushed in any row. A hider is pushed at once by a user who hides,
    /// but by a user who seeks only once the countdown is over.
    /// </summary>
    [Theory]
    [InlineData(typeof(Hider), typeof(Hider), false, true)]
    [InlineData(typeof(Hider), typeof(Seeker), false, false)]
    [InlineData(typeof(Seeker), typeof(Hider), false, false)]
    [InlineData(typeof(Seeker), typeof(Hider), true, true)]
    [InlineData(typeof(Seeker), typeof(Seeker), true, false)]
    public void Bumping_pushes_only_AI_hiders_and_a_seeker_only_after_the_countdown(Type userRole, Type npcRole, bool afterCountdown, bool pushed)
    {
        Scene.StartRound(userRole);
        if (afterCountdown)
        {
            Scene.SkipSeconds(6.1f);
            Assert.Equal(MapsManager.LevelState.Started, Scene.Maps.State);
        }

        // The other character is placed 0.7 units beside the player, close enough for the two to
        // bump without anyone walking.
        Vector3 at = Player.Transform.Position + new Vector3(0.7f, 0f, 0f);
        NPCController npc = npcRole == typeof(Hider) ? ControlFixture.Npc<Hider>(at) : ControlFixture.Npc<Seeker>(at);
        int pushes = 0;
        npc.MovementController!.OnPush += () => pushes++;

        Scene.Host.Step(10);

        // Contact over ten steps may raise the event more than once, so only its occurrence is
        // compared, not the count.
        Assert.Equal(pushed, pushes > 0);
    }

    [Fact]
    public void The_last_coin_of_a_bonus_map_ends_the_bonus_round()
    {
        // Four completed levels make the next one a bonus level, which the assertion below
        // confirms before the coins are used.
        Scene.SetCompletedLevels(4);
        Scene.Game.NextLevel();
        Assert.True(Scene.Game.IsBonusLevel);
        Assert.Equal(GameManager.GameState.Playing, Scene.Game.State);
        var coins = Scene.Maps.CurrentMapData!.pickables!;

        // Every coin but the last is collected first. Each is marked as collected before the
        // player is credited, so that the credit for the last one finds none left.
        for (int i = 0; i < coins.Length - 1; i++)
        {
            ((RoundScene.TestCoin)coins[i]).Collect();
            Player.OnGiveCoin(1, GameManager.CoinRewardType.PickedUp, coins[i]);
        }

        Assert.Empty(Scene.Endings);
        ((RoundScene.TestCoin)coins[^1]).Collect();
        Player.OnGiveCoin(1, GameManager.CoinRewardType.PickedUp, coins[^1]);

        Assert.Equal(new[] { GameManager.EndStatus.Bonus }, Scene.Endings);
        // Ending the bonus round adds the victory points to the same counter as the coins picked
        // up.
        Assert.Equal(coins.Length + Scene.Game.pointsOnVictory, Player.PickedCoinsCount);
    }

    [Fact]
    public void The_user_entry_carries_the_chosen_name_and_refuses_a_replacement()
    {
        Assert.True(Scene.Game.TrySetName("Mei"));
        Scene.Host.Step();
        PlayerData data = Player.PlayerData;
        Assert.Equal("Mei", data.Name);
        Assert.Null(data.Flag);

        // The second entry is refused without an exception: the first object stays in place and a
        // warning is logged.
        Player.SetPlayerData(new PlayerData("Other", null));

        Assert.Same(data, Player.PlayerData);
        Assert.True(Scene.Log.Contains(LogLevel.Warning, "]->Player  Resetting the an already set data is not allowed."));
    }
}
