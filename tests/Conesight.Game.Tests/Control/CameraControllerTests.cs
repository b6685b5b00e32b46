/*
 * Checks the follow camera of a round: which framing each phase picks, how the glide approaches
 * it, and what a snap, a new map or the top view changes. Most tests build a ControlFixture, drive
 * its Scene by starting rounds and skipping time, and compare the follower's transform with
 * fixture.Goal, the camera position that a settings block asks for. Time has to be stepped before
 * such a comparison, because the camera only moves as frames run. The default framing and the
 * widening of narrow screens are checked as plain numbers, without a round.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Physics;
using Conesight.Game.Content.Maps;
using Conesight.Game.Content.Cameras;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Control;

[Collection("Runtime")]
public sealed class CameraControllerTests
{
    /// <summary>
    /// The moments of a game that the first test can reach. HiderCountdown and Playing expect the
    /// same framing, so only the seeker's countdown has a look of its own before play.
    /// </summary>
    public enum Phase
    {
        Home,
        HiderCountdown,
        SeekerCountdown,
        Playing,
        Finished,
    }

    [Theory]
    [InlineData(Phase.Home)]
    [InlineData(Phase.HiderCountdown)]
    [InlineData(Phase.SeekerCountdown)]
    [InlineData(Phase.Playing)]
    [InlineData(Phase.Finished)]
    public void Each_phase_frames_the_character_from_its_own_offset_and_the_glide_gets_there(Phase phase)
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        // HiderCountdown and Playing have no arm of their own and fall through to startSettings.
        CameraController.CameraOrientationSettings expected = phase switch
        {
            Phase.Home => follower.idleSettings,
            Phase.SeekerCountdown => follower.prestartSettings,
            Phase.Finished => follower.finishSettings,
            _ => follower.startSettings,
        };

        // The first frame places the camera exactly, on the home screen's framing.
        AssertNear(fixture.Goal(follower.idleSettings), follower.Transform.Position);

        if (phase != Phase.Home)
        {
            fixture.Scene.StartRound(phase == Phase.SeekerCountdown ? typeof(Seeker) : typeof(Hider));
        }

        if (phase == Phase.Playing)
        {
            // The skip has to outlast the countdown. The state check proves that it did, so a
            // changed countdown fails here and not in the camera comparison.
            fixture.Scene.SkipSeconds(6.1f);
            Assert.Equal(MapsManager.LevelState.Started, fixture.Scene.Maps.State);
        }
        else if (phase == Phase.Finished)
        {
            // Long enough for the countdown and the whole round. Nobody ends the round by hand, so
            // Finished is reached by the clock alone.
            fixture.Scene.SkipSeconds(40f);
            Assert.Equal(MapsManager.LevelState.Finished, fixture.Scene.Maps.State);
        }

        // Gives the glide time to settle within the 0.01 tolerance. Compared right after the phase
        // change, the camera would still be between two framings.
        fixture.Scene.SkipSeconds(4f);

        AssertNear(fixture.Goal(expected), follower.Transform.Position);
        // The focus offset is added in world axes to the character's position, and the camera's
        // forward must then be the unit vector from the camera to that point.
        AssertNear(fixture.Player.Transform.Position + expected.focusOffset, follower.LookAtPoint);
        Vector3 toFocus = Vector3.Normalize(follower.LookAtPoint - follower.Transform.Position);
        AssertNear(toFocus, follower.Transform.Forward);
    }

    [Fact]
    public void The_default_framing_looks_down_on_the_character_from_behind_in_every_phase()
    {
        using var host = new HeadlessHost();
        var follower = new GameObject("Camera").AddComponent<CameraController>();
        // No round is needed, since only the offsets and elasticities written by Configure are
        // compared with each other.
        CameraRig.Configure(follower);

        foreach (CameraController.CameraOrientationSettings s in new[]
        {
            follower.idleSettings, follower.prestartSettings, follower.startSettings, follower.finishSettings, follower.levelFocusSettings,
        })
        {
            Assert.True(s.targetOffset.Y > s.focusOffset.Y, "above what it looks at");
            Assert.True(s.targetOffset.Z < s.focusOffset.Z, "behind it, looking down +z");
            Assert.InRange(s.elasticity, 0.05f, 1f);
        }
    }

    [Fact]
    public void Following_a_walking_character_past_a_wall_allocates_nothing_per_frame()
    {
        using var fixture = new ControlFixture();
        fixture.Scene.StartRound(typeof(Hider));
        fixture.Scene.SkipSeconds(6.1f);
        Vector3 feet = fixture.Player.Transform.Position;
        // The wall stands 1.2 behind the character, on the side where the default framing puts the
        // camera. It is 30 wide, so it stays behind the character during the whole sideways walk.
        Roles.RolesScene.Wall(feet + new Vector3(0f, 2f, -1.2f), new Vector3(30f, 4f, 0.4f), GameLayers.LevelWalls);
        fixture.Player.Steer(new Vector2(0.5f, 0f));
        // Warm-up frames, so that work done once at the start of walking does not count in the
        // measured stretch.
        fixture.Scene.Host.Step(30);

        // The counter is cumulative and belongs to the current thread, so only the difference
        // across the 60 frames means anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Scene.Host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the camera really travelled. Without it, zero bytes could come from a
        // character that never moved.
        Assert.True(fixture.Follower.Transform.Position.X > feet.X + 1f, "the camera follows");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_glide_follows_a_moved_character_without_overshooting_and_a_teleport_snaps()
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        fixture.Scene.StartRound(typeof(Hider));
        fixture.Scene.SkipSeconds(3f);
        Vector3 from = follower.Transform.Position;

        Vector3 moved = fixture.Player.Transform.Position + new Vector3(10f, 0f, 0f);
        fixture.Player.SetPositionAndRotation(moved, Quaternion.Identity);
        // The character stands still after this move, so the goal stays fixed and can bound every
        // later frame.
        float goalX = fixture.Goal(follower.startSettings).X;

        fixture.Scene.Host.Step();
        float previous = follower.Transform.Position.X;
        // The first frame must move a little but stay at least 1 short of the goal, which tells a
        // glide from a jump over the 10 units.
        Assert.InRange(previous, from.X + 0.001f, goalX - 1f);
        for (int i = 0; i < 120; i++)
        {
            fixture.Scene.Host.Step();
            float x = follower.Transform.Position.X;
            // Each x must lie between the last one and the goal, so both a step back and an
            // overshoot fail.
            Assert.InRange(x, previous, goalX);
            previous = x;
        }

        AssertNear(fixture.Goal(follower.startSettings), follower.Transform.Position);

        fixture.Player.SetPositionAndRotation(moved + new Vector3(0f, 0f, 12f), Quaternion.Identity);
        // With the flag set, one frame covers the 12 units that would otherwise take a glide.
        follower.SnapNext = true;
        fixture.Scene.Host.Step();
        AssertNear(fixture.Goal(follower.startSettings), follower.Transform.Position);
    }

    [Fact]
    public void A_new_map_brings_a_new_character_that_the_camera_follows_gliding_slowly_in()
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        PlayerController first = fixture.Player;
        Assert.Same(first.MovementController, follower.Target);
        fixture.Scene.SkipSeconds(2f);
        // A low value here makes the later check above 0.9 meaningful: the new map must have
        // raised the elasticity again.
        Assert.True(follower.CurrentElasticity < 0.6f);

        fixture.Scene.Maps.LoadNextMap();
        fixture.Scene.Host.Step();

        PlayerController second = fixture.Player;
        Assert.NotSame(first, second);
        // The local reference is still held, so this can be true only through the engine's own
        // comparison, which treats a destroyed object as null. Assert.Null would look at the
        // reference itself.
        Assert.True(first == null, "the old character is gone");
        Assert.Same(second.MovementController, follower.Target);
        Assert.True(follower.CurrentElasticity > 0.9f);

        fixture.Scene.SkipSeconds(6f);
        AssertNear(fixture.Goal(follower.idleSettings), follower.Transform.Position);
    }

    [Fact]
    public void The_top_view_hangs_over_the_start_and_follows_only_part_of_the_user_movement()
    {
        var config = new RemoteSettingsConfig();
        // Has to be set before the fixture is built with this config. Even then the top view waits
        // for the round to start, as the next check shows.
        config.gameplaySettings.godView = true;
        using var fixture = new ControlFixture(config);
        CameraController follower = fixture.Follower;
        Vector3 start = fixture.Scene.Maps.CurrentMapData!.PlayerSpawnPoint!.Transform.Position;
        Assert.False(follower.GodView);

        fixture.Scene.StartRound(typeof(Hider));
        Assert.True(follower.GodView);
        Assert.Equal(2f * fixture.Player.outlineWidth, fixture.Player.finalOutlineWidth);

        fixture.Player.SetPositionAndRotation(start + new Vector3(4f, 0f, 10f), Quaternion.Identity);
        follower.SnapNext = true;
        fixture.Scene.Host.Step();

        Vector3 offset = follower.levelFocusSettings.targetOffset;
        // The user moved by (4, 0, 10), but the camera shifts by only 0.45 × 4 = 1.8 in x and 0.35
        // × 10 = 3.5 in z.
        AssertNear(start + new Vector3(0.45f * 4f, 0f, 0.35f * 10f) + offset, follower.Transform.Position);
    }

    [Fact]
    public void Frames_of_the_followed_character_convert_both_ways()
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        // A quarter turn about Y carries local +Z to world +X. From (1, 0, 2) the local point (0,
        // 0, 1) is therefore (2, 0, 2) in the world, and the inverse calls lead back.
        Quaternion facingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        fixture.Player.SetPositionAndRotation(new Vector3(1f, 0f, 2f), facingRight);

        AssertNear(new Vector3(1f, 0f, 0f), follower.TransformDirection(Vector3.UnitZ));
        AssertNear(new Vector3(2f, 0f, 2f), follower.TransformPoint(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, follower.InverseTransformPoint(new Vector3(2f, 0f, 2f)));
        AssertNear(Vector3.UnitZ, follower.InverseTransformDirection(Vector3.UnitX));
    }

    /// <summary>
    /// The factor is height / width divided by the reference: 2000 / 1000 / 1.777 = 1.1255. For
    /// 1920 × 1080 the quotient is below 1 and the result stays at 1; a zero width or reference
    /// also gives 1.
    /// </summary>
    [Theory]
    [InlineData(1000f, 2000f, 1.777f, 1.1255f)] // narrower than the reference: wider view
    [InlineData(1080f, 1920f, 1.777f, 1f)]
    [InlineData(1920f, 1080f, 1.777f, 1f)]
    [InlineData(1000f, 2000f, 0f, 1f)]
    [InlineData(0f, 2000f, 1.777f, 1f)]
    public void Fitting_units_into_view_widens_only_for_screens_narrower_than_the_reference(float width, float height, float reference, float k) =>
        Assert.Equal(k, FitUnitsIntoView.Widening(width, height, reference), 3);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
