/*
 * Drives the home screen's buttons and the popup pool against a running round, without building
 * the full home screen. Each test opens a RoundScene and adds just the objects it needs through
 * the two helpers, then presses buttons and reads the game state. Popups fade in and out over
 * simulated time, so presses and checks are separated by short skips.
 */
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.Tests.UI.Home;

[Collection("Runtime")]
public sealed class HomeControlsTests
{
    private static PopupsManager Popups()
    {
        var go = new GameObject("Popups");
        // The object stays inactive while pool and popupTemplate are filled in, so the manager
        // first becomes active with both already set. Adding it to an active object would let it
        // start on unset fields.
        go.SetActive(false);
        PopupsManager manager = go.AddComponent<PopupsManager>();
        manager.pool = 2;
        manager.popupTemplate = GameScreens.PopupTemplate;
        go.SetActive(true);
        return manager;
    }

    private static T ButtonWith<T>()
        where T : Engine.Core.Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Image and Button go on before T, so T finds both on its object from the moment it is
        // added.
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        return go.AddComponent<T>();
    }

    [Fact]
    public void The_play_buttons_start_rounds_in_their_roles_and_next_level_moves_on()
    {
        using var scene = new RoundScene();
        PlayButton seeker = ButtonWith<PlayButton>();
        seeker.playerRole = PlayButton.PlayerRole.Seeker;
        scene.Host.Step();

        seeker.GetComponent<Button>()!.Press();
        Assert.Equal(GameManager.GameState.Playing, scene.Game.State);
        Assert.IsType<Seeker>(scene.UserRole);

        scene.Game.GoToHomeScreen();
        // OnClick is called directly here, so this covers the button's handler and not the press
        // that would lead to it.
        ButtonWith<NextLevelButton>().OnClick();
        Assert.Equal(GameManager.GameState.Idle, scene.Game.State);
        Assert.Equal(1, scene.Maps.LoadedLevelsCount);
    }

    [Fact]
    public void Home_during_a_round_asks_first_and_goes_home_only_on_agree()
    {
        using var scene = new RoundScene();
        PopupsManager popups = Popups();
        HomeButton home = ButtonWith<HomeButton>();
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(2f);

        home.OnClick();
        PopupMenu popup = Assert.Single(popups.cachedPopups, p => p.IsOpen);
        Assert.Equal("返回主页", popup.title!.Text);
        Assert.Equal(LocalizationManager.GetValue(Languages.CN, LocalizationManager.Keys.Popup__LOSE_PROGRESS), popup.message!.Text);
        Assert.Equal(GameManager.GameState.Playing, scene.Game.State);

        // Its buttons answer once it is fully up, not while it is still coming.
        popup.closeButton!.Press();
        Assert.True(popup.IsOpen);
        // The same press that was ignored a moment ago is repeated after 0.3 seconds. Closing
        // works the same way in reverse: IsOpen drops at once, while the object stays active until
        // the closing time has passed.
        scene.SkipSeconds(0.3f);
        popup.closeButton!.Press();
        Assert.False(popup.IsOpen);
        Assert.Equal(GameManager.GameState.Playing, scene.Game.State);
        scene.SkipSeconds(0.3f);
        Assert.False(popup.GameObject.ActiveSelf);

        home.OnClick();
        scene.SkipSeconds(0.3f);
        popup.okButton!.Press();
        Assert.Equal(GameManager.GameState.Idle, scene.Game.State);

        // The game is already idle, so pressing home again must not bring the question back.
        home.OnClick();
        Assert.DoesNotContain(popups.cachedPopups, p => p.IsOpen);

        // After the round has ended there is nothing to lose: home at once.
        scene.StartRound(typeof(Hider));
        // Forty seconds are enough for the round to run out by itself, which the GameOver check
        // confirms before home is pressed.
        scene.SkipSeconds(40f);
        Assert.Equal(GameManager.GameState.GameOver, scene.Game.State);
        home.OnClick();
        Assert.Equal(GameManager.GameState.Idle, scene.Game.State);
        Assert.DoesNotContain(popups.cachedPopups, p => p.IsOpen);
    }

    [Fact]
    public void Popups_draw_above_each_other_refuse_empty_ones_and_close_by_the_blocker_when_only_ok_shows()
    {
        using var scene = new RoundScene();
        PopupsManager popups = Popups();
        int cancels = 0;

        // A blank title together with an empty message gives no popup and no id. A title alone is
        // enough, as the next calls show.
        Assert.Null(popups.Open(" ", "", null, null, true, true, true, null));
        int? a = popups.Open("A", null, null, null, true, true, true, null);
        int? b = popups.Open("B", null, null, () => cancels++, true, false, true, null);
        // The pool holds two, so this third popup goes past it. That logs a warning but still
        // yields a popup with its own id, and the sort orders keep rising by one: 3000, 3001,
        // 3002.
        int? c = popups.Open("C", null, null, null, true, true, true, null);
        Assert.True(scene.Log.Contains(Engine.Logging.LogLevel.Warning, "Please increase the pool limit as it has exceeded already."));
        Assert.Equal(new[] { 3000, 3001, 3002 }, popups.cachedPopups.Select(p => p.canvas!.SortOrder));
        Assert.NotNull(c);
        scene.SkipSeconds(0.3f);

        PopupMenu second = popups.cachedPopups.Single(p => p.InstanceId == b);
        // B was opened with the second flag false, unlike A and C. Its blocker therefore closes it
        // and runs the cancel callback exactly once.
        second.raycastBlocker!.Press();
        Assert.False(second.IsOpen);
        Assert.Equal(1, cancels);

        PopupMenu first = popups.cachedPopups.Single(p => p.InstanceId == a);
        // A has that flag true, so pressing its blocker changes nothing; closing it takes its id.
        first.raycastBlocker!.Press();
        Assert.True(first.IsOpen);
        popups.Close(a!.Value);
        Assert.False(first.IsOpen);
    }
}
