/*
 * Plays the game's screens through simulated keys, gamepad and window focus, and checks which
 * panel, button or steering mode answers. Each test opens a HomeScene, taps or holds input, lets
 * the screens settle and reads the pause, the menu states and the focused button. The rule they
 * share is that the arrows steer in a running round and move the focus while a menu or popup is
 * up. Pause, focus and window state are static, so the tests belong to the "Runtime" collection
 * and do not run in parallel with each other.
 */
using Conesight.Engine.Input;
using Conesight.Engine.Platform;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Sdk;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.Popups;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.UI.Home;

/// <summary>Escape, the gamepad, the window's focus and F11: the desktop player's ways around the screens.</summary>
[Collection("Runtime")]
public sealed class DesktopControlsTests
{
    /// <summary>
    /// Looked up again on each read, so it refers to the scene of the test that is running.
    /// </summary>
    private static PauseMenu Pause => HomeScene.Find<PauseMenu>("Pause");

    /// <summary>
    /// Null when nothing has the focus. The tests compare object names, so renaming a button's
    /// object breaks them.
    /// </summary>
    private static string? Focused => UINavigation.Focused?.GameObject.Name;

    /// <summary>
    /// Searches below the round screen, because the pause menu has a home button of its own.
    /// </summary>
    private static HomeButton RoundBarHome() => Engine.Core.GameObject.Find("Round Screen")!.GetComponentInChildren<HomeButton>()!;

    [Fact]
    public void Escape_pauses_a_round_backs_out_of_one_panel_at_a_time_and_resumes()
    {
        using var scene = new HomeScene();
        scene.Round.StartRound(typeof(Hider));
        scene.Round.SkipSeconds(7f);
        Assert.True(UINavigation.SteeringKeys);

        scene.Tap(Key.Escape);
        scene.Settle();
        // Taken once the menu has settled. Comparing it again after the settings have opened
        // proves that the clock stood still throughout.
        float clock = scene.Round.Maps.RemaningTime;
        Assert.Equal(State.Active, Pause.CurrentState);
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        // With the round paused the arrow keys stop steering, which frees them to move the focus.
        Assert.False(UINavigation.SteeringKeys);

        // The keys reach the pause menu's buttons, starting at resume; its settings open over it.
        Assert.Equal("Resume", Focused);
        scene.Tap(Key.Down);
        Assert.Equal("Pause Settings", Focused);
        scene.Tap(Key.Enter);
        scene.Settle();
        Assert.Equal(State.Active, HomeScene.Menu("Settings").CurrentState);
        Assert.Equal(clock, scene.Round.Maps.RemaningTime);

        // One press closes the settings alone; the pause menu below stays up and the focus returns
        // to the button that opened them.
        scene.Tap(Key.Escape);
        scene.Settle();
        Assert.False(HomeScene.Menu("Settings").GameObject.ActiveSelf);
        Assert.Equal(State.Active, Pause.CurrentState);
        Assert.Equal("Pause Settings", Focused);

        scene.Tap(Key.Escape);
        scene.Settle();
        Assert.False(Pause.GameObject.ActiveSelf);
        Assert.False(GameManager.IsGamePaused);
        Assert.True(UINavigation.SteeringKeys);
        // The clock must run down again, which shows that resuming lifted the pause and did not
        // just hide the menu.
        scene.Round.SkipSeconds(1f);
        Assert.True(scene.Round.Maps.RemaningTime < clock);
    }

    [Fact]
    public void Escape_cancels_the_home_question_and_at_home_closes_the_open_panel_or_does_nothing()
    {
        using var scene = new HomeScene();
        scene.Round.StartRound(typeof(Hider));
        scene.Round.SkipSeconds(1f);
        RoundBarHome().OnClick();
        scene.Settle();
        // The cache can hold closed popups too, so it is filtered by IsOpen; Single fails if none
        // or more than one is open.
        PopupMenu popup = ManagersHandler.Get<PopupsManager>()!.cachedPopups.Single(p => p.IsOpen);

        // The question's buttons are in reach of the keys while it is up, with "cancel" first.
        Assert.False(UINavigation.SteeringKeys);
        scene.Tap(Key.Down);
        Assert.Same(popup.closeButton, UINavigation.Focused);
        // The popup uses up this press: the round goes on, and the pause menu does not open from
        // the same key.
        scene.Tap(Key.Escape);
        scene.Settle();
        Assert.False(popup.IsOpen);
        Assert.Equal(GameManager.GameState.Playing, scene.Round.Game.State);
        Assert.False(Pause.IsOpen);

        scene.Round.Game.GoToHomeScreen();
        scene.Settle();
        // With no panel open at home there is nothing to back out of, and outside a round Escape
        // must not bring up the pause menu.
        scene.Tap(Key.Escape);
        scene.Settle();
        Assert.False(Pause.IsOpen);
        Assert.Equal(GameManager.GameState.Idle, scene.Round.Game.State);

        scene.Press("Open Progress");
        scene.Settle();
        Assert.Equal(State.Active, HomeScene.Menu("Progress").CurrentState);
        scene.Tap(Key.Escape);
        scene.Settle();
        Assert.False(HomeScene.Menu("Progress").GameObject.ActiveSelf);
    }

