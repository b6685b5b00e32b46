/*
 * Checks how the follow camera frames the user's character through a round: which offsets each
 * phase uses, how it glides or snaps, how the overview is held inside the map, and how the top
 * view and the finish differ. Most tests build a control fixture, drive the round by skipping
 * time, and compare the camera with a goal made of the character's position plus a settings
 * offset. Where a test wants the final position at once, it sets SnapNext and then steps one
 * frame; otherwise it skips enough seconds for the glide to settle.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Cameras;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Cameras;

[Collection("Runtime")]
public sealed class CameraControllerTests
{
    /// <summary>
    /// The situations a case can ask for; they are narrower than the map's own level states because
    /// a countdown looks different for a hider and a seeker.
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
        // A hider's countdown and the play itself share startSettings through the default arm;
        // only the seeker's countdown has a framing of its own.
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
            // Playing and Finished run as a hider too, since only the seeker's countdown needs the
            // other role.
            fixture.Scene.StartRound(phase == Phase.SeekerCountdown ? typeof(Seeker) : typeof(Hider));
        }

        if (phase == Phase.Playing)
        {
            // 6.1 seconds carry the round past its countdown, which the state check confirms
            // before the framing is judged.
            fixture.Scene.SkipSeconds(6.1f);
            Assert.Equal(MapsManager.LevelState.Started, fixture.Scene.Maps.State);
        }
        else if (phase == Phase.Finished)
        {
            // 40 seconds from the start of the round are enough for it to end by itself.
            fixture.Scene.SkipSeconds(40f);
            Assert.Equal(MapsManager.LevelState.Finished, fixture.Scene.Maps.State);
        }

        // The change of phase starts a new glide, so it needs time to come within the 0.01
        // tolerance of its goal.
        fixture.Scene.SkipSeconds(4f);

        AssertNear(fixture.Goal(expected), follower.Transform.Position);
        AssertNear(fixture.Player.Transform.Position + expected.focusOffset, follower.LookAtPoint);
        // The camera must look along the unit vector to its focus point; a correct position with a
        // stale rotation would fail here.
        Vector3 toFocus = Vector3.Normalize(follower.LookAtPoint - follower.Transform.Position);
        AssertNear(toFocus, follower.Transform.Forward);
    }

    [Fact]
    public void The_default_framing_looks_down_on_the_character_from_behind_in_every_phase()
    {
        using var host = new HeadlessHost();
        var follower = new GameObject("Camera").AddComponent<CameraController>();
        CameraRig.Configure(follower);

        // The same three rules are applied to all five framings: camera higher than its focus,
        // camera further toward -z, and an elasticity between 0.05 and 1.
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

    /// <summary>
    /// With a half size of 15 the marks at 13.5 stand 1.5 from the edge of the play area, near
    /// enough for the picture to reach past it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 15f, false)] // the middle of a big map: nothing to hold back
    [InlineData(0f, -13.5f, 15f, true)] // at the near wall: the picture would show the land behind the map
    [InlineData(0f, 13.5f, 15f, true)] // at the far wall
    [InlineData(-13.5f, 2f, 15f, true)] // at a side wall
    [InlineData(13.5f, -13.5f, 15f, true)] // in a corner
    [InlineData(2f, 1f, 3f, true)] // a map smaller than the picture: centred on it
    public void The_overview_keeps_the_picture_on_the_map_without_changing_its_offsets(float x, float z, float halfSize, bool heldBack)
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        var area = new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(halfSize, 1.5f, halfSize));
        // The play area is replaced before the round starts, so the overview works with this box
        // and not with the loaded map's own.
        fixture.Scene.Maps.CurrentMapData!.playArea = area;
        fixture.Scene.StartRound(typeof(Hider));
        fixture.Scene.SkipSeconds(6.1f);
        Vector3 feet = new(x, 0f, z);
        fixture.Player.SetPositionAndRotation(feet, Quaternion.Identity);
        // Snapping puts the camera at its final place in one step, so the checks below don't
        // measure a glide under way.
        follower.SnapNext = true;
        fixture.Scene.Host.Step();

        CameraController.CameraOrientationSettings play = follower.startSettings;
        Vector3 camera = follower.Transform.Position;
        // The vector from focus to camera must equal the difference of the two offsets: holding
        // the picture back shifts camera and focus together and leaves the viewing angle alone.
        AssertNear(play.targetOffset - play.focusOffset, camera - follower.LookAtPoint);
        // The unrestricted place would be feet plus targetOffset; a distance above 0.01 from it
        // counts as held back.
        Assert.Equal(heldBack, Vector3.Distance(feet + play.targetOffset, camera) > 0.01f);
        Vector3 seen = fixture.Camera.WorldToViewportPoint(fixture.Player.Transform.Position);
        Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"the character is in the picture at {seen}");

        // Only the case with half size 3 gets here, where the corner checks can't hold because the
        // picture is larger than the map.
        if (halfSize < 5f)
        {
            // Wider than the map both ways: the picture hangs centred over it (the offset has no sideways part).
            Assert.Equal(area.Center.X + play.targetOffset.X, camera.X, 2);
            return;
        }

        // Every corner of the picture meets the play area's box between the wall tops and the floor.
        foreach (Vector2 corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
        {
            Engine.Rendering.Ray ray = fixture.Camera.ViewportPointToRay(corner);
            // Solves the ray for the height of the wall tops; the next line does the same for the
            // floor, so the two points bound the part of the ray that runs within the box's
            // height.
            Vector3 atTop = ray.Origin + (ray.Direction * ((area.Max.Y - ray.Origin.Y) / ray.Direction.Y));
            Vector3 atFloor = ray.Origin + (ray.Direction * ((area.Min.Y - ray.Origin.Y) / ray.Direction.Y));
            const float Slack = 0.05f;
            // An overlap test of two ranges: the x values between the two points must touch the
            // area's x range, give or take 0.05. The z range is tested on its own in the same way.
            Assert.True(MathF.Max(atTop.X, atFloor.X) >= area.Min.X - Slack && MathF.Min(atTop.X, atFloor.X) <= area.Max.X + Slack, $"corner {corner} x");
            Assert.True(MathF.Max(atTop.Z, atFloor.Z) >= area.Min.Z - Slack && MathF.Min(atTop.Z, atFloor.Z) <= area.Max.Z + Slack, $"corner {corner} z");
        }
    }

    /// <summary>
    /// The same spot at z = -13.5 holds the overview back, but the home framing must still reach
    /// feet plus targetOffset exactly.
    /// </summary>
    [Fact]
    public void The_home_screen_close_up_stays_on_the_character_at_the_edge_of_the_map()
    {
        using var fixture = new ControlFixture();
        fixture.Scene.Maps.CurrentMapData!.playArea = new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(15f, 1.5f, 15f));
        var feet = new Vector3(0f, 0f, -13.5f);
        fixture.Player.SetPositionAndRotation(feet, Quaternion.Identity);
        fixture.Follower.SnapNext = true;
        fixture.Scene.Host.Step();

        AssertNear(feet + fixture.Follower.idleSettings.targetOffset, fixture.Follower.Transform.Position);
    }

    [Theory]
    [InlineData(typeof(Hider), false)]
    [InlineData(typeof(Seeker), false)] // a seeker's model is half as big again
    [InlineData(typeof(Hider), true)] // caught while the others play on: the card is up all the same
    public void The_finish_shows_the_whole_character_and_its_pose_above_the_outcome_card(Type role, bool caught)
    {
        // The player template supplies the model whose mesh is measured below.
        using var fixture = new ControlFixture(player: CharacterTemplates.Player);
        fixture.Scene.StartRound(role);
        if (caught)
        {
            // After 8 seconds the round is running. Ending it for the user alone leaves the map in
            // its Started state, so the finish framing can't depend on the map having finished.
            fixture.Scene.SkipSeconds(8f);
            fixture.Scene.Game.GameOver(GameManager.EndStatus.WasFound);
            Assert.Equal(MapsManager.LevelState.Started, fixture.Scene.Maps.State);
        }
        else
        {
            fixture.Scene.SkipSeconds(40f);
            Assert.Equal(MapsManager.LevelState.Finished, fixture.Scene.Maps.State);
        }

        // Lets the camera settle on the finish framing first, because the extremes below are
        // gathered over each frame that follows.
        fixture.Scene.SkipSeconds(2.5f);

        VisualInterface_Character model = fixture.Movement.VisualsController!.VisualInterface!;
        float size = CameraController.TargetSize(fixture.Movement);
        Assert.Equal(role == typeof(Seeker) ? Seeker.DEFAULT_MODEL_SCALE : 1f, size, 3);

        // The card's top edge stands 27 % below the top of a 9:16 screen; every point of the model must clear
        // it, all through the pose (a cheer jumps).
        var parts = new List<MeshRenderer>();
        model.GameObject.GetComponentsInChildren(parts);
        Assert.NotEmpty(parts);
        // Starting from the infinities lets the first vertex set all four extremes, with no
        // special case for it.
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity, left = float.PositiveInfinity, right = float.NegativeInfinity;
        // The extremes are gathered over 360 frames and not from one, since a single pose could
        // miss the lowest or highest point of the movement.
        for (int frame = 0; frame < 360; frame++)
        {
            fixture.Scene.Host.Step();
            foreach (MeshRenderer part in parts)
            {
                // Read again after each step, because the pose moves the parts; one matrix then
                // serves all vertices of that part.
                Matrix4x4 toWorld = part.Transform.LocalToWorldMatrix;
                foreach (Vector3 vertex in part.Mesh!.Vertices)
                {
                    Vector3 v = fixture.Camera.WorldToViewportPoint(Vector3.Transform(vertex, toWorld));
                    lowest = MathF.Min(lowest, v.Y);
                    highest = MathF.Max(highest, v.Y);
                    left = MathF.Min(left, v.X);
                    right = MathF.Max(right, v.X);
                }
            }
        }

        // Viewport heights grow upward to 1, so an edge 27 % below the top lies at 1 - 0.27 =
        // 0.73, and the lowest vertex has to stay above that.
        Assert.InRange(lowest, 0.73f, 1f);
        Assert.InRange(highest, lowest, 1f);
        Assert.InRange(left, 0.05f, 0.95f);
        Assert.InRange(right, left, 0.95f);
        // Guards against passing the limits above with a character too small to make out: it must
        // span more than a tenth of the screen height.
        Assert.True(highest - lowest > 0.1f, $"big enough to read the pose ({highest - lowest:F2} of the screen)");
    }

    [Fact]
    public void The_glide_follows_a_moved_character_without_overshooting_and_a_teleport_snaps()
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        fixture.Scene.StartRound(typeof(Hider));
        // Lets the camera come to rest first, so the movement measured below comes from the
        // displacement alone.
        fixture.Scene.SkipSeconds(3f);
        Vector3 from = follower.Transform.Position;

        Vector3 moved = fixture.Player.Transform.Position + new Vector3(10f, 0f, 0f);
        fixture.Player.SetPositionAndRotation(moved, Quaternion.Identity);
        // Taken after the character has moved, so this is the new goal and not the one the camera
        // is resting at.
        float goalX = fixture.Goal(follower.startSettings).X;

        fixture.Scene.Host.Step();
        float previous = follower.Transform.Position.X;
        // One frame after a move of 10 units the camera must have set off, yet still be at least 1
        // unit short of the goal: a glide and not a jump.
        Assert.InRange(previous, from.X + 0.001f, goalX - 1f);
        for (int i = 0; i < 120; i++)
        {
            fixture.Scene.Host.Step();
            float x = follower.Transform.Position.X;
            // Using the previous x as the lower limit and the goal as the upper one proves both
            // that the camera never turns back and that it never passes the goal.
            Assert.InRange(x, previous, goalX);
            previous = x;
        }

        AssertNear(fixture.Goal(follower.startSettings), follower.Transform.Position);

        // A second move, this time of 12 units along z, must be covered in a single frame because
        // a snap was asked for.
        fixture.Player.SetPositionAndRotation(moved + new Vector3(0f, 0f, 12f), Quaternion.Identity);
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
        // After 2 seconds the elasticity has dropped below 0.6; the check above 0.9 further down
        // therefore shows that the new map raised it again.
        Assert.True(follower.CurrentElasticity < 0.6f);

        fixture.Scene.Maps.LoadNextMap();
        fixture.Scene.Host.Step();

        PlayerController second = fixture.Player;
        Assert.NotSame(first, second);
        // The variable still holds a reference, so this passes only through an equality operator
        // that treats a destroyed object as null; a pattern such as "is null" would not.
        Assert.True(first == null, "the old character is gone");
        Assert.Same(second.MovementController, follower.Target);
        Assert.True(follower.CurrentElasticity > 0.9f);

        // The raised elasticity makes for a slower glide, so this wait is longer than the one used
        // for a change of phase.
        fixture.Scene.SkipSeconds(6f);
        AssertNear(fixture.Goal(follower.idleSettings), follower.Transform.Position);
    }

    [Fact]
    public void The_top_view_hangs_over_the_start_and_follows_only_part_of_the_user_movement()
    {
        var config = new RemoteSettingsConfig();
        // Set before the fixture is built, since the configuration is handed to its constructor.
        config.gameplaySettings.godView = true;
        using var fixture = new ControlFixture(config);
        CameraController follower = fixture.Follower;
        Vector3 start = fixture.Scene.Maps.CurrentMapData!.PlayerSpawnPoint!.Transform.Position;
        // The setting alone does not switch the view: the home screen keeps the ordinary framing
        // until a round starts.
        Assert.False(follower.GodView);

        fixture.Scene.StartRound(typeof(Hider));
        Assert.True(follower.GodView);
        // The top view doubles the character's outline.
        Assert.Equal(2f * fixture.Player.outlineWidth, fixture.Player.finalOutlineWidth);

        fixture.Player.SetPositionAndRotation(start + new Vector3(4f, 0f, 10f), Quaternion.Identity);
        follower.SnapNext = true;
        fixture.Scene.Host.Step();

        Vector3 offset = follower.levelFocusSettings.targetOffset;
        // The camera takes 0.45 of the sideways movement and 0.35 of the forward one: a move of
        // (4, 0, 10) shifts it by (1.8, 0, 3.5) from its place over the start.
        AssertNear(start + new Vector3(0.45f * 4f, 0f, 0.35f * 10f) + offset, follower.Transform.Position);
    }

    [Fact]
    public void Frames_of_the_followed_character_convert_both_ways()
    {
        using var fixture = new ControlFixture();
        CameraController follower = fixture.Follower;
        // A quarter turn about the y axis carries +z to +x, so the character's forward direction
        // becomes the world's +x.
        Quaternion facingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        fixture.Player.SetPositionAndRotation(new Vector3(1f, 0f, 2f), facingRight);

        AssertNear(new Vector3(1f, 0f, 0f), follower.TransformDirection(Vector3.UnitZ));
        // One unit ahead of a character at (1, 0, 2) that faces +x is (2, 0, 2). Directions ignore
        // the position, points include it, and the two inverse calls must lead back to +z.
        AssertNear(new Vector3(2f, 0f, 2f), follower.TransformPoint(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, follower.InverseTransformPoint(new Vector3(2f, 0f, 2f)));
        AssertNear(Vector3.UnitZ, follower.InverseTransformDirection(Vector3.UnitX));
    }

    /// <summary>
    /// The factor is height / width / reference, never below 1: 2000 / 1000 / 1.777 = 1.1255, while
    /// 1920 / 1080 / 1.777 = 1.0004 rounds to 1. A reference or width of zero gives 1 as well, so
    /// no division by zero reaches the camera.
    /// </summary>
    [Theory]
    [InlineData(1000f, 2000f, 1.777f, 1.1255f)] // narrower than the reference: wider view
    [InlineData(1080f, 1920f, 1.777f, 1f)]
    [InlineData(1920f, 1080f, 1.777f, 1f)]
    [InlineData(1000f, 2000f, 0f, 1f)]
    [InlineData(0f, 2000f, 1.777f, 1f)]
    public void Fitting_units_into_view_widens_only_for_screens_narrower_than_the_reference(float width, float height, float reference, float k) =>
        Assert.Equal(k, FitUnitsIntoView.Widening(width, height, reference), 3);

    /// <summary>
    /// Compares by straight-line distance and not per component, so the tolerance limits the total
    /// error; a distance equal to it still passes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
