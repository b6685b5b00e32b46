/*
 * Checks the local rewarded-video SDK by running its breaks on a headless host with scripted keys.
 * The constructor subscribes to the SDK's events and turns each into a short string in one shared
 * list, so a test asserts what was raised and in which order. Tests show a break, advance the host
 * by seconds or frames, then compare that list and the current break with what they expect.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Ads;

namespace Conesight.Game.Tests.Sdk;

[Collection("Runtime")]
public sealed class LocalAdMediationSdkTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding up frame times brings no rounding error.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly HeadlessHost host = new(3, Frame);
    private readonly LogCapture log = new();
    private readonly List<string> heard = new();
    private readonly LocalAdMediationSdk sdk = new(new AdMediationOptions { BreakSeconds = 3f });
    private readonly ScriptedInput input;

    public LocalAdMediationSdkTests()
    {
        input = ScriptedInput.Install(host.Runtime);
        sdk.OnRewardedVideoAvailabilityChanged += a => heard.Add("available " + a);
        sdk.OnRewardedVideoAdOpened += () => heard.Add("opened");
        sdk.OnRewardedVideoAdStarted += () => heard.Add("started");
        sdk.OnRewardedVideoAdClicked += i => heard.Add("clicked " + i.PlacementName);
        sdk.OnRewardedVideoAdEnded += () => heard.Add("ended");
        sdk.OnRewardedVideoAdRewarded += i => heard.Add("rewarded " + i.PlacementName);
        sdk.OnRewardedVideoAdClosed += () => heard.Add("closed");
        sdk.OnRewardedVideoAdShowFailed += e => heard.Add("failed " + e.Code);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_break_watched_to_the_end_counts_down_on_real_time_then_rewards_and_closes_itself()
    {
        // With scaled time stopped, the countdown can finish only if it runs on unscaled time.
        host.Runtime.Clock.TimeScale = 0f;
        sdk.ShowRewardedVideo("RV_ADD_COINS");
        Assert.Equal(["opened", "started"], heard);

        // The break lasts 3 s: at 2.9 s nothing new may be heard, and 0.2 s more takes it just
        // past the end.
        host.RunFor(2.9f);
        Assert.Equal(["opened", "started"], heard);
        host.RunFor(0.2f);
        Assert.Equal(["opened", "started", "ended", "rewarded RV_ADD_COINS"], heard);
        Assert.NotNull(sdk.CurrentBreak);

        // Once the reward is in, it stays up for a moment unless Enter closes it at once.
        input.TapKey(Key.Enter);
        host.Step(2);
        Assert.Equal(["opened", "started", "ended", "rewarded RV_ADD_COINS", "closed"], heard);
        Assert.Null(sdk.CurrentBreak);
    }

    [Fact]
    public void Escape_closes_a_break_early_without_reward_while_Enter_during_the_countdown_does_nothing()
    {
        sdk.ShowRewardedVideo("RV_SKIP_LEVEL");
        host.RunFor(1f);
        input.TapKey(Key.Enter);
        host.Step(2);
        Assert.NotNull(sdk.CurrentBreak);

        input.TapKey(Key.Escape);
        host.Step(2);
        Assert.Equal(["opened", "started", "closed"], heard);
        Assert.Null(sdk.CurrentBreak);
        // Four more seconds outlast the 3 s break, so a countdown still running after the close
        // would show up as an extra event.
        host.RunFor(4f);
        Assert.Equal(["opened", "started", "closed"], heard);
    }

    [Fact]
    public void A_paused_app_holds_the_countdown()
    {
        sdk.ShowRewardedVideo("RV_ADD_KEYS");
        host.RunFor(1f);
        sdk.OnApplicationPause(true);
        // The paused stretch is longer than the whole break. Unpaused time comes to 1 + 2.1 = 3.1
        // s, just enough for the reward.
        host.RunFor(5f);
        Assert.DoesNotContain("ended", heard);
        sdk.OnApplicationPause(false);
        host.RunFor(2.1f);
        Assert.Contains("rewarded RV_ADD_KEYS", heard);
    }

    [Theory]
    [InlineData(AdAvailability.Unavailable, LocalAdMediationSdk.NoFillCode)]
    [InlineData(AdAvailability.Failing, LocalAdMediationSdk.ShowFailedCode)]
    public void A_break_that_cannot_show_reports_the_failure_on_the_next_frame(AdAvailability availability, int code)
    {
        sdk.Availability = availability;
        sdk.ShowRewardedVideo("RV_DOUBLE_COINS");
        // The show call itself raises no failure; it comes with the next step, so a caller gets
        // control back first.
        Assert.DoesNotContain(heard, h => h.StartsWith("failed", StringComparison.Ordinal));
        host.Step();
        Assert.Contains("failed " + code, heard);
        Assert.Null(sdk.CurrentBreak);
        // Failing still counts as available and goes wrong at the moment of showing, while
        // Unavailable is known beforehand.
        Assert.Equal(availability == AdAvailability.Failing, sdk.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Availability_is_announced_when_it_changes_only()
    {
        // Four assignments give two announcements: Failing counts as available and changes
        // nothing, Unavailable announces False, its repeat is silent, and Offline announces True.
        sdk.Availability = AdAvailability.Failing;
        sdk.Availability = AdAvailability.Unavailable;
        sdk.Availability = AdAvailability.Unavailable;
        sdk.Availability = AdAvailability.Offline;
        Assert.Equal(["available False", "available True"], heard);
    }

    [Fact]
    public void The_card_counts_down_in_the_language_in_use_and_its_close_button_and_picture_answer()
    {
        // The labels, buttons and fills read below belong to this card, so its template is set
        // before the show call.
        sdk.BreakTemplate = SponsoredBreakView.Template;
        sdk.ShowRewardedVideo("RV_START_INVISIBLE");
        SponsoredBreak shown = sdk.CurrentBreak!;
        host.Step();
        Assert.Equal("3", shown.countdownLabel!.Text);
        Assert.Equal("3 秒后获得奖励", shown.statusLabel!.Text);
        Assert.Equal("Esc：马上关闭（没有奖励）", shown.hintLabel!.Text);
        Assert.Equal(1f, shown.progressRing!.FillAmount, 1);

        host.RunFor(1.5f);
        // Switched in mid-break to prove that the labels are rewritten while the card is up, not
        // just when it opens.
        LocalizationManager.CurrentLanguage = Languages.EN;
        host.Step();
        // About 1.53 s have passed, leaving 1.47 s. The label says 2, so the seconds left are
        // rounded up, and the bar stands near one half.
        Assert.Equal("2", shown.countdownLabel.Text);
        Assert.Equal("Reward in 2 s", shown.statusLabel.Text);
        Assert.Equal("Esc: close now (no reward)", shown.hintLabel.Text);
        Assert.InRange(shown.progressBar!.FillAmount, 0.45f, 0.6f);
        Assert.Contains("Sponsored break", Texts(shown));

        host.RunFor(1.6f);
        Assert.Equal("Reward earned!", shown.statusLabel.Text);
        Assert.Equal("Enter or Esc: continue", shown.hintLabel.Text);
        Assert.True(shown.rewardBadge!.ActiveSelf);

        // Pressing the picture reports a click and leaves the break open; the close button then
        // ends it. The reward came earlier, so closing here does not lose it.
        shown.artButton!.Press();
        shown.closeButton!.Press();
        Assert.Equal(["opened", "started", "ended", "rewarded RV_START_INVISIBLE", "clicked RV_START_INVISIBLE", "closed"], heard);

        // The card plays out and goes.
        host.RunFor(0.5f);
        // The closed event is raised by the press itself, but the card object is checked half a
        // second later, once its exit has run.
        Assert.False(EngineObject.IsAlive(shown));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_second_show_while_a_break_is_up_fails_and_leaves_the_first_running()
    {
        sdk.ShowRewardedVideo("RV_ADD_COINS");
        SponsoredBreak first = sdk.CurrentBreak!;
        sdk.ShowRewardedVideo("RV_ADD_KEYS");
        host.Step();
        Assert.Contains("failed " + LocalAdMediationSdk.AlreadyShowingCode, heard);
        Assert.Same(first, sdk.CurrentBreak);
        // The refused request is listed too, so this records what was asked for, not what was
        // shown.
        Assert.Equal(["RV_ADD_COINS", "RV_ADD_KEYS"], sdk.ShowRequests);
    }

    private static List<string> Texts(SponsoredBreak shown)
    {
        // Gathers the text of the labels under the card, so a caption can be checked without a
        // field of its own.
        var labels = new List<Label>();
        shown.GameObject.GetComponentsInChildren(labels);
        return labels.ConvertAll(l => l.Text);
    }
}
