/*
 * Checks when a hider counts as found: which checks see it, how long the user's hider may be in
 * view first, and what an invisibility power-up or a rescue changes. Each test places seekers and
 * hiders by hand in a RolesScene, advances simulated time and reads the finds recorded in
 * scene.Events. Positions and facings decide the outcome, so they must keep the intended hider
 * within the seeker's reach and the others out of it.
 */
using System.Numerics;
using Conesight.Game.Gameplay.Roles;
using static Conesight.Game.Core.Game.GameManager;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Roles;

/// <summary>
/// xUnit builds a new instance for each test case, so each starts from its own scene, and classes
/// sharing this collection do not run in parallel with each other.
/// </summary>
[Collection("Runtime")]
public sealed class HiderCaptureTests : IDisposable
{
    /// <summary>A hider's check comes every 0.1 s, rounded up to whole 1/64 s frames.</summary>
    private const float CheckPeriod = 7f / 64f;

    private readonly RolesScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void An_ai_hider_is_not_caught_during_the_countdown_and_is_at_the_first_check_after()
    {
        scene.StartRound(typeof(Hider), skipCountdown: false);
        Seeker seeker = scene.AddSeeker(new Vector3(20f, 0f, 0f));
        // Three ahead of the seeker, which looks along +z by default, so the hider is in the cone
        // for the whole countdown and only the countdown can hold the capture back.
        Hider hider = scene.AddHider(new Vector3(20f, 0f, 3f));

        scene.SkipToStarted();
        Assert.Empty(scene.Events.Finds);
        Assert.False(hider.Exposed);
        float startedAt = scene.Now;

        // One full check period plus a small margin, enough for exactly one check wherever the
        // period began.
        scene.SkipSeconds(CheckPeriod + 0.01f);
        (Seeker by, Hider found, float time) = Assert.Single(scene.Events.Finds);
        Assert.Same(seeker, by);
        Assert.Same(hider, found);
        Assert.InRange(time - startedAt, 0f, CheckPeriod);
        Assert.True(hider.Exposed);
        Assert.Equal(1, scene.Maps.FoundHidersCount);
        Assert.Empty(scene.Round.Endings);
    }

    [Fact]
    public void The_users_hider_is_caught_only_when_seen_at_two_checks_a_fifth_of_a_second_apart()
    {
        scene.StartRound(typeof(Hider));
        float startedAt = scene.Now;
        // The user's hider stands at the origin, so this seeker looks straight at it from 3 away.
        Seeker seeker = scene.AddSeeker(new Vector3(0f, 0f, 3f), -Vector3.UnitZ);

        scene.SkipSeconds(0.6f);
        (Seeker by, Hider found, float time) = Assert.Single(scene.Events.Finds);
        Assert.Same(seeker, by);
        Assert.Same(scene.UserRole, found);
        // The earliest find is the 0.2 s grace alone. The latest allows two check periods on top
        // of it: 0.2 + 2 × 7/64 ≈ 0.419 s.
        Assert.InRange(time - startedAt, 0.2f, 0.2f + (2f * CheckPeriod));
        Assert.Equal(new[] { EndStatus.WasFound }, scene.Round.Endings);
    }

