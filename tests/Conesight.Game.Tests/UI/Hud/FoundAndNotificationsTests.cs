/*
 * Checks the HUD's account of finds and rescues: the circles, the badge for the last hider, the
 * coin counter of a bonus level and the banners. ToTheRound brings a scene to a started round with
 * the AI seekers out of reach, and AiHiders gives the hiders a test may mark. The tests then call
 * MarkAsFound, SetFree or Collect themselves, step the host, and compare the HUD with the number
 * of hiders or coins that should result.
 */
using Conesight.Engine.Logging;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Hud;

namespace Conesight.Game.Tests.UI.Hud;

/// <summary>
/// One test switches the static language and the scene lookup is static too, so these tests must
/// not run beside others that use the runtime.
/// </summary>
[Collection("Runtime")]
public sealed class FoundAndNotificationsTests
{
    /// <summary>
    /// Starts a round and runs it to its start, with the AI seekers sent far off the small map first: every
    /// find and rescue of these tests is the test's own.
    /// </summary>
    private static void ToTheRound(RoundScene scene, Type role)
    {
        scene.StartRound(role);
        // The move comes before the wait, so the AI seekers are already far away when the round
        // starts. They stand 10 units apart, and a seeker played by the user is left where it is.
        for (int i = 0; i < scene.Maps.Seekers.Count; i++)
        {
            Seeker seeker = scene.Maps.Seekers[i];
            if (seeker.InputControllerBase is NPCController npc)
            {
                npc.SetPositionAndRotation(new System.Numerics.Vector3(400f + (10f * i), 0f, 400f), System.Numerics.Quaternion.Identity);
            }
        }

        while (scene.Maps.State != MapsManager.LevelState.Started)
        {
            scene.Host.Step();
        }

        // The loop ends on the very frame that reaches Started. One more frame gives the HUD an
        // update within that state.
        scene.Host.Step();
    }

    /// <summary>
    /// Keeps the order of NpcList, so an index means the same hider throughout a test. The user's
    /// own hider is not among them, which is why HidersCount is one higher in a hider round.
    /// </summary>
    private static List<Hider> AiHiders(RoundScene scene)
    {
        var hiders = new List<Hider>();
        foreach (NPCController npc in scene.Maps.NpcList)
        {
            if (npc.Role is Hider hider)
            {
                hiders.Add(hider);
            }
        }

        return hiders;
    }

    /// <summary>
    /// An active circle stands for a hider in the round, and an enabled one for a hider found. Both
    /// queries are lazy, so each assertion reads the circles as they are at that moment.
    /// </summary>
    private static IEnumerable<bool> Shown(FoundCounter counter) => counter.circles.Select(c => c.GameObject.ActiveSelf);

    private static IEnumerable<bool> Filled(FoundCounter counter) => counter.circles.Select(c => c.IsEnabled);

    [Fact]
    public void A_circle_per_hider_fills_as_hiders_are_found_and_the_one_left_badge_comes_a_moment_after_one_is_left()
    {
        using RoundScene scene = HudScene.Start();
        FoundCounter counter = HudScene.Find<FoundCounter>();
        ToTheRound(scene, typeof(Seeker));
        int hiders = scene.Maps.HidersCount;
        Assert.Equal(7, hiders);
        Assert.Equal(Enumerable.Range(0, counter.circles.Count).Select(i => i < hiders), Shown(counter));
        Assert.DoesNotContain(true, Filled(counter));

        scene.FindAiHiders(3);
        scene.Host.Step();
        Assert.Equal(Enumerable.Range(0, counter.circles.Count).Select(i => i < 3), Filled(counter));
        Assert.False(counter.lastManStandingUI!.ActiveSelf);

        // Six of seven are now found, which leaves one. The badge must still be absent after 0.7
        // seconds and present after 0.8, so its delay lies between the two.
        scene.FindAiHiders(hiders - 1);
        scene.SkipSeconds(0.7f);
        Assert.False(counter.lastManStandingUI.ActiveSelf);
        scene.SkipSeconds(0.1f);
        Assert.True(counter.lastManStandingUI.ActiveSelf);

        // A new round starts with empty circles and no badge.
        scene.Game.GoToHomeScreen();
        ToTheRound(scene, typeof(Seeker));
        Assert.DoesNotContain(true, Filled(counter));
        Assert.False(counter.lastManStandingUI.ActiveSelf);
    }

    [Fact]
    public void The_badge_does_not_come_when_more_than_one_is_left_by_then_and_goes_when_a_rescue_leaves_more_than_one()
    {
        using RoundScene scene = HudScene.Start();
        FoundCounter counter = HudScene.Find<FoundCounter>();
        ToTheRound(scene, typeof(Hider));
        List<Hider> hiders = AiHiders(scene);
        var seeker = scene.Maps.Seekers[0];
        Assert.Equal(hiders.Count + 1, scene.Maps.HidersCount);

        // Every AI hider found: the user is the one left. Freed within the moment, two are left: no badge.
        hiders.ForEach(h => h.MarkAsFound(seeker));
        // The rescue at 0.3 seconds falls within the badge's delay. Waiting a further second shows
        // that the count is looked at again when the delay ends, not only when it begins.
        scene.SkipSeconds(0.3f);
        hiders[0].SetFree(hiders[1]);
        scene.SkipSeconds(1f);
        Assert.False(counter.lastManStandingUI!.ActiveSelf);

        hiders[0].MarkAsFound(seeker);
        scene.SkipSeconds(1f);
        Assert.True(counter.lastManStandingUI.ActiveSelf);
        // The badge is up here, and a second free hider must take it down within one frame,
        // without a delay.
        hiders[2].SetFree(hiders[3]);
        scene.Host.Step();
        Assert.False(counter.lastManStandingUI.ActiveSelf);
        // One AI hider is free again, so its circle has emptied and the filled ones are one fewer
        // than the AI hiders.
        Assert.Equal(hiders.Count - 1, Filled(counter).Count(f => f));
    }