    [Fact]
    public void In_a_running_round_the_arrows_steer_while_tab_and_enter_reach_the_rounds_buttons()
    {
        using var scene = new HomeScene();
        scene.Round.StartRound(typeof(Seeker));
        scene.Round.SkipSeconds(7f);
        Assert.False(UINavigation.RingVisible);

        // The first Tab shows the focus on the round's first button; the arrows then still steer, not the focus.
        scene.Tap(Key.Tab);
        Assert.True(UINavigation.RingVisible);
        Assert.Equal("Home", Focused);
        // Steering keys leave the focus where Tab put it, so a player can turn without wandering
        // through the buttons.
        scene.Tap(Key.Right);
        scene.Tap(Key.Down);
        Assert.Equal("Home", Focused);

        scene.Tap(Key.Tab);
        Assert.Equal("Pause", Focused);
        // In a running round Space does not press the focused button, though it does on the home
        // screen; Enter is the key that presses here.
        scene.Tap(Key.Space);
        Assert.False(Pause.IsOpen);
        scene.Tap(Key.Enter);
        scene.Settle();
        Assert.Equal(State.Active, Pause.CurrentState);
        Assert.Equal("Resume", Focused);
    }

    [Fact]
    public void Losing_the_window_pauses_and_a_round_comes_back_to_its_pause_menu()
    {
        using var scene = new HomeScene();

        // At home the game only holds still while the window is away.
        scene.Round.Host.SetFocused(false);
        scene.Round.Host.Step();
        Assert.True(GameManager.IsGamePaused);
        Assert.False(Pause.IsOpen);
        scene.Round.Host.SetFocused(true);
        scene.Round.Host.Step();
        Assert.False(GameManager.IsGamePaused);

        scene.Round.StartRound(typeof(Seeker));
        scene.Round.SkipSeconds(1f);
        scene.Round.Host.SetFocused(false);
        scene.Round.Host.Step();
        Assert.True(GameManager.IsGamePaused);
        Assert.True(Pause.IsOpen);

        // Back in the window the round waits for the player to resume it.
        scene.Round.Host.SetFocused(true);
        scene.Settle();
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(State.Active, Pause.CurrentState);
        // Regaining the window is not enough to lift the pause in a round; it lasts until this
        // button is pressed.
        scene.Press("Resume");
        scene.Settle();
        Assert.False(GameManager.IsGamePaused);
    }