    [Fact]
    public void The_users_hider_crossing_a_cone_in_less_than_the_grace_is_not_caught()
    {
        scene.StartRound(typeof(Hider));
        // It starts out facing away, and 3 is outside the 1.5 all-round radius, so the user is
        // unseen until the first turn.
        Seeker seeker = scene.AddSeeker(new Vector3(0f, 0f, 3f), Vector3.UnitZ);
        scene.SkipSeconds(0.5f);

        // Four crossings of 0.15 s add up to 0.6 s in view, three times the grace. No find may
        // result, which shows that separate sightings are not summed.
        for (int crossing = 0; crossing < 4; crossing++)
        {
            seeker.Transform.Rotation = RolesScene.Facing(-Vector3.UnitZ);
            scene.SkipSeconds(0.15f);
            seeker.Transform.Rotation = RolesScene.Facing(Vector3.UnitZ);
            scene.SkipSeconds(0.4f);
        }

        Assert.Empty(scene.Events.Finds);
        Assert.False(((Hider)scene.UserRole!).Exposed);

        // The same turn held for 0.4 s outlasts one check period and the grace, so it does end in
        // a capture.
        seeker.Transform.Rotation = RolesScene.Facing(-Vector3.UnitZ);
        scene.SkipSeconds(0.4f);
        Assert.Single(scene.Events.Finds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_running_invisibility_prevents_the_capture_entirely(bool user)
    {
        scene.StartRound(typeof(Hider));
        Hider hider = user ? (Hider)scene.UserRole! : scene.AddHider(new Vector3(20f, 0f, 3f));
        hider.GameObject.AddComponent<TestInvisibility>();
        hider.ActivatePowerup<TestInvisibility>(5f);
        Assert.True(hider.IsPowerupActive<IInvisibilityPowerup>());
        // One unit in front of the hider and looking back at it, so distance and angle cannot be
        // what prevents the find.
        Seeker seeker = scene.AddSeeker(hider.Transform.Position + new Vector3(0f, 0f, 1f), -Vector3.UnitZ);

        scene.SkipSeconds(2f);
        // The view test itself still succeeds. The power-up stops the capture, not the seeing.
        Assert.True(seeker.IsInView(hider.Transform.Position));
        Assert.Empty(scene.Events.Finds);

        hider.GetComponent<TestInvisibility>()!.Disable();
        scene.SkipSeconds(0.5f);
        Assert.Single(scene.Events.Finds);
    }

    [Fact]
    public void A_freed_hider_watches_again_and_is_caught_again()
    {
        scene.StartRound(typeof(Hider));
        scene.AddSeeker(new Vector3(20f, 0f, 0f));
        Hider hider = scene.AddHider(new Vector3(20f, 0f, 3f));
        scene.SkipSeconds(0.5f);
        Assert.True(hider.Exposed);

        // Nothing moves between the two captures, so the second find comes from the hider resuming
        // its checks while still in the cone.
        hider.SetFree(null);
        Assert.False(hider.Exposed);
        scene.SkipSeconds(0.5f);

        Assert.Equal(2, scene.Events.Finds.Count);
        Assert.True(hider.Exposed);
    }

    [Fact]
    public void Marking_found_happens_once_per_capture_and_only_in_a_live_round()
    {
        Seeker seeker = scene.AddSeeker(new Vector3(20f, 0f, 0f));
        // Twenty to the side of the seeker and so never in its view. Only the direct MarkAsFound
        // calls can expose this hider.
        Hider hider = scene.AddHider(new Vector3(40f, 0f, 0f));
        hider.MarkAsFound(seeker);
        Assert.False(hider.Exposed);

        scene.StartRound(typeof(Hider), skipCountdown: false);
        // A direct call already counts during the countdown, unlike the periodic checks. The
        // second call finds the hider exposed and adds no find.
        hider.MarkAsFound(seeker);
        hider.MarkAsFound(seeker);
        Assert.True(hider.Exposed);
        Assert.Single(scene.Events.Finds);
    }

    [Fact]
    public void The_users_seeker_is_paid_for_a_find_and_sees_hiders_only_in_view_or_in_its_pulse()
    {
        scene.StartRound(typeof(Seeker), skipCountdown: false);
        var user = (Seeker)scene.UserRole!;
        Hider ahead = scene.AddHider(new Vector3(0f, 0f, 3f));
        // Four behind the user: beyond the all-round radius of 1.5, yet near enough for the X-ray
        // pulse tested below.
        Hider behind = scene.AddHider(new Vector3(0f, 0f, -4f));
        scene.SkipSeconds(0.5f);
        // During the countdown the user's seeker still sees both hiders, including the one behind
        // it.
        Assert.True(ahead.IsVisibleToCamera);
        Assert.True(behind.IsVisibleToCamera);

        scene.SkipToStarted();
        scene.SkipSeconds(0.3f);
        (Seeker by, Hider found, _) = Assert.Single(scene.Events.Finds);
        Assert.Same(user, by);
        Assert.Same(ahead, found);
        Assert.Equal(Hider.ON_FIND_COINS, scene.Round.Game.Coins);
        Assert.True(ahead.IsVisibleToCamera);
        Assert.False(behind.IsVisibleToCamera);
        Assert.False(behind.Exposed);

        user.GameObject.AddComponent<TestXRays>();
        user.ActivatePowerup<TestXRays>(5f);
        // The pulse reaches the hider at 4 but not a point at 11. It reveals without capturing, so
        // behind stays unexposed.
        Assert.True(user.IsInXRaysRadius(behind.Transform.Position));
        Assert.False(user.IsInXRaysRadius(new Vector3(0f, 0f, -11f)));
        scene.SkipSeconds(0.2f);
        Assert.True(behind.IsVisibleToCamera);
        Assert.False(behind.Exposed);
    }
}
