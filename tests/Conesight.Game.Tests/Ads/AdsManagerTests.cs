/*
 * Checks the rewarded-video manager: when it accepts a request, what it refuses and how, and that
 * a request pays its callback at most once. Most tests use the scene's local mediation, whose
 * availability they switch before asking for a video and whose break they watch, close or let
 * fail. The tests about event order put in a scripted mediation instead and raise its events by
 * hand. Along with the payment they check that no request stays pending and that the game does not
 * stay paused.
 */
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.Timing;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Sdk;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because they go
/// through static state: the pause flag, the time scale, the reachability override and the current
/// publisher SDK.
/// </summary>
[Collection("Runtime")]
public sealed class AdsManagerTests
{
    /// <summary>
    /// The moves of a scripted session, replayed in order by the theory on event orders: five
    /// mediation events, and a wait that lets two seconds of host time pass.
    /// </summary>
    public enum Step
    {
        Opened,
        Rewarded,
        RewardedOther,
        Closed,
        ShowFailed,
        WaitTwoSeconds,
    }

    [Fact]
    public void A_request_before_the_publisher_is_ready_fails_to_initialize_and_one_after_it_shows()
    {
        using var scene = new AdsScene(new AdsScene.Options { PublisherReady = false });
        bool paid = false;

        Assert.False(AdsManager.IsOrreryReady);
        Assert.False(scene.Ads.ShowRewardVideo(RVPlacement.RV_ADD_COINS, () => paid = true));
        Assert.True(scene.Round.Log.Contains(LogLevel.Warning, "Failed to initialize"));
        Assert.Empty(scene.Local.ShowRequests);

        ((LocalPublisherSdk)PublisherSdk.Current).MakeReady();
        Assert.True(AdsManager.IsOrreryReady);
        Assert.True(scene.Ads.ShowRewardVideo(RVPlacement.RV_ADD_COINS, () => paid = true));
        scene.WatchToTheEnd();
        Assert.True(paid);
    }

