/*
 * Runs a round in a PowerupScene, puts a power-up button in front of the user and walks the user
 * onto it, then checks when and whether the power-up is granted. Listeners on the button and the
 * power-up note game times, so the tests can measure the gap between press and grant. The video
 * path goes through static SDK slots that are filled before the AdsManager component is added. The
 * last test leaves the button out: it loses a round on purpose and checks which power-up
 * continuing it switches on.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Platform;
using Conesight.Engine.Timing;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Sdk;
using Conesight.Game.Setup.Powerups;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Powerups;

/// <summary>The in-world power-up button and the power-ups a continued round brings.</summary>
[Collection("Runtime")]
public sealed class PowerupButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own scene, and
    /// Dispose takes it down before the next one starts.
    /// </summary>
    private readonly PowerupScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void With_free_power_ups_stepping_on_a_button_grants_its_power_up_once_after_the_short_delay()
    {
        RemoteSettingsManager remote = new GameObject("RemoteSettings").AddComponent<RemoteSettingsManager>();
        // Set before the round starts and the button exists, so that the press takes the free path
        // and asks for no video.
        remote.FreePowerups = true;
        scene.StartRound(typeof(Hider));
        RV3dPowerupButton button = AddButton(Powerup.PowerupType.SpeedBoost);
        // NaN means "has not happened", because 0 could be a real game time. The check on
        // pressedAt comes before the subtraction so that a missed pad fails with its own message.
        float pressedAt = float.NaN, grantedAt = float.NaN;
        button.onEnterTrigger.AddListener(() => pressedAt = Time.GameTime);
        scene.Powerup<SpeedBoost>().OnActivated.AddListener(() => grantedAt = Time.GameTime);
        Assert.True(button.IsActive);
        Assert.True(button.popup!.GameObject.ActiveSelf);

        // The pad lies 1.5 ahead on +Z, which is where input (0, 1) leads. At the normal speed of
        // about 5 a second, 0.6 s covers some 3 units, enough to cross it.
        scene.Walk(new System.Numerics.Vector2(0f, 1f), 0.6f);
        scene.SkipSeconds(0.6f);

        Assert.False(float.IsNaN(pressedAt), "the user stepped on the pad");
        // The end of the delay can only be noticed on a frame, hence up to two frames of lateness;
        // a grant before the delay is over fails as well.
        Assert.InRange(grantedAt - pressedAt, RV3dPowerupButton.FREE_PRESS_DELAY, RV3dPowerupButton.FREE_PRESS_DELAY + (2f * AiScene.FrameTime));
        AssertGranted(button);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_free_power_ups_the_button_asks_for_a_video_and_grants_only_when_it_was_watched(bool watched)
    {
        // The scripted mediation lists the placements it was asked to show and leaves it to the
        // test to report opening, reward and closing, so the test decides how the video ends.
        var mediation = new ScriptedAdMediation();
        Reachability.Override = true;
        PublisherSdk.Current = new LocalPublisherSdk(readyDelay: 0f);
        AdMediationSdk.Current = mediation;
        new GameObject("AdsManager").AddComponent<AdsManager>();
        RemoteSettingsManager remote = new GameObject("RemoteSettings").AddComponent<RemoteSettingsManager>();
        remote.FreePowerups = false;
        scene.StartRound(typeof(Hider));
        RV3dPowerupButton button = AddButton(Powerup.PowerupType.SpeedBoost);
        float pressedAt = float.NaN;
        button.onEnterTrigger.AddListener(() => pressedAt = Time.GameTime);

        scene.Walk(new System.Numerics.Vector2(0f, 1f), 0.6f);
        scene.SkipSeconds(0.6f);

        Assert.False(float.IsNaN(pressedAt), "the user stepped on the pad");
        // A single request, and still no power-up: asking for the video must not grant anything by
        // itself.
        Assert.Equal(new[] { "RV_3D_BUTTON_POWERUP" }, mediation.Shown);
        Assert.False(scene.Powerup<SpeedBoost>().IsEnabled);

        mediation.Opened();
        // The reward report is the only difference between the two cases, and it comes between
        // opening and closing.
        if (watched)
        {
            mediation.Rewarded("RV_3D_BUTTON_POWERUP");
        }

        mediation.Closed();
        scene.SkipSeconds(1.5f);

        if (watched)
        {
            AssertGranted(button);
        }
        else
        {
            // Closed early: nothing granted, the pad still offered with its picture hidden.
            Assert.False(scene.Powerup<SpeedBoost>().IsEnabled);
            Assert.True(button.IsActive);
            Assert.False(button.RewardedPlayer);
            Assert.False(button.popup!.GameObject.ActiveSelf);
        }
    }

    private void AssertGranted(RV3dPowerupButton button)
    {
        Assert.True(scene.Powerup<SpeedBoost>().IsEnabled);
        // The lower end is 1.6 under the full duration, just more than the 1.5 s the video test
        // lets pass after closing the advert.
        Assert.InRange(scene.Powerup<SpeedBoost>().CurrentDuration, button.powerupDuration - 1.6f, button.powerupDuration);
        Assert.True(button.RewardedPlayer);
        Assert.False(button.IsActive);
        Assert.False(button.gfx!.ActiveSelf);
        Assert.False(button.CachedCollider!.Enabled);

        // Granted once: offered again, it stays off.
        button.SetActive(true);
        // Offering another kind does not make a used button available again either.
        button.Init(Powerup.PowerupType.XRays);
        Assert.False(button.IsActive);
    }

    [Fact]
    public void A_button_offering_nothing_is_never_active()
    {
        scene.StartRound(typeof(Hider));
        RV3dPowerupButton button = AddButton(Powerup.PowerupType.None);
        bool pressed = false;
        button.onEnterTrigger.AddListener(() => pressed = true);

        Assert.False(button.IsActive);
        // Switching it on by hand does not help while the offer is None.
        button.SetActive(true);
        Assert.False(button.IsActive);
        Assert.False(button.gfx!.ActiveSelf);
        Assert.False(button.popup!.GameObject.ActiveSelf);

        scene.Walk(new System.Numerics.Vector2(0f, 1f), 0.6f);
        scene.SkipSeconds(0.6f);
        Assert.False(pressed);
        Assert.False(button.RewardedPlayer);
    }

    [Theory]
    [InlineData(typeof(Hider), 0, 15f, typeof(Invisibility))]
    [InlineData(typeof(Seeker), 0, 15f, typeof(XRays))]
    [InlineData(typeof(Seeker), 4, 15f, typeof(GoThroughWalls))]
    [InlineData(typeof(Seeker), 0, 0f, null)]
    public void Continuing_a_lost_round_brings_the_power_up_it_needs(Type role, int found, float extendTime, Type? expected)
    {
        // Expected results by row: a caught hider gets invisibility, a seeker with 0 of 5 found
        // gets the pulse, one with 4 of 5 gets walls passing, and an extension of 0 s brings
        // nothing.
        scene.StartRound(role);
        var hiders = new List<NPCController>();
        for (int i = 0; i < 5; i++)
        {
            hiders.Add(scene.Scene.AddNpc<Hider>(new Vector3(-12f + i, 0f, 8.5f)));
        }

        scene.Step();
        for (int i = 0; i < found; i++)
        {
            ((Hider)hiders[i].Role!).MarkAsFound((Seeker)scene.UserRole!);
        }

        Assert.Equal(found, scene.Scene.Maps.FoundHidersCount);

        scene.Scene.Game.GameOver(role == typeof(Hider) ? GameManager.EndStatus.WasFound : GameManager.EndStatus.NotFoundEnough);
        scene.Scene.Game.ContinuePlaying(extendTime, 7f);

        Powerup[] all = { scene.Powerup<Invisibility>(), scene.Powerup<SpeedBoost>(), scene.Powerup<GoThroughWalls>(), scene.Powerup<XRays>() };
        foreach (Powerup p in all)
        {
            // All four are checked, so a second power-up switched on by mistake fails too. With a
            // null expectation no type matches, and each must be off.
            Assert.Equal(p.GetType() == expected, p.IsEnabled);
        }

        if (expected is not null)
        {
            Assert.Equal(7f, all.First(p => p.GetType() == expected).CurrentDuration);
        }
    }

    private RV3dPowerupButton AddButton(Powerup.PowerupType offer)
    {
        // Measured from where the user stands at the time of the call, so start the round first.
        Vector3 ahead = scene.User.Transform.Position + new Vector3(0f, 0f, 1.5f);
        RV3dPowerupButton button = GameObject.Instantiate(PowerupTemplates.Button, ahead, Quaternion.Identity);
        scene.Step();
        button.Init(offer);
        return button;
    }
}
