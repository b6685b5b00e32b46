/*
 * Drives the built home, round and game-over screens through one round and back home, on simulated
 * time. The test builds the screens in the scene's Configure callback, picks each one by object
 * name through Screen, then alternates game calls (StartRound, GoToHomeScreen) with skipped time
 * and checks state, alpha, scale and input flags at each stop. The stops build on one another, so
 * a changed wait shifts everything checked after it.
 */
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.Setup.Screens;

[Collection("Runtime")]
public sealed class GameScreensTests
{
    /// <summary>
    /// Inactive menus are searched too, since the round and game-over screens start switched off;
    /// Single throws if the name matches no menu or more than one.
    /// </summary>
    private static GameStateMenu Screen(string name)
    {
        var menus = new List<GameStateMenu>();
        GameObject.Find("UI")!.GetComponentsInChildren(menus, includeInactive: true);
        return menus.Single(m => m.GameObject.Name == name);
    }

    [Fact]
    public void The_home_screen_fades_out_as_a_round_starts_and_the_round_bar_takes_input_once_it_is_up()
    {
        using var scene = new RoundScene(new RoundScene.Options { Configure = _ => GameScreens.Build() });
        GameStateMenu home = Screen("Home Screen");
        GameStateMenu round = Screen("Round Screen");
        GameStateMenu over = Screen("Game Over Screen");
        CanvasGroup homeGroup = home.PanelGroup!;
        CanvasGroup roundGroup = round.PanelGroup!;

        // The game's first frame entered Idle: home is there at once, ready for a press; the others were never
        // shown and are simply off.
        Assert.Equal(State.Active, home.CurrentState);
        Assert.Equal(1f, homeGroup.Alpha);
        Assert.True(homeGroup.Interactable);
        Assert.False(round.GameObject.ActiveSelf);
        Assert.False(over.GameObject.ActiveSelf);

        scene.StartRound(typeof(Hider));
        Assert.Equal(State.Out, home.CurrentState);
        Assert.False(homeGroup.Interactable);
        // While it fades, the panel takes no press itself yet still catches rays, so a tap does
        // not go through to what lies behind it.
        Assert.True(homeGroup.BlocksRaycasts);
        scene.Host.Step(6);
        // The ranges leave out both ends: a fade not yet begun (alpha 1) or already over (alpha 0)
        // fails here.
        Assert.InRange(homeGroup.Alpha, 0.05f, 0.95f);
        Assert.InRange(home.Transform.LocalScale.X, 0.94f, 0.999f);
        Assert.True(round.GameObject.ActiveSelf);
        Assert.False(roundGroup.Interactable);

        scene.SkipSeconds(0.3f);
        Assert.Equal(State.Inactive, home.CurrentState);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(State.Active, round.CurrentState);
        Assert.Equal(1f, roundGroup.Alpha);
        Assert.Equal(1f, round.Transform.LocalScale.X);
        Assert.True(roundGroup.Interactable);

        // The round's end swaps the bar for the outcome card; home brings the home screen back.
        scene.SkipSeconds(40f);
        // No call ends this round; the 40 simulated seconds must outlast it.
        Assert.Equal(GameManager.GameState.GameOver, scene.Game.State);
        Assert.Equal(State.Active, over.CurrentState);
        Assert.False(round.GameObject.ActiveSelf);
        scene.Game.GoToHomeScreen();
        Assert.Equal(State.In, home.CurrentState);
        Assert.False(homeGroup.Interactable);
        scene.SkipSeconds(0.3f);
        Assert.Equal(State.Active, home.CurrentState);
        Assert.Equal(1f, homeGroup.Alpha);
        Assert.Equal(1f, home.Transform.LocalScale.X);
        Assert.False(over.GameObject.ActiveSelf);
    }
}