    [Fact]
    public void Two_presses_in_a_row_play_the_first_video_only_and_only_its_callback_can_pay()
    {
        using var scene = new AdsScene();
        int first = 0;
        int second = 0;

        Assert.True(scene.Ads.ShowRewardVideo(RVPlacement.RV_ADD_COINS, () => first++));
        // Clearing the log here leaves only what the second press writes, so the single warning
        // found below must come from it.
        scene.Round.Log.Clear();
        Assert.False(scene.Ads.ShowRewardVideo(RVPlacement.RV_SKIP_LEVEL, () => second++));

        LogEntry warning = Assert.Single(scene.Round.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Already playing RV_ADD_COINS", warning.Message);
        Assert.Equal(["RV_ADD_COINS"], scene.Local.ShowRequests);
        Assert.True(scene.Ads.IsWatchingRV);

        scene.WatchToTheEnd();
        Assert.Equal((1, 0), (first, second));
        Assert.False(scene.Ads.IsWatchingRV);
    }

    [Fact]
    public void The_ready_notice_arriving_twice_subscribes_to_the_mediation_once()
    {
        using var scene = new AdsScene();
        var heard = new List<bool>();
        scene.Ads.OnRewardedVideoAvailabilityChangedEvent += heard.Add;

        // Repeats the ready notice by hand. If it subscribed again, each change would be heard
        // twice, giving four entries instead of two. Failing still counts as available, since it
        // shows up only when a break is shown, hence the true at the end.
        scene.Ads.OnKorvexReadyEvent();
        scene.Local.Availability = AdAvailability.Unavailable;
        scene.Local.Availability = AdAvailability.Failing;

        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void Offline_the_request_is_refused_with_the_warning_and_the_no_internet_popup()
    {
        using var scene = new AdsScene();
        Reachability.Override = false;
        // Being offline does not hide the offer: the missing connection is reported on the press,
        // by the warning and the popup.
        Assert.True(scene.Ads.DisplayRVbutton);

        Assert.False(scene.Ads.ShowRewardVideo(RVPlacement.RV_SKIP_LEVEL, () => { }));

        Assert.True(scene.Round.Log.Contains(LogLevel.Warning, "Trying to show RV_SKIP_LEVEL but there is no internet connection."));
        PopupMenu popup = Assert.Single(scene.Popups.cachedPopups, p => p.IsOpen);
        Assert.Equal("没有网络连接", popup.title!.Text);
        Assert.Equal("请确保您具有有效的互联网连接", popup.message!.Text);
        Assert.True(popup.okButton!.GameObject.ActiveSelf);
        Assert.False(popup.closeButton!.GameObject.ActiveSelf);
        Assert.True(popup.raycastBlocker!.GameObject.ActiveSelf);
        Assert.Empty(scene.Local.ShowRequests);
        Assert.False(scene.Ads.IsWatchingRV);
    }

    [Fact]
    public void With_no_break_ready_the_request_is_refused_without_a_word()
    {
        using var scene = new AdsScene();
        scene.Local.Availability = AdAvailability.Unavailable;
        // Emptied first so that the check below covers only the refused request, which must write
        // nothing at all.
        scene.Round.Log.Clear();

        Assert.False(scene.Ads.DisplayRVbutton);
        Assert.False(scene.Ads.ShowRewardVideo(RVPlacement.RV_ADD_KEYS, () => { }));

        Assert.Empty(scene.Round.Log.Entries);
        Assert.False(scene.Ads.IsWatchingRV);
        Assert.Empty(scene.Local.ShowRequests);
    }

    [Fact]
    public void The_game_is_paused_while_a_break_is_up_and_a_menu_that_also_paused_keeps_it_so()
    {
        using var scene = new AdsScene();
        Assert.True(scene.Ads.ShowRewardVideo(RVPlacement.RV_ADD_COINS, null));
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, Time.TimeScale);

        // Game time stands still while the break counts down on real time.
        float gameTime = Time.GameTime;
        scene.Round.Host.RunFor(1f);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(scene.Local.CurrentBreak!.Elapsed >= 0.99f);

        // A second holder pauses the game under its own id, 12345. Closing the break releases only
        // the break's hold, so the game runs again once the same id is released, not before.
        GameManager.SetPaused(true, 12345);
        scene.Local.CurrentBreak.Close();
        Assert.False(scene.Ads.IsWatchingRV);
        Assert.True(GameManager.IsGamePaused);
        GameManager.SetPaused(false, 12345);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_break_that_fails_to_show_logs_the_error_and_leaves_nothing_paused_or_pending()
    {
        using var scene = new AdsScene();
        scene.Local.Availability = AdAvailability.Failing;
        bool paid = false;

        // Failing counts as available, so the request is accepted and returns true. The error
        // arrives within the next two frames and must lift the pause and drop the callback.
        Assert.True(scene.Ads.ShowRewardVideo(RVPlacement.RV_DOUBLE_COINS, () => paid = true));
        scene.Round.Host.Step(2);

        Assert.True(scene.Round.Log.Contains(LogLevel.Warning,
            "There was an error while showing RV. The sponsored break could not be shown. - code: 520 errorCode: 520"));
        Assert.False(scene.Ads.IsWatchingRV);
        Assert.False(GameManager.IsGamePaused);
        Assert.False(paid);
    }

    /// <summary>
    /// Each row is a sequence of steps and the number of payments it must lead to. A reward
    /// straight after the close still pays, but two seconds later the request has lapsed, and a new
    /// opening does not revive it. A repeated reward, one for another placement and one after a
    /// failed show add nothing.
    /// </summary>
    public static TheoryData<Step[], int> EventOrders => new()
    {
        { [Step.Opened, Step.Rewarded, Step.Closed], 1 },
        { [Step.Opened, Step.Closed, Step.Rewarded], 1 },
        { [Step.Opened, Step.Rewarded, Step.Rewarded, Step.Closed], 1 },
        { [Step.Opened, Step.Closed, Step.WaitTwoSeconds, Step.Rewarded], 0 },
        { [Step.Opened, Step.RewardedOther, Step.Closed], 0 },
        { [Step.ShowFailed, Step.Rewarded], 0 },
        { [Step.Opened, Step.Closed, Step.WaitTwoSeconds, Step.Opened, Step.Rewarded, Step.Closed], 0 },
    };

    /// <summary>Whatever order the mediation's events come in, a request pays once at most, and only for its own video.</summary>
    [Theory]
    [MemberData(nameof(EventOrders))]
    public void A_request_pays_at_most_once_and_only_for_the_placement_it_asked_for(Step[] steps, int payments)
    {
        // This mediation raises an event only when told to, which makes it possible to play orders
        // such as a reward after the close.
        var mediation = new ScriptedAdMediation();
        using var scene = new AdsScene(new AdsScene.Options { Mediation = mediation });
        int paid = 0;
        Assert.True(scene.Ads.ShowRewardVideo(RVPlacement.RV_ADD_KEYS, () => paid++));

        foreach (Step step in steps)
        {
            switch (step)
            {
                case Step.Opened:
                    mediation.Opened();
                    break;
                case Step.Rewarded:
                    mediation.Rewarded("RV_ADD_KEYS");
                    break;
                case Step.RewardedOther:
                    mediation.Rewarded("RV_SPIN_WHEEL");
                    break;
                case Step.Closed:
                    mediation.Closed();
                    break;
                case Step.ShowFailed:
                    mediation.ShowFailed("no fill", 509);
                    break;
                case Step.WaitTwoSeconds:
                    scene.Round.Host.RunFor(2f);
                    break;
            }
        }

        Assert.Equal(payments, paid);
        // Holds for each row, paid or not: a request left pending would make the manager refuse
        // the next one as already playing.
        Assert.False(scene.Ads.IsWatchingRV);
        Assert.False(GameManager.IsGamePaused);
    }

    [Fact]
    public void A_reward_with_no_request_pending_does_nothing_and_the_app_pause_reaches_the_mediation()
    {
        var mediation = new ScriptedAdMediation();
        using var scene = new AdsScene(new AdsScene.Options { Mediation = mediation });

        // Nothing was asked for, so there is no callback to pay and no break to end; both events
        // must pass without an error in the log.
        mediation.Rewarded("RV_ADD_COINS");
        mediation.Closed();
        scene.Ads.OnApplicationPause(true);
        scene.Ads.OnApplicationPause(false);

        Assert.False(scene.Ads.IsWatchingRV);
        Assert.Equal([true, false], mediation.AppPauses);
        Assert.Equal(0, scene.Round.Log.Count(LogLevel.Error));
    }
}
