/*
 * Drives menus and toggles frame by frame in a headless host and checks their state, pause and
 * visibility after each move. The menu tests build their objects through Menu<T>, open, close or
 * raise a game state change, then let the host run until the transition is over. The toggle test
 * assembles its switch by hand and follows one click. The pause and the game state events are
 * static and shared, so the class joins the "Runtime" collection, whose tests xUnit does not run
 * in parallel with each other.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.UI.Animation;

[Collection("Runtime")]
public sealed class MenuTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The canvas group and its fade go on first, so they are present when the menu is added. At
    /// 1/64 s a frame the 0.25 s transition takes 16 frames, so the 0.3 s runs below outlast it.
    /// </summary>
    private static T Menu<T>(string name = "Menu")
        where T : BasicMenu, new()
    {
        var go = new GameObject(name);
        go.AddComponent<CanvasGroup>();
        go.AddComponent<GroupFadeAnimation>();
        T menu = go.AddComponent<T>();
        menu.duration = 0.25f;
        return menu;
    }

    [Fact]
    public void A_menu_takes_input_only_when_fully_shown_and_swallows_touches_while_it_moves()
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        BasicMenu menu = Menu<BasicMenu>();
        CanvasGroup group = menu.PanelGroup!;
        var seen = new List<(State, bool, bool)>();
        // The flags are read inside the handler, which also fixes an order: the group must be set
        // for the new state before the event is raised.
        menu.OnChangeState += (state, _) => seen.Add((state, group.Interactable, group.BlocksRaycasts));

        menu.Open();
        host.RunFor(0.3f);
        menu.Close();
        host.RunFor(0.3f);
        menu.UpdateState(State.None);

        Assert.Equal(
            new[] { (State.In, false, true), (State.Active, true, true), (State.Out, false, true), (State.Inactive, false, false), (State.None, false, false) },
            seen);
    }

    [Fact]
    public void An_open_menu_ignores_open_and_leaves_the_pause_alone_while_close_always_lets_go()
    {
        using var host = new HeadlessHost(1, Frame);
        BasicMenu menu = Menu<BasicMenu>();
        menu.pauseWhileOpened = true;

        menu.Open();
        Assert.True(GameManager.IsGamePaused);

        // Someone else let go of this menu's pause meanwhile: a second Open must not take it again.
        GameManager.SetPaused(false, menu);
        menu.Open();
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(State.In, menu.CurrentState);

        // A menu that pauses plays by real time, so it comes up in a paused game.
        GameManager.SetPaused(true, menu);
        host.RunFor(0.3f);
        Assert.Equal(State.Active, menu.CurrentState);
        menu.Open();
        Assert.Equal(State.Active, menu.CurrentState);

        menu.Close();
        Assert.False(GameManager.IsGamePaused);
        // The second Close meets a menu that is playing out and holds no pause; it must not take
        // the pause back.
        menu.Close();
        Assert.False(GameManager.IsGamePaused);
    }

    [Fact]
    public void A_game_state_menu_follows_its_states_and_drops_at_once_when_it_was_never_shown()
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        GameStateMenu home = Menu<GameStateMenu>("Home");
        home.gameStates.Add(GameManager.GameState.Idle);
        GameStateMenu round = Menu<GameStateMenu>("Round");
        round.gameStates.Add(GameManager.GameState.Playing);
        round.gameStates.Add(GameManager.GameState.GameOver);
        CanvasGroup homeGroup = home.PanelGroup!;

        // The new state comes first in these calls, then the previous one. Idle is not on the list
        // of "Round", which was never shown, so its object is switched off without a transition
        // and its state stays None.
        GlobalEvents.RaiseGameStateChanged(null!, GameManager.GameState.Idle, GameManager.GameState.NONE);
        Assert.False(round.GameObject.ActiveSelf);
        Assert.Equal(State.None, round.CurrentState);
        Assert.Equal(State.In, home.CurrentState);
        host.RunFor(0.3f);
        Assert.Equal(State.Active, home.CurrentState);

        // A hidden menu still hears its state come and plays in.
        GlobalEvents.RaiseGameStateChanged(null!, GameManager.GameState.Playing, GameManager.GameState.Idle);
        Assert.True(round.GameObject.ActiveSelf);
        Assert.Equal(State.In, round.CurrentState);
        Assert.Equal(State.Out, home.CurrentState);
        Assert.True(home.GameObject.ActiveSelf);
        // Playing out took its first step within the raise, so four more make 5 of 16 frames. The
        // wide range proves home is part way out without tying the test to the fade's curve.
        host.Step(4);
        Assert.InRange(homeGroup.Alpha, 0.1f, 0.95f);
        host.RunFor(0.3f);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(State.Inactive, home.CurrentState);

        // Staying in the list keeps it up; leaving it plays out even from hidden without a fuss.
        GlobalEvents.RaiseGameStateChanged(null!, GameManager.GameState.GameOver, GameManager.GameState.Playing);
        Assert.Equal(State.Active, round.CurrentState);
        // Reset is on neither list: the hidden home menu stays Inactive, while the shown one
        // starts to play out.
        GlobalEvents.RaiseGameStateChanged(null!, GameManager.GameState.Reset, GameManager.GameState.GameOver);
        Assert.Equal(State.Inactive, home.CurrentState);
        Assert.Equal(State.Out, round.CurrentState);

        // Destroyed menus stop listening.
        EngineObject.DestroyImmediate(home.GameObject);
        // Idle is on home's list and would play it in, so staying Inactive proves that it no
        // longer listens.
        GlobalEvents.RaiseGameStateChanged(null!, GameManager.GameState.Idle, GameManager.GameState.Reset);
        Assert.Equal(State.Inactive, home.CurrentState);
    }

    [Fact]
    public void A_toggle_shows_one_element_per_state_and_a_toggle_button_flips_on_click_and_colours_itself()
    {
        using var host = new HeadlessHost(1, Frame);
        var go = new GameObject("Switch");
        // The object stays inactive until graphic, colours and elements are assigned, so
        // activation finds them in place.
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        go.AddComponent<Button>().TargetGraphic = image;
        ToggleButton toggle = go.AddComponent<ToggleButton>();
        toggle.enabledColor = Engine.Mathematics.Color.Green;
        toggle.disabledColor = Engine.Mathematics.Color.Red;
        toggle.enabledElement = new GameObject("On");
        toggle.disabledElement = new GameObject("Off");
        var events = new List<string>();
        toggle.onActivate.AddListener(() => events.Add("on"));
        toggle.onDeactivate.AddListener(() => events.Add("off"));
        toggle.onToggle += () => events.Add("toggle");
        go.SetActive(true);
        host.Step();
        // The toggle starts enabled, and showing that first state raises nothing: the event list
        // compared at the end begins with the click's "off".
        Assert.True(toggle.enabledElement.ActiveSelf);
        Assert.False(toggle.disabledElement.ActiveSelf);

        go.GetComponent<Button>()!.Press();
        Assert.False(toggle.IsEnabled);
        Assert.True(toggle.disabledElement.ActiveSelf);
        Assert.False(toggle.enabledElement.ActiveSelf);
        Assert.Equal(Engine.Mathematics.Color.Red, image.Color);

        // The click has already turned it off, so this repeat adds no event. The call after it
        // adds "on" but no second "toggle".
        toggle.SetActive(false);
        toggle.SetActive(true);
        Assert.Equal(new[] { "off", "toggle", "on" }, events);
        Assert.Equal(Engine.Mathematics.Color.Green, image.Color);
    }
}