    [Fact]
    public void The_gamepad_pauses_with_start_picks_with_the_stick_and_presses_with_a()
    {
        using var scene = new HomeScene();
        scene.Input.GamepadConnected = true;
        scene.Round.StartRound(typeof(Hider));
        scene.Round.SkipSeconds(1f);

        // A gamepad press is a hold, one step and a release, so that the frame in between sees the
        // button down.
        scene.Input.HoldGamepadButton(GamepadButton.Start);
        scene.Round.Host.Step();
        scene.Input.ReleaseGamepadButton(GamepadButton.Start);
        scene.Settle();
        Assert.True(Pause.IsOpen);
        Assert.Equal("Resume", Focused);

        // The stick moves the focus from "Resume" to "Pause Settings". It is centred for a step
        // before the D-pad moves on to "Pause Home", so the two count as separate moves.
        scene.Input.LeftStick = new System.Numerics.Vector2(0f, -1f);
        scene.Round.Host.Step();
        scene.Input.LeftStick = System.Numerics.Vector2.Zero;
        scene.Round.Host.Step();
        scene.Input.HoldGamepadButton(GamepadButton.DPadDown);
        scene.Round.Host.Step();
        scene.Input.ReleaseGamepadButton(GamepadButton.DPadDown);
        scene.Round.Host.Step();
        Assert.Equal("Pause Home", Focused);

        // Home from the pause menu abandons the level.
        scene.Input.HoldGamepadButton(GamepadButton.South);
        scene.Round.Host.Step();
        scene.Input.ReleaseGamepadButton(GamepadButton.South);
        scene.Settle();
        Assert.Equal(GameManager.GameState.Idle, scene.Round.Game.State);
        Assert.False(Pause.IsOpen);
        Assert.False(GameManager.IsGamePaused);
        // Leaving through the pause menu must also be reported as a reset of the level, not just
        // change the screen.
        Assert.Contains(AnalyticsRecorder.Records, r => r.Json.Contains("level_reset", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_keeps_its_own_keys_while_it_is_open()
    {
        using var scene = new HomeScene();
        // This first key brings up the focus ring at home, so the check below that the shop hides
        // it has something to prove.
        scene.Tap(Key.Enter);
        Assert.True(UINavigation.Enabled);
        Assert.True(HomeScreenLinks.Open(HomeScreenLinks.Link.Shop));
        scene.Settle();
        Conesight.Game.Customization.ShopMenu shop = HomeScene.Find<Conesight.Game.Customization.ShopMenu>("Shop Screen");
        Assert.Equal(State.Active, shop.CurrentState);
        // General navigation is off while the shop is open, so a key cannot act on the shop and on
        // the screen behind it at once.
        Assert.False(UINavigation.Enabled);
        Assert.False(UINavigation.RingVisible);

        // Its Escape closes it and backs out of nothing else.
        scene.Tap(Key.Escape);
        scene.Settle();
        Assert.False(shop.IsOpen);
        Assert.True(UINavigation.Enabled);
        Assert.False(HomeScene.Menu("Settings").GameObject.ActiveSelf);
    }

    [Fact]
    public void F11_switches_between_the_window_and_the_whole_screen()
    {
        using var scene = new HomeScene();
        scene.Tap(DesktopControls.FullscreenKey);
        Assert.True(AppWindow.IsFullscreen);
        // The second tap tests the way back and also leaves the static window state windowed for
        // later tests.
        scene.Tap(DesktopControls.FullscreenKey);
        Assert.False(AppWindow.IsFullscreen);
    }

    [Fact]
    public void A_whole_round_is_played_from_the_home_screen_with_the_keys_alone()
    {
        using var scene = new HomeScene();

        // The first key shows the focus on the hide button, the second presses it.
        scene.Tap(Key.Enter);
        Assert.Equal("Play Hider", Focused);
        Assert.True(UINavigation.RingVisible);
        // Right and Left go to the seeker button and back, so Space presses the hide button and
        // the role checked below is Hider.
        scene.Tap(Key.Right);
        Assert.Equal("Play Seeker", Focused);
        scene.Tap(Key.Left);
        scene.Tap(Key.Space);
        Assert.Equal(GameManager.GameState.Playing, scene.Round.Game.State);
        Assert.IsType<Hider>(scene.Round.UserRole);

        // The arrows steer now, not the focus.
        scene.Round.SkipSeconds(7f);
        // Up is held for a whole second as steering, and the focus ring must stay hidden all the
        // same.
        scene.Input.HoldKey(Key.Up);
        scene.Round.SkipSeconds(1f);
        scene.Input.ReleaseKey(Key.Up);
        Assert.False(UINavigation.RingVisible);

        // No more input is given, so the round has to reach its end by itself within these 40 s.
        scene.Round.SkipSeconds(40f);
        Assert.Equal(GameManager.GameState.GameOver, scene.Round.Game.State);
        scene.Settle();
        // The result screen takes the focus and shows the ring without a first key, so a single
        // Enter moves on.
        Assert.Equal("Next Level", Focused);
        Assert.True(UINavigation.RingVisible);
        scene.Tap(Key.Enter);
        scene.Settle();
        Assert.Equal(GameManager.GameState.Idle, scene.Round.Game.State);
        Assert.Equal(1, scene.Round.Maps.LoadedLevelsCount);
        Assert.Equal("Play Hider", Focused);
    }
}
