/*
 * Covers the smaller HUD pieces: rank suffixes, the hiders list, the seeker's goal mark, the
 * choice of seeker count, the move hint, the opening goal line and the floating names. The pure
 * calculations run as theories without a scene. The others start one through HudScene.Start,
 * passing a Configure callback when input or a camera must exist before the screens are built.
 * They then skip time to reach a phase: half a second to two seconds stays within the countdown,
 * and 6.5 seconds is past it.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Hud;

namespace Conesight.Game.Tests.UI.Hud;

/// <summary>
/// Camera.Main, the language and GameObject.Find are static, so the tests of this collection take
/// turns.
/// </summary>
[Collection("Runtime")]
public sealed class HudPiecesTests
{
    /// <summary>
    /// The last digit picks the suffix, so 21 takes st and 22 takes nd. 11, 12 and 13 are
    /// exceptions that take th, and so does 0.
    /// </summary>
    [Theory]
    [InlineData(1, "1<size=50%> st</size>")]
    [InlineData(2, "2<size=50%> nd</size>")]
    [InlineData(3, "3<size=50%> rd</size>")]
    [InlineData(4, "4<size=50%> th</size>")]
    [InlineData(11, "11<size=50%> th</size>")]
    [InlineData(12, "12<size=50%> th</size>")]
    [InlineData(13, "13<size=50%> th</size>")]
    [InlineData(21, "21<size=50%> st</size>")]
    [InlineData(22, "22<size=50%> nd</size>")]
    [InlineData(0, "0<size=50%> th</size>")]
    public void A_rank_takes_its_ordinal_suffix(int position, string text) => Assert.Equal(text, UIPlayerData.StringPosition(position));

    /// <summary>
    /// Padding and the gaps between columns come off first, then the rest is shared: (400 - 10 - 10
    /// - 20 * 1) / 2 = 180. One column has no gap. With zero or fewer columns there is nothing to
    /// divide by, and the result is null.
    /// </summary>
    [Theory]
    [InlineData(400f, 10f, 10f, 20f, 2, 180f)]
    [InlineData(400f, 0f, 0f, 0f, 1, 400f)]
    [InlineData(400f, 10f, 10f, 20f, 0, null)]
    [InlineData(400f, 10f, 10f, 20f, -1, null)]
    public void The_hiders_list_shares_its_width_among_its_columns(float width, float left, float right, float spacing, int columns, float? cell) =>
        Assert.Equal(cell, UIHidersHandler.CellWidth(width, left, right, spacing, columns));

    /// <summary>
    /// The index is the smaller of the two numbers, less one: 4 of 7 gives 3, and 4 of 3 gives 2. A
    /// minimum of 0 still marks the first hider, while a round without hiders gives -1, meaning no
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 3)]
    [InlineData(4, 3, 2)]
    [InlineData(0, 5, 0)]
    [InlineData(4, 0, -1)]
    public void A_seekers_goal_mark_stands_under_the_last_hider_needed(int minimum, int hiders, int index) =>
        Assert.Equal(index, SeekerGoalMarker.GoalIndex(minimum, hiders));

    [Fact]
    public void Only_a_seeking_user_sees_the_goal_mark_and_only_while_the_round_runs()
    {
        using RoundScene scene = HudScene.Start();
        SeekerGoalMarker goal = HudScene.Find<SeekerGoalMarker>();
        scene.StartRound(typeof(Seeker));
        scene.Host.Step();
        Assert.DoesNotContain(goal.marks, m => m!.ActiveSelf);
        scene.SkipSeconds(6.5f);
        // Four of the seven hiders are needed, so only the mark at index 3 is active.
        Assert.Equal(Enumerable.Range(0, goal.marks.Count).Select(i => i == 3), goal.marks.Select(m => m!.ActiveSelf));

        scene.Game.GoToHomeScreen();
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(6.5f);
        Assert.DoesNotContain(goal.marks, m => m!.ActiveSelf);
    }

    [Fact]
    public void The_hiders_list_shows_found_hiders_first_and_lights_them_one_after_another()
    {
        using RoundScene scene = HudScene.Start();
        UIHidersHandler list = HudScene.Find<UIHidersHandler>();
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(6.5f);
        scene.FindAiHiders(2);
        // The names are taken in the order of Roles before the round ends, and the list must keep
        // that order for its found entries.
        List<string> found = scene.Maps.Roles.OfType<Hider>().Where(h => h.Exposed).Select(h => h.InputControllerBase!.PlayerData.Name!).ToList();
        while (scene.Game.State != Game.Core.Game.GameManager.GameState.GameOver)
        {
            scene.Host.Step();
        }

        Assert.True(list.GameObject.ActiveInHierarchy);
        // The user seeks in this round, so the seven entries are the AI hiders, and none of them
        // may carry the player mark checked at the end.
        Assert.Equal(7, list.entries.Count(e => e.GameObject.ActiveSelf));
        Assert.Equal(440f, list.GridLayoutGroup!.CellSize.X, 1);

        // One entry a frame, the found two first, their colours after their delays.
        scene.Host.Step(7);
        Assert.Equal(found, list.entries.Take(2).Select(e => e.nameLabel!.Text));
        // Seven frames have filled seven entries, but the found ones still wear the colour of the
        // others until their delay is over.
        Assert.All(list.entries.Take(7), e => Assert.Equal(e.notFoundColor, e.background!.Color));
        // The extra 0.05 seconds carries over to the next skip, so each check lands just after one
        // reveal and well before the following one.
        scene.SkipSeconds(list.startDelay + 0.05f);
        Assert.Equal(list.entries[0].foundColor_Seeker, list.entries[0].background!.Color);
        Assert.Equal(list.entries[1].notFoundColor, list.entries[1].background!.Color);
        scene.SkipSeconds(list.revealInterval);
        Assert.Equal(list.entries[1].foundColor_Seeker, list.entries[1].background!.Color);
        Assert.True(list.entries[1].foundIndicator!.ActiveSelf);
        Assert.Equal(list.entries[1].foundColor_Seeker * 0.5f, list.entries[1].highlight!.Color);
        // The third entry was never found, so its turn in the sequence must not light it.
        Assert.Equal(list.entries[2].notFoundColor, list.entries[2].background!.Color);
        Assert.False(list.entries[2].foundIndicator!.ActiveSelf);
        Assert.DoesNotContain(list.entries.Take(7), e => e.playerMark!.ActiveSelf);
    }

    [Fact]
    public void The_seekers_choice_offers_the_counts_the_settings_allow_and_sets_the_seekers_to_spawn()
    {
        // The settings object is passed in so that the scene has a Remote to change; the test then
        // raises and lowers the limit on it.
        var config = new RemoteSettingsConfig();
        using RoundScene scene = HudScene.Start(new RoundScene.Options { RemoteConfig = config });
        SeekersCountController choice = HudScene.Find<SeekersCountController>();
        RemoteSettingsManager remote = scene.Remote!;
        scene.Host.Step(3);
        Assert.Equal(3, choice.toggles.Count);
        Assert.True(choice.toggles[0].IsOn);

        remote.MaxAllowedSeekers = 3;
        // A changed limit is given a few frames to reach the toggles before they are read.
        scene.Host.Step(3);
        Assert.True(choice.label!.ActiveSelf);
        Assert.All(choice.toggles, t => Assert.True(t.GameObject.ActiveSelf));
        // The toggle's index plus one is the number of seekers, so index 2 sets 3. Turning it on
        // also turns off the first, as only one choice can hold.
        choice.toggles[2].GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(3, scene.Maps.SeekersToSpawn);
        Assert.Equal(choice.selectedColor, choice.toggles[2].Colors.NormalColor);
        Assert.Equal(choice.normalColor, choice.toggles[0].Colors.NormalColor);
        Assert.False(choice.toggles[0].IsOn);

        remote.MaxAllowedSeekers = 2;
        scene.Host.Step(3);
        Assert.Equal(new[] { true, true, false }, choice.toggles.Select(t => t.GameObject.ActiveSelf));

        // With a limit of one there is nothing to choose, so the label and even the first toggle
        // disappear.
        remote.MaxAllowedSeekers = 1;
        scene.Host.Step(3);
        Assert.False(choice.label.ActiveSelf);
        Assert.DoesNotContain(choice.toggles, t => t.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_move_hint_comes_when_the_user_may_first_move_and_goes_at_the_first_input()
    {
        // Assigned inside Configure, which Start runs before the screens are built, so it can be
        // used once the scene exists.
        ScriptedInput input = null!;
        using RoundScene scene = HudScene.Start(new RoundScene.Options
        {
            Configure = s =>
            {
                input = ScriptedInput.Install(s.Host.Runtime);
                new GameObject("Touches").AddComponent<TouchEventsManager>();
            },
        });
        Tutorial tutorial = HudScene.Find<Tutorial>();
        UIAnimation hint = tutorial.uiAnimation!;

        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(1f);
        // One second in, the countdown is still running, yet the hint is up, because a hider may
        // already move.
        Assert.Equal(UIAnimation.State.Active, hint.CurrentState);
        input.HoldKey(Key.W);
        scene.SkipSeconds(0.5f);
        input.ReleaseKey(Key.W);
        // Only leaving the Active state is required, as the hint may still be animating out after
        // half a second.
        Assert.NotEqual(UIAnimation.State.Active, hint.CurrentState);

        // A seeker waits through the countdown; the hint comes as the round starts and a touch sends it.
        scene.Game.GoToHomeScreen();
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(2f);
        // Both conditions are tested together, since a state of Active matters only while the
        // object itself is active.
        Assert.False(hint.GameObject.ActiveSelf && hint.CurrentState == UIAnimation.State.Active);
        scene.SkipSeconds(4f);
        Assert.Equal(UIAnimation.State.Active, hint.CurrentState);
        // Without input the hint must stay, so its later departure is owed to the touch and not to
        // time.
        scene.SkipSeconds(2f);
        Assert.Equal(UIAnimation.State.Active, hint.CurrentState);
        input.PressTouch(-1, new Vector2(300f, 300f));
        scene.SkipSeconds(0.5f);
        input.ReleaseTouch(-1);
        Assert.NotEqual(UIAnimation.State.Active, hint.CurrentState);
    }

    [Fact]
    public void A_round_opens_with_its_goal_only_in_a_role_not_met_before_in_the_run()
    {
        using RoundScene scene = HudScene.Start();
        // The search is by the base type UIInstructions, and the cast fails the test if the
        // screens hold another kind first.
        RoundGoalHint hint = (RoundGoalHint)GameObject.Find("UI")!.GetComponentInChildren<UIInstructions>(includeInactive: true)!;
        UIAnimation line = hint.animationRoot!;

        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(0.5f);
        Assert.Equal(UIAnimation.State.Active, line.CurrentState);
        Assert.Equal(LocalizationManager.GetValue(LocalizationManager.Keys.Hud__GOAL_HIDER), hint.goalLabel!.Text);
        // The wait covers the time the line is held and its closing animation, with a small
        // margin.
        scene.SkipSeconds(line.activeDuration + line.duration + 0.1f);
        Assert.False(line.GameObject.ActiveSelf);

        // The second hider round belongs to the same run, so the line stays away. The first seeker
        // round after it shows the line again, with that role's text.
        scene.Game.GoToHomeScreen();
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(0.5f);
        Assert.False(line.GameObject.ActiveSelf);

        scene.Game.GoToHomeScreen();
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(0.5f);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("在时间结束前至少找到 4 个躲藏者", hint.goalLabel.Text);

        // Leaving the round takes the line away with it.
        scene.Game.GoToHomeScreen();
        scene.SkipSeconds(0.5f);
        Assert.False(line.GameObject.ActiveSelf);

        scene.Game.GoToHomeScreen();
        // Both roles have been met by now, yet the bonus level still opens with a goal of its own.
        HudScene.StartBonusLevel(scene);
        scene.SkipSeconds(0.5f);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("在时间结束前收集所有金币", hint.goalLabel.Text);
    }

    [Fact]
    public void Names_float_over_the_characters_the_user_should_know_and_fade_in()
    {
        using RoundScene scene = HudScene.Start(new RoundScene.Options { Configure = _ => Camera() });
        NpcLabelsHandler handler = HudScene.Find<NpcLabelsHandler>();
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(0.5f);
        // The first labels belong to the NPCs, one for each, and the rest of the pool must stay
        // inactive.
        List<UIPlayerData_NPC> labels = handler.labels.Take(scene.Maps.NpcList.Count).ToList();
        Assert.All(labels, l => Assert.Equal(l.inputController!.PlayerData.Name, l.nameLabel!.Text));
        Assert.DoesNotContain(handler.labels.Skip(labels.Count), l => l.GameObject.ActiveSelf);

        // A seeking user knows only the found hiders: their names come, the others' stay away.
        scene.SkipSeconds(6.5f);
        scene.FindAiHiders(1);
        scene.SkipSeconds(0.5f);
        UIPlayerData_NPC found = labels.Single(l => l.inputController!.Role is Hider { Exposed: true });
        // Half faded after half a second and full after one and a half, which fits a fade of about
        // one second.
        Assert.InRange(found.canvasGroup!.Alpha, 0.4f, 0.6f);
        scene.SkipSeconds(1f);
        Assert.Equal(1f, found.canvasGroup.Alpha);
        // Labels of hiders not yet found remain in place but fully transparent, so alpha is what
        // hides them, not the active flag.
        Assert.All(labels.Where(l => l != found && l.inputController!.Role is Hider), l => Assert.Equal(0f, l.canvasGroup!.Alpha));

        // Each label stands over its own character's head.
        NPCController npc = (NPCController)found.inputController!;
        // Viewport coordinates run from 0 to 1, while the label is anchored from the centre of the
        // handler's rectangle. Subtracting 0.5 and scaling by the size converts them: 0.75 across
        // a width of 1000 gives 250.
        Vector3 viewport = Engine.Rendering.Camera.Main!.WorldToViewportPoint(npc.Transform.Position + new Vector3(0f, handler.headHeight, 0f));
        Vector2 size = handler.CachedRectNode!.Rect.Size;
        Assert.Equal((viewport.X - 0.5f) * size.X, found.CachedRectNode!.AnchoredPosition.X, 1);
        Assert.Equal((viewport.Y - 0.5f) * size.Y, found.CachedRectNode!.AnchoredPosition.Y, 1);
    }

    private static void Camera()
    {
        // Camera.Main finds the camera by this tag. It stands above and behind the origin and
        // looks at it, so characters near the centre project into view.
        var go = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 14f, -12f);
        go.Transform.LookAt(Vector3.Zero);
        go.AddComponent<Engine.Rendering.Camera>();
    }
}
