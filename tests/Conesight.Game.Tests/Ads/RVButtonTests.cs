/*
 * Checks the buttons that offer a reward for watching a video. One theory runs each kind of button
 * through each outcome: Prepare brings the game into the state the button needs, Build places it,
 * and Observe reads the affected state as text before and after the press, to be compared with
 * what Rewarded worked out beforehand. The other tests cover single buttons: the needle and
 * payments of the coin multiplier, the placement and caption of the continue button, the limits on
 * coins and keys, saving, and allocations per frame.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Ads;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Popups;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Tests.Ads;

[Collection("Runtime")]
public sealed class RVButtonTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Size = new(400f, 150f);

    /// <summary>
    /// The buttons the main theory covers. Build, Observe and Rewarded switch on this, and a value
    /// without a branch of its own is treated there as the generic button, so a new kind needs a
    /// branch in each.
    /// </summary>
    public enum Kind
    {
        AddCoins,
        AddKeys,
        Continue,
        MultiplyCoins,
        SkipLevel,
        StartInvisible,
        UnlockShopItem,
        Generic,
    }

    /// <summary>
    /// The ways a video can end; only Watched may change anything.
    /// </summary>
    public enum Outcome
    {
        Watched,
        ClosedEarly,
        ShowFailed,
    }

    /// <summary>
    /// Pairs each kind with each outcome: 8 kinds times 3 outcomes gives 24 cases. Values added to
    /// either enum are picked up without a change here.
    /// </summary>
    public static TheoryData<Kind, Outcome> Cases()
    {
        var data = new TheoryData<Kind, Outcome>();
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            foreach (Outcome outcome in Enum.GetValues<Outcome>())
            {
                data.Add(kind, outcome);
            }
        }

        return data;
    }

    /// <summary>
    /// Every button grants its reward and raises its watched event exactly when its video was watched to the
    /// end; a break closed early or one that failed to show changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_button_rewards_a_video_watched_to_the_end_and_nothing_else(Kind kind, Outcome outcome)
    {
        using var scene = new AdsScene();
        // Must come before the button is placed: the continue button withdraws itself if there is
        // no lost round to continue, and the multiplier shows the round's coins as soon as it is
        // placed.
        Prepare(scene, kind);
        RVButtonCore button = scene.Place(t => Build(t, kind));
        int watched = 0;
        button.onWatchedVideo.AddListener(() => watched++);

        string before = Observe(scene, kind, watched);
        // Worked out before the press, because it adds the reward to the current coins or map
        // index; read afterwards, it would count the reward twice.
        string rewarded = Rewarded(scene, kind);
        if (outcome == Outcome.ShowFailed)
        {
            // The manager still accepts a request in this state and the failure comes only when
            // the break is shown, so the press gets past the availability check.
            scene.Local.Availability = AdAvailability.Failing;
        }

        button.UIButton!.Press();
        switch (outcome)
        {
            case Outcome.Watched:
                scene.WatchToTheEnd();
                break;
            case Outcome.ClosedEarly:
                scene.Round.Host.Step(10);
                scene.Local.CurrentBreak!.Close();
                // The wait after closing gives a late reward time to arrive, so one paid by
                // mistake would show in the comparison below.
                scene.Round.Host.RunFor(2f);
                break;
            case Outcome.ShowFailed:
                scene.Round.Host.RunFor(0.5f);
                break;
        }

        Assert.Equal(outcome == Outcome.Watched ? rewarded : before, Observe(scene, kind, watched));
        Assert.Equal(outcome == Outcome.Watched ? 1 : 0, watched);
        Assert.False(scene.Ads.IsWatchingRV);
        Assert.False(GameManager.IsGamePaused);
    }

    /// <summary>
    /// The dial has four zones, and each lower bound belongs to the higher multiplier: below 60
    /// gives 2, from 60 gives 3, from 110 gives 4 and from 150 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(59f, 2)]
    [InlineData(59.99f, 2)]
    [InlineData(60f, 3)]
    [InlineData(109.9f, 3)]
    [InlineData(110f, 4)]
    [InlineData(149.9f, 4)]
    [InlineData(150f, 5)]
    [InlineData(180f, 5)]
    public void The_needle_angle_gives_the_multiplier(float angle, int multiplier) =>
        Assert.Equal(multiplier, RVButton_MultiplyCoins.MultiplierAt(angle));

    [Fact]
    public void The_needle_sweeps_the_dial_to_and_fro_and_a_refused_press_leaves_it_stopped_until_the_button_comes_up_again()
    {
        using var scene = new AdsScene();
        RVButton_MultiplyCoins button = scene.Place(t => VideoButtons.MultiplyCoins(t, Middle, Vector2.Zero));
        button.angle = 0f;
        button.niddleAngularSpeed = 64f;

        // 1/64 s frames at 64°/s: one degree a frame.
        scene.Round.Host.Step(100);
        Assert.Equal(100f, button.angle, 3);
        Assert.Equal(3, button.Multiplier);
        Assert.Equal("3x", button.multiplierLabel!.Text);
        // The needle turns the opposite way to the growing angle, so at 100 degrees its rotation
        // about Z is minus 100.
        Assert.Equal(-100f, ZDegrees(button.needle!.LocalRotation), 2);

        // The needle turns back at 180: from 100 it takes 80 frames to get there, and the other 20
        // bring it down to 160.
        scene.Round.Host.Step(100);
        Assert.Equal(160f, button.angle, 3);
        Assert.Equal(5, button.Multiplier);

        // With no break available the press is refused, but it has already stopped the needle,
        // which then keeps its angle for all 30 frames.
        scene.Local.Availability = AdAvailability.Unavailable;
        button.UIButton!.Press();
        scene.Round.Host.Step(30);
        Assert.False(button.spin);
        Assert.Equal(160f, button.angle, 3);

        // Switching the object off and on sets the needle going again. It keeps its downward
        // direction, so ten frames take it from 160 to 150.
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        scene.Round.Host.Step(10);
        Assert.True(button.spin);
        Assert.Equal(150f, button.angle, 3);
    }

    [Fact]
    public void Each_reward_multiplies_the_round_coins_by_the_best_value_stopped_at_and_the_third_withdraws_the_offer()
    {
        using var scene = new AdsScene();
        PlayWithRoundCoins(scene, 10);
        RVButton_MultiplyCoins button = scene.Place(t => VideoButtons.MultiplyCoins(t, Middle, Vector2.Zero));
        // With no speed the needle stays exactly where StopAt puts it, despite the frame that
        // passes before the press.
        button.niddleAngularSpeed = 0f;
        int withdrawn = 0;
        button.onDeactivate.AddListener(() => withdrawn++);
        Assert.Equal("10", button.collectedAmountLabel!.Text);
        int coins = scene.Game.Coins;

        // 80 degrees gives 3, so the 10 round coins become 30. The wallet gains only the
        // difference, 20.
        StopAt(scene, button, 80f);
        Assert.Equal(coins + 20, scene.Game.Coins);
        Assert.Equal(30, scene.Game.PlayerController!.CollectedCoins);
        Assert.Equal("30", button.collectedAmountLabel.Text);
        Assert.True(button.spin);

        // 10 degrees alone would give 2, but the best value so far, 3, still counts: 30 becomes 90
        // and the wallet gains 60.
        StopAt(scene, button, 10f);
        Assert.Equal(coins + 20 + 60, scene.Game.Coins);
        Assert.Equal(90, scene.Game.PlayerController.CollectedCoins);
        Assert.True(button.IsActive);
        Assert.Equal(0, withdrawn);

        // The third reward uses up the offer: the button raises onDeactivate once, turns
        // transparent and takes no more presses.
        StopAt(scene, button, 170f);
        Assert.Equal(3, button.triggerCount);
        Assert.False(button.IsActive);
        Assert.Equal(1, withdrawn);
        Assert.Equal(0f, button.Group!.Alpha);
        Assert.False(button.Group.Interactable);
        Assert.False(button.UIButton!.IsInteractable());
    }

    [Fact]
    public void The_multiplier_pays_in_whole_numbers_held_to_what_the_wallet_can_hold()
    {
        using var scene = new AdsScene();
        PlayWithRoundCoins(scene, 900_000_000);
        RVButton_MultiplyCoins button = scene.Place(t => VideoButtons.MultiplyCoins(t, Middle, Vector2.Zero));
        button.niddleAngularSpeed = 0f;

        // 170 degrees gives 5, and 900,000,000 times 5 is 4,500,000,000, more than an int can
        // hold. The wallet must stop at int.MaxValue instead of wrapping round to a wrong or
        // negative amount.
        StopAt(scene, button, 170f);

        Assert.Equal(int.MaxValue, scene.Game.Coins);
    }

    [Theory]
    [InlineData("hider", false, RVPlacement.RV_HIDER_INVISIBILITY, "隐身")]
    [InlineData("seeker", false, RVPlacement.RV_SEEKER_EXTRA_TIME, "激活X射线")]
    [InlineData("seeker", true, RVPlacement.RV_SEEKER_WIN_EXTRA_TIME, "额外的时间")]
    [InlineData("bonus", false, RVPlacement.RV_BONUS_EXTRA_TIME, "隐身")]
    public void The_continue_button_asks_for_the_placement_of_the_round_and_says_what_it_gives(string round, bool seekerWin, RVPlacement placement, string caption)
    {
        using var scene = new AdsScene();
        // Each branch ends a different kind of round, since the button picks its placement from
        // the round that has just ended. The two seeker rows share a branch and differ only in the
        // seekerWin flag passed to the button.
        switch (round)
        {
            case "hider":
                LoseAsHider(scene);
                break;
            case "seeker":
                scene.Round.StartRound(typeof(Seeker));
                scene.Round.SkipSeconds(7f);
                scene.Round.FindAiHiders(1);
                scene.Game.GameOver(GameManager.EndStatus.NotFoundEnough);
                break;
            case "bonus":
                // With four levels completed, the next one is the bonus round that this row needs.
                scene.Round.SetCompletedLevels(4);
                scene.Game.NextLevel();
                scene.Round.SkipSeconds(7f);
                scene.Game.GameOver(GameManager.EndStatus.Bonus);
                break;
        }

        RVButton_Continue button = scene.Place(t => VideoButtons.Continue(t, Middle, Size, Vector2.Zero, seekerWin));

        Assert.True(button.IsActive);
        Assert.Equal(placement, button.Placement);
        Assert.Equal(caption, button.label!.Text);
        button.UIButton!.Press();
        Assert.Equal([AdsManager.PlacementName(placement)], scene.Local.ShowRequests);
    }

    [Fact]
    public void The_continue_button_withdraws_itself_when_the_round_cannot_be_continued_and_follows_a_language_switch()
    {
        using var scene = new AdsScene();
        // No round has been played yet, so there is nothing to continue: the button hides itself
        // and has no placement.
        RVButton_Continue idle = scene.Place(t => VideoButtons.Continue(t, Middle, Size, Vector2.Zero, false));
        Assert.False(idle.IsActive);
        Assert.Equal(0f, idle.Group!.Alpha);
        Assert.False(idle.UIButton!.IsInteractable());
        Assert.Equal(RVPlacement.NONE, idle.Placement);

        LoseAsHider(scene);
        // The button looks at the round again when it is enabled, so switching it off and on after
        // the loss brings the offer back.
        idle.GameObject.SetActive(false);
        idle.GameObject.SetActive(true);
        Assert.True(idle.IsActive);
        // The English table has a different text for this caption from the one the hider row above
        // expects, so a label that missed the switch would fail here.
        LocalizationManager.CurrentLanguage = Languages.EN;
        Assert.Equal("隐形", idle.label!.Text);
    }

    [Fact]
    public void The_coins_button_takes_the_mediations_amount_but_never_less_than_one()
    {
        using var scene = new AdsScene();
        // Set before the button is placed, because its label already shows the amount. The
        // mediation offers 0, and both the label and the payment must be raised to 1.
        scene.Local.SetPlacementInfo(new AdPlacementInfo("RV_ADD_COINS", "coins", 0));
        RVButton_AddCoins button = scene.Place(t => VideoButtons.AddCoins(t, Middle, Size, Vector2.Zero));

        Assert.Equal("1", button.label!.Text);
        button.UIButton!.Press();
        scene.WatchToTheEnd();
        Assert.Equal(1, scene.Game.Coins);
    }

    [Fact]
    public void The_keys_button_fills_up_to_the_limit_and_closes_the_popup_it_sits_in()
    {
        using var scene = new AdsScene();
        // Two keys are held before the video. The button offers three, yet the total must stop at
        // the limit rather than reach five.
        scene.Game.AddKey();
        scene.Game.AddKey();
        int? id = scene.Popups.Open("keys", null, null, null, true, false, false, null);
        PopupMenu popup = scene.Popups.cachedPopups.Single(p => p.InstanceId == id);
        // Built inside the popup's content area instead of the parent that Place passes in, so
        // that the button has a popup around it to close.
        RVButton_AddKeys button = scene.Place(_ => VideoButtons.AddKeys(popup.contentArea!, Middle, Size, Vector2.Zero));
        scene.Round.SkipSeconds(0.5f);
        Assert.Equal("3 x", button.label!.Text);

        button.UIButton!.Press();
        scene.WatchToTheEnd();

        Assert.Equal(GameManager.MAX_KEYS, scene.Game.KeysAmount);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Coins_keys_and_multiplied_coins_from_videos_are_in_the_save_file_for_the_next_launch()
    {
        // The folder is declared outside the scene so that it outlives it, and the relaunch finds
        // the same save file.
        using var folder = new TempDataFolder();
        using (var scene = new AdsScene(new AdsScene.Options { Folder = folder }))
        {
            PlayWithRoundCoins(scene, 10);
            // Saves the state before any video, so what the file gains after this comes from the
            // steps that follow.
            scene.Game.Save();
            int earned = scene.Game.Coins;
            RVButton_MultiplyCoins multiply = scene.Place(t => VideoButtons.MultiplyCoins(t, Middle, Vector2.Zero));
            multiply.niddleAngularSpeed = 0f;
            // 0 degrees gives 2, so the 10 round coins become 20 and the wallet gains 10. The
            // coins video adds 100, which makes the 110 checked after the relaunch.
            StopAt(scene, multiply, 0f);
            scene.Game.GoToHomeScreen();

            RVButton_AddKeys keys = scene.Place(t => VideoButtons.AddKeys(t, Middle, Size, Vector2.Zero));
            keys.UIButton!.Press();
            scene.WatchToTheEnd();
            RVButton_AddCoins coins = scene.Place(t => VideoButtons.AddCoins(t, Middle, Size, Vector2.Zero));
            coins.UIButton!.Press();
            scene.WatchToTheEnd();
            Assert.Equal(earned + 10 + 100, scene.Game.Coins);

            // Nothing else writes the record from here on: a fresh run must read every reward from the file.
            scene.Round.Relaunch();
            Assert.Equal(earned + 110, scene.Game.Coins);
            Assert.Equal(3, scene.Game.KeysAmount);
        }
    }

    [Fact]
    public void A_running_break_and_a_sweeping_needle_allocate_nothing_per_frame()
    {
        using var scene = new AdsScene();
        scene.Local.BreakTemplate = SponsoredBreakView.Template;
        // Long enough for the break to stay up through the 1 second of running in and the 3
        // seconds measured.
        scene.Local.BreakSeconds = 30f;
        RVButton_MultiplyCoins needle = scene.Place(t => VideoButtons.MultiplyCoins(t, Middle, Vector2.Zero));
        needle.niddleAngularSpeed = 180f;
        scene.Round.SkipSeconds(2f);
        RVButton_AddCoins coins = scene.Place(t => VideoButtons.AddCoins(t, Middle, Size, Vector2.Zero));
        coins.UIButton!.Press();
        scene.Round.SkipSeconds(1f);

        // Counting starts only after needle and break have both run for a while, so what they
        // allocate once at the start is left out.
        long before = ThreadAllocations.Start();
        scene.Round.SkipSeconds(3f);
        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    /// <summary>
    /// Angle of a rotation about Z alone, for which Z is the sine and W the cosine of half the
    /// angle. For minus 100 degrees, Z is about -0.766 and W about 0.643, and twice their
    /// arctangent gives -100 back. A rotation about another axis would give a wrong result.
    /// </summary>
    private static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    /// <summary>
    /// Puts the needle at an angle, lets one frame take it in, then presses and watches the video
    /// through. The caller must have set the needle's speed to 0, or that frame would move it off
    /// the angle.
    /// </summary>
    private static void StopAt(AdsScene scene, RVButton_MultiplyCoins button, float angle)
    {
        button.angle = angle;
        scene.Round.Host.Step();
        button.UIButton!.Press();
        scene.WatchToTheEnd();
    }

    /// <summary>A hider round that ended with the user found, holding <paramref name="coins"/> round coins.</summary>
    private static void PlayWithRoundCoins(AdsScene scene, int coins)
    {
        scene.Round.StartRound(typeof(Hider));
        scene.Round.SkipSeconds(1f);
        scene.Game.PlayerController!.OnGiveCoin(coins, GameManager.CoinRewardType.PickedUp, null);
        scene.Game.GameOver(GameManager.EndStatus.WasFound);
    }

    /// <summary>
    /// Plays a hider round for 7 seconds and has the first seeker find the user. Unlike
    /// PlayWithRoundCoins it does not call GameOver itself, so it checks that being found really
    /// ended the round; a broken setup then fails here and not in a later assertion.
    /// </summary>
    private static void LoseAsHider(AdsScene scene)
    {
        scene.Round.StartRound(typeof(Hider));
        scene.Round.SkipSeconds(7f);
        ((Hider)scene.Round.UserRole!).MarkAsFound(scene.Round.Maps.Seekers[0]);
        Assert.Equal(GameManager.GameState.GameOver, scene.Game.State);
    }

    /// <summary>
    /// Only two kinds need a round behind them; the others are tested in the state the scene starts
    /// in.
    /// </summary>
    private static void Prepare(AdsScene scene, Kind kind)
    {
        switch (kind)
        {
            case Kind.Continue:
                LoseAsHider(scene);
                break;
            case Kind.MultiplyCoins:
                PlayWithRoundCoins(scene, 10);
                break;
        }
    }

    private static RVButtonCore Build(Transform parent, Kind kind)
    {
        switch (kind)
        {
            case Kind.AddCoins:
                return VideoButtons.AddCoins(parent, Middle, Size, Vector2.Zero);
            case Kind.AddKeys:
                return VideoButtons.AddKeys(parent, Middle, Size, Vector2.Zero);
            case Kind.Continue:
                return VideoButtons.Continue(parent, Middle, Size, Vector2.Zero, false);
            case Kind.MultiplyCoins:
                RVButton_MultiplyCoins multiply = VideoButtons.MultiplyCoins(parent, Middle, Vector2.Zero);
                // Keeps the needle at its starting angle, in the zone that gives 2, which is the
                // multiplier Rewarded counts on.
                multiply.niddleAngularSpeed = 0f;
                return multiply;
            case Kind.SkipLevel:
                return VideoButtons.SkipLevel(parent, Middle, Size, Vector2.Zero);
            case Kind.StartInvisible:
                return VideoButtons.StartInvisible(parent, Middle, Size, Vector2.Zero);
            case Kind.UnlockShopItem:
                return VideoButtons.UnlockShopItem(parent, Middle, Size, Vector2.Zero);
            default:
                return VideoButtons.Generic(parent, "Spin Again", RVPlacement.RV_SPIN_WHEEL, Keys.Button__SPIN, Middle, Size, Vector2.Zero, VideoButtons.CoinsColor);
        }
    }

    /// <summary>What the kind's reward changes, as text.</summary>
    private static string Observe(AdsScene scene, Kind kind, int watched)
    {
        GameManager game = scene.Game;
        switch (kind)
        {
            case Kind.AddCoins:
                return "coins " + game.Coins;
            case Kind.AddKeys:
                return "keys " + game.KeysAmount;
            case Kind.Continue:
                return game.State + ", continued " + game.ContinuedCount;
            case Kind.MultiplyCoins:
                return "coins " + game.Coins + ", round " + game.PlayerController!.CollectedCoins;
            case Kind.SkipLevel:
                // Looks for the event name in both the payload and the call. The count is then
                // reduced to sent or none, so it does not matter how many records a skip writes.
                int skips = AnalyticsRecorder.Records.Count(r => r.Json.Contains("level_skip", StringComparison.Ordinal) || r.Call.Contains("level_skip", StringComparison.Ordinal));
                return "map " + scene.Round.Maps.CurrentMapIndex + ", skip events " + (skips > 0 ? "sent" : "none");
            case Kind.StartInvisible:
                TestInvisibility invisibility = game.PlayerController!.GameObject.GetComponent<TestInvisibility>()!;
                // The role is null while no round has given the user one, which reads as nobody in
                // the text taken before the press.
                return game.State + " as " + (scene.Round.UserRole?.GetType().Name ?? "nobody") + ", invisible " + invisibility.IsEnabled + " for " + invisibility.LastDuration;
            default:
                return "watched " + watched;
        }
    }

    /// <summary>What <see cref="Observe"/> should read after the reward, worked out before the press.</summary>
    private static string Rewarded(AdsScene scene, Kind kind)
    {
        GameManager game = scene.Game;
        // The multiplier line follows from the 10 coins Prepare hands out: doubled they make 20
        // for the round, and the wallet gains the 10 that are new. The keys line is fixed, because
        // the button fills up to 3 whatever was held before.
        return kind switch
        {
            Kind.AddCoins => "coins " + (game.Coins + 100),
            Kind.AddKeys => "keys 3",
            Kind.Continue => "Playing, continued 1",
            Kind.MultiplyCoins => "coins " + (game.Coins + 10) + ", round 20",
            Kind.SkipLevel => "map " + (scene.Round.Maps.CurrentMapIndex + 1) + ", skip events sent",
            Kind.StartInvisible => "Playing as Hider, invisible True for 7",
            _ => "watched 1",
        };
    }
}
