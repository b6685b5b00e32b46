/*
 * Checks the prestart countdown, the round clock and the level caption of the HUD against a
 * running round. Apart from the clock's arithmetic, which is tested directly on static methods, a
 * test builds the scene with HudScene.Start, finds its HUD piece before a round starts, then
 * starts the round and moves time on with Step or SkipSeconds before reading the piece again. The
 * countdown and level tests keep the same piece across GoToHomeScreen, so their second round also
 * shows what is reset.
 */
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Hud;

namespace Conesight.Game.Tests.UI.Hud;

/// <summary>
/// The current language and the scene that GameObject.Find searches are static. xUnit runs the
/// tests of one collection one after another, so two live scenes never mix.
/// </summary>
[Collection("Runtime")]
public sealed class CountdownAndClockTests
{
    [Fact]
    public void The_countdown_ticks_down_to_zero_with_the_caption_of_the_users_role_and_then_leaves()
    {
        using RoundScene scene = HudScene.Start();
        PrestartCounter counter = HudScene.Find<PrestartCounter>();
        // The listeners go on before StartRound, because the first tick comes with the start and
        // would otherwise be missing from the list.
        var events = new List<string>();
        counter.onStart.AddListener(() => events.Add("start"));
        counter.onTick.AddListener(() => events.Add("tick"));
        counter.onFinalTick.AddListener(() => events.Add("final"));
        var shown = new List<string>();
        Label count = counter.Counter!;

        scene.StartRound(typeof(Hider));
        // Child also looks through inactive objects, and throws unless exactly one has this name.
        GameObjectState panel = new(HudScene.Child(counter, "Countdown Panel"));
        Assert.True(panel.Active);
        Assert.True(counter.hiderLabel!.ActiveSelf);
        Assert.False(counter.seekerLabel!.ActiveSelf);
        // The text is read before each second passes, so six reads give 5 down to 0. Showing 5 to
        // 1 raises five ticks; reaching 0 raises the final tick instead of a sixth.
        for (int second = 0; second < 6; second++)
        {
            shown.Add(count.Text);
            scene.SkipSeconds(1f);
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        // The first tick is a tick too: it starts the countdown and counts.
        Assert.Equal(new[] { "start", "tick", "tick", "tick", "tick", "tick", "final" }, events);

        // Every tick pops the number from the start of its pop.
        Assert.True(counter.PopTime > counter.scaleDuration);
        Assert.False(panel.Active);

        // PopTime has run past scaleDuration by now, so the zero expected below can only come from
        // the new round restarting the pop.
        scene.Game.GoToHomeScreen();
        scene.StartRound(typeof(Seeker));
        Assert.True(counter.seekerLabel!.ActiveSelf);
        Assert.False(counter.hiderLabel!.ActiveSelf);
        Assert.Equal("5", count.Text);
        Assert.Equal(0f, counter.PopTime, 3);
    }

    [Fact]
    public void A_bonus_level_has_no_countdown_to_show()
    {
        using RoundScene scene = HudScene.Start();
        PrestartCounter counter = HudScene.Find<PrestartCounter>();
        HudScene.StartBonusLevel(scene);
        Assert.True(scene.Game.IsBonusLevel);
        Assert.False(counter.Counter!.GameObject.ActiveSelf);
        Assert.False(counter.hiderLabel!.ActiveSelf);
        Assert.False(counter.seekerLabel!.ActiveSelf);
    }

    /// <summary>
    /// The seconds are remaining / ratio, rounded up: 24 / 0.8 = 30, and 9.5 / 1 becomes 10. A
    /// ratio of 0 or NaN acts as 1, so 12 stays 12. Negative and infinite times give 0.
    /// </summary>
    [Theory]
    [InlineData(75f, 1f, 75, "1:15")]
    [InlineData(9.5f, 1f, 10, "0:10")]
    [InlineData(0f, 1f, 0, "0:00")]
    [InlineData(-1f, 1f, 0, "0:00")]
    [InlineData(24f, 0.8f, 30, "0:30")]
    [InlineData(12f, 0f, 12, "0:12")]
    [InlineData(12f, float.NaN, 12, "0:12")]
    [InlineData(float.PositiveInfinity, 1f, 0, "0:00")]
    [InlineData(3599f, 1f, 3599, "59:59")]
    public void The_clock_shows_whole_seconds_rounded_up_and_by_the_maps_time_ratio(float remaining, float ratio, int seconds, string text)
    {
        using var host = new Engine.Hosts.HeadlessHost();
        Assert.Equal(seconds, RemaningTimeLabel.SecondsShown(remaining, ratio));
        // Describe gets the expected number rather than the result of SecondsShown, so the two
        // methods are checked independently.
        Assert.Equal(text, RemaningTimeLabel.Describe(seconds));
    }

    [Theory]
    [InlineData(typeof(Seeker), false)]
    [InlineData(typeof(Hider), true)]
    public void The_clocks_last_ten_seconds_take_the_colour_of_what_running_out_means_and_tick_once_a_second(Type role, bool good)
    {
        using RoundScene scene = HudScene.Start();
        RemaningTimeLabel clock = HudScene.Find<RemaningTimeLabel>();
        int ticks = 0;
        clock.onLastTick.AddListener(() => ticks++);
        scene.StartRound(role);
        UIAnimation panel = clock.uiAnimation!;
        Assert.NotEqual(UIAnimation.State.In, panel.CurrentState);
        Assert.NotEqual(UIAnimation.State.Active, panel.CurrentState);

        // Through the countdown the clock waits; as the round starts it comes.
        while (scene.Maps.State != Game.Core.Maps.MapsManager.LevelState.Started)
        {
            scene.Host.Step();
        }

        scene.SkipSeconds(0.5f);
        Assert.Equal(UIAnimation.State.Active, panel.CurrentState);
        Assert.Equal(1f, clock.timePie!.FillAmount, 1);
        Assert.Equal(clock.initLabelColor, clock.label!.Color);

        float ratio = scene.Maps.CurrentMapData!.RoundDurationRatio;
        // The clock shows RemaningTime / ratio, so the wait is measured the same way. At about
        // 10.5 the label still rounds up to 11, and no last tick is due.
        while (scene.Maps.RemaningTime / ratio > 10.5f)
        {
            scene.Host.Step();
        }

        Assert.Equal(0, ticks);
        Assert.Equal(clock.initLabelColor, clock.label.Color);
        // Multiplying by the ratio takes 5 off the shown time: 10.5 - 5 = 5.5, which rounds up to
        // 6. Ticks came at 10, 9, 8, 7 and 6, hence five. Stopping half a second from a whole
        // number keeps frame length from changing the count.
        scene.SkipSeconds(5f * ratio);
        // Time running out wins the round for a hider and loses it for a seeker.
        Color warning = good ? clock.winColor : clock.failColor;
        Assert.Equal(warning, clock.label.Color);
        Assert.Equal(warning, clock.timePie.Color);
        Assert.Equal(5, ticks);
        Assert.Equal("0:06", clock.label.Text);
        Assert.InRange(clock.timePie.FillAmount, 0.01f, 0.4f);
    }

    [Fact]
    public void The_level_label_names_the_level_or_the_bonus_level_and_follows_a_language_switch()
    {
        using RoundScene scene = HudScene.Start();
        Label level = HudScene.Find<LevelLabel>().GetComponent<Label>()!;
        scene.StartRound(typeof(Hider));
        scene.Host.Step();
        Assert.Equal("关卡 1", level.Text);
        LocalizationManager.CurrentLanguage = Languages.EN;
        // The caption is read after a frame has run, not straight after the language is set.
        scene.Host.Step();
        Assert.Equal("Level 1", level.Text);

        scene.Game.GoToHomeScreen();
        HudScene.StartBonusLevel(scene);
        scene.Host.Step();
        Assert.Equal("奖励关卡", level.Text);
        LocalizationManager.CurrentLanguage = Languages.CN;
        scene.Host.Step();
        Assert.Equal("奖金关卡", level.Text);
    }

    /// <summary>Reads an object's active flag when asked, so an assertion sees the state of that moment.</summary>
    private sealed class GameObjectState(Engine.Core.GameObject go)
    {
        public bool Active => go.ActiveSelf;
    }
}