    [Fact]
    public void A_bonus_level_shows_the_coins_to_collect_and_no_hider_circles()
    {
        using RoundScene scene = HudScene.Start();
        FoundCounter counter = HudScene.Find<FoundCounter>();
        BonusCoinsCounter coins = HudScene.Find<BonusCoinsCounter>();
        ToTheRound(scene, typeof(Hider));
        // In an ordinary round the coin counter stays hidden; the bonus level below swaps it with
        // the circles.
        Assert.False(coins.root!.ActiveSelf);

        scene.Game.GoToHomeScreen();
        HudScene.StartBonusLevel(scene);
        scene.Host.Step();
        Assert.DoesNotContain(true, Shown(counter));
        Assert.False(counter.lastManStandingUI!.ActiveSelf);
        Assert.True(coins.root.ActiveSelf);
        Assert.Equal("0/3", coins.label!.Text);

        ((RoundScene.TestCoin)scene.Maps.CurrentMapData!.pickables![1]).Collect();
        scene.Host.Step();
        Assert.Equal("1/3", coins.label.Text);
        Assert.True(coins.coinPop!.IsPlaying);

        // The bar slides up to the share collected rather than jumping.
        scene.Host.Step(4);
        // Five frames after the coin the bar has left 0 but is still short of 1/3. A second later
        // it must have settled at 0.33.
        Assert.InRange(coins.bar!.FillAmount, 0.01f, 0.3f);
        scene.SkipSeconds(1f);
        Assert.Equal(1f / 3f, coins.bar.FillAmount, 2);
        Assert.DoesNotContain(true, Shown(counter));
    }

    [Fact]
    public void Finds_and_rescues_show_banners_newest_first_and_a_full_pool_leaves_one_out_with_a_warning()
    {
        using RoundScene scene = HudScene.Start();
        HiderNotificationsHandler handler = HudScene.Find<HiderNotificationsHandler>();
        ToTheRound(scene, typeof(Hider));
        List<Hider> hiders = AiHiders(scene);
        var seeker = scene.Maps.Seekers[0];
        string seekerName = seeker.InputControllerBase!.PlayerData.Name!;

        hiders[0].MarkAsFound(seeker);
        scene.Host.Step();
        // Single also proves that one find raises exactly one banner.
        HiderNotification first = handler.iderNotifications.Single(n => n.GameObject.ActiveSelf);
        Assert.Equal(seekerName, first.label1!.Text);
        Assert.Equal("找到了", first.connectionLabel!.Text);
        Assert.Equal(hiders[0].InputControllerBase!.PlayerData.Name, first.label2!.Text);
        Assert.Equal(first.foundColor, first.background!.Color);
        Assert.Equal(hiders[0].InputControllerBase!.PlayerData.Flag is not null, first.hiderFlag!.GameObject.ActiveSelf);

        hiders[0].SetFree(hiders[1]);
        scene.Host.Step();
        HiderNotification freed = handler.iderNotifications.First(n => n.GameObject.ActiveSelf && n != first);
        // Sibling index 0 puts the newer banner ahead of the older one.
        Assert.Equal(0, freed.Transform.GetSiblingIndex());
        // label1 names the one who acts, here the rescuer and above the seeker; label2 names the
        // hider acted upon.
        Assert.Equal(hiders[1].InputControllerBase!.PlayerData.Name, freed.label1!.Text);
        Assert.Equal("救出了", freed.connectionLabel!.Text);
        Assert.Equal(freed.freedColor, freed.background!.Color);
        // Banners already on screen must change their wording too, not just those shown after the
        // switch.
        LocalizationManager.CurrentLanguage = Languages.EN;
        scene.Host.Step();
        Assert.Equal("freed", freed.connectionLabel.Text);
        Assert.Equal("found", first.connectionLabel.Text);

        // Four banners: two up, two more finds fill the pool, and the next goes unshown.
        hiders[2].MarkAsFound(seeker);
        hiders[3].MarkAsFound(seeker);
        // Checked before the fifth banner, so the warning can only come from asking for more than
        // the pool holds, not from filling it.
        Assert.False(scene.Log.Contains(LogLevel.Warning, HiderNotificationsHandler.PoolExhaustedWarning));
        hiders[4].MarkAsFound(seeker);
        Assert.True(scene.Log.Contains(LogLevel.Warning, HiderNotificationsHandler.PoolExhaustedWarning));

        // Each banner goes when its time is up and is free for the next.
        scene.SkipSeconds(first.duration + 0.1f);
        Assert.DoesNotContain(handler.iderNotifications, n => n.GameObject.ActiveSelf);
        hiders[5].MarkAsFound(seeker);
        Assert.Single(handler.iderNotifications, n => n.GameObject.ActiveSelf);
    }
}
