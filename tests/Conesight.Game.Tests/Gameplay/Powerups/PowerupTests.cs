/*
 * Tests the four power-ups on the user's character in a PowerupScene: how long they run, what they
 * change while running and what they put back at the end. Most tests start a round, activate a
 * power-up through the user's role, let frames pass with SkipSeconds or Step, and then read the
 * component, the character's material or the global shader values. Expected times add up across
 * the skips of a test, so changing one skip shifts the checks after it.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Platform;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Services.Audio;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Setup.Powerups;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Powerups;

/// <summary>
/// Sharing one collection stops xUnit from running these tests in parallel with others in it. They
/// need that, because shader keywords and global shader values are static and would leak from one
/// running test into another.
/// </summary>
[Collection("Runtime")]
public sealed class PowerupTests : IDisposable
{
    /// <summary>
    /// One simulated step, used as the tolerance where a result can only be as exact as the frame
    /// it falls on.
    /// </summary>
    private const float Frame = AiScene.FrameTime;

    private readonly PowerupScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(15f, 3f, 7f, 12f)]
    [InlineData(12f, 10f, 15f, 15f)]
    [InlineData(5f, 1f, 0f, 4f)]
    [InlineData(5f, 1f, -2f, 4f)]
    [InlineData(5f, 1f, float.NaN, 4f)]
    public void A_new_grant_keeps_the_longer_of_the_time_left_and_its_own_and_a_non_positive_one_changes_nothing(
        float first, float after, float second, float expectedLeft)
    {
        // Traced by row: 15 s less 3 leaves 12, which beats a new 7. 12 s less 10 leaves 2, which
        // a new 15 replaces. 5 s less 1 leaves 4, and grants of 0, -2 and NaN do not touch it.
        scene.StartRound(typeof(Hider));
        SpeedBoost boost = scene.Powerup<SpeedBoost>();
        int starts = 0, ends = 0;
        boost.OnActivated.AddListener(() => starts++);
        boost.OnDeactivated.AddListener(() => ends++);

        scene.UserRole!.ActivatePowerup(typeof(SpeedBoost), first);
        scene.SkipSeconds(after);
        scene.UserRole!.ActivatePowerup(typeof(SpeedBoost), second);

        Assert.Equal(expectedLeft, boost.RemaningTime, 0.03f);
        // NaN > 0 is false, so the NaN row expects one start like the zero and negative rows. A
        // valid but shorter grant still raises OnActivated, though it does not change the time
        // left.
        Assert.Equal(second > 0f ? 2 : 1, starts);
        // Checked 0.1 s before the expected end and again 0.05 s after it, which pins the end down
        // from both sides.
        scene.SkipSeconds(expectedLeft - 0.1f);
        Assert.True(boost.IsEnabled);
        scene.SkipSeconds(0.15f);
        Assert.False(boost.IsEnabled);
        // One end for up to two starts: a renewed grant carries the run on and does not close it
        // first.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_run_stands_still_while_the_game_is_paused()
    {
        scene.StartRound(typeof(Hider));
        scene.UserRole!.ActivatePowerup<Invisibility>(2f);
        scene.SkipSeconds(1f);
        GameManager.SetPaused(true, scene.User);
        // 300 frames are far more than the one second left, so a clock that ignored the pause
        // would have ended the run here.
        scene.Scene.Host.Step(300);
        Assert.True(scene.Powerup<Invisibility>().IsEnabled);
        Assert.Equal(1f, scene.Powerup<Invisibility>().RemaningTime, 0.03f);

        GameManager.SetPaused(false, scene.User);
        scene.SkipSeconds(1.05f);
        Assert.False(scene.Powerup<Invisibility>().IsEnabled);
    }

    [Theory]
    [InlineData(Powerup.PowerupType.None, null)]
    [InlineData(Powerup.PowerupType.Invisibility, typeof(Invisibility))]
    [InlineData(Powerup.PowerupType.SpeedBoost, typeof(SpeedBoost))]
    [InlineData(Powerup.PowerupType.GoThroughWalls, typeof(GoThroughWalls))]
    [InlineData(Powerup.PowerupType.XRays, typeof(XRays))]
    public void Each_kind_maps_to_its_component_type_and_back(Powerup.PowerupType type, Type? component)
    {
        Assert.Equal(component, Powerup.Enum2Type(type));
        Assert.Equal(type, Powerup.Type2Enum(component));
        // A type that is no power-up gives None and an undefined enum value gives null, so neither
        // direction throws on unknown input.
        Assert.Equal(Powerup.PowerupType.None, Powerup.Type2Enum(typeof(Hider)));
        Assert.Null(Powerup.Enum2Type((Powerup.PowerupType)9));
    }

    [Fact]
    public void The_xray_pulse_is_widest_at_mid_run_and_shows_the_hiders_it_reaches_through_walls()
    {
        scene.StartRound(typeof(Seeker), skipCountdown: false);
        var hider = scene.Scene.AddGameNpc<Hider>(PowerupScene.ThickBlock + new Vector3(0f, 0f, 8f)).Role as Hider;
        scene.SkipSeconds(0.1f);
        XRays xrays = scene.Powerup<XRays>();
        scene.UserRole!.ActivatePowerup<XRays>(10f);
        Assert.True(Shader.IsKeywordEnabled(XRays.KEYWORD));

        // The radius is recorded on each frame of the 10 s run, 500 steps of about 0.02 s, so that
        // its peak and its shape can be checked afterwards.
        var samples = new List<(float Time, float Radius)>();
        bool shownEarly = true, shownAtMid = false;
        for (int i = 0; i < 500; i++)
        {
            scene.Step();
            samples.Add((xrays.ElapsedTime, xrays.Radius));
            // The shader must get the same radius the component reports, on the same frame, or the
            // drawn pulse and the silhouettes would disagree.
            Assert.Equal(xrays.Radius, Shader.GetGlobalFloat(MaterialUniforms.XRaysRadius), 3);
            bool shown = hider!.InputControllerBase!.VisualInterface!.HasXRaysSilhouette;
            // Despite its name, this stays true only if no silhouette shows during the first four
            // frames, while the pulse is still small.
            shownEarly &= i > 3 || !shown;
            // Judged on frame 250 alone, the middle of the run, and only if the thick block itself
            // also lies within the pulse.
            shownAtMid |= i == 250 && shown && xrays.IsInArea(PowerupScene.ThickBlock);
        }

        (float widestAt, float widest) = samples.MaxBy(s => s.Radius);
        Assert.Equal(XRays.MAX_RADIUS, widest, 0.05f);
        Assert.Equal(5f, widestAt, Frame);
        // The radius follows a half sine over the run: at 2.5 of 10 s it is 50 × sin(45°), about
        // 35.4. If no sample lay within half a frame of 2.5 s, Find would return a zero radius and
        // the check would fail.
        Assert.Equal(50f * MathF.Sin(MathF.PI / 4f), samples.Find(s => MathF.Abs(s.Time - 2.5f) < Frame / 2f).Radius, 0.2f);
        Assert.True(shownEarly, "a hider out of the young pulse has no silhouette");
        Assert.True(shownAtMid, "a hider inside the pulse shows through the walls");

        // Past the end, everything the pulse switched on must be off again, the global shader
        // state included, since that outlives the component.
        scene.SkipSeconds(0.1f);
        Assert.False(xrays.IsEnabled);
        Assert.Equal(0f, xrays.Radius);
        Assert.False(Shader.IsKeywordEnabled(XRays.KEYWORD));
        Assert.Equal(0f, Shader.GetGlobalFloat(MaterialUniforms.XRaysRadius));
        Assert.False(hider!.InputControllerBase!.VisualInterface!.HasXRaysSilhouette);
        Assert.False(hider.Exposed);
    }

    [Fact]
    public void Speed_boost_and_walls_passing_run_side_by_side_each_on_its_own_clock()
    {
        scene.StartRound(typeof(Hider));
        // The user starts at x 4.5 facing the wall at x 7 to 8, so that a boosted second of
        // walking carries it well past the far side.
        scene.PlaceUser(new Vector3(4.5f, 0f, 0.5f), Vector3.UnitX);
        scene.UserRole!.ActivatePowerup<SpeedBoost>(1.5f);
        scene.UserRole!.ActivatePowerup<GoThroughWalls>(4f);
        // Walls passing works by moving the character to another layer, which is also how its end
        // can be seen further down.
        Assert.Equal(GoThroughWalls.POWER_LAYER, scene.User.GameObject.Layer);

        // Faster, and through the wall at x 7 to 8.
        scene.Walk(Vector2.UnitX, 1f);
        float boosted = scene.User.Transform.Position.X - 4.5f;
        // Normal speed is about 5 a second. The margin of 10% below and 5% above leaves room for
        // speeding up.
        Assert.InRange(boosted, 5f * SpeedBoost.SPEED_BOOST * 0.9f, 5f * SpeedBoost.SPEED_BOOST * 1.05f);

        // The boost ends on its own; the walls stay open.
        scene.SkipSeconds(0.6f);
        // 1.6 s have passed: the 1.5 s boost is over while the 4 s walls passing still runs.
        Assert.False(scene.Powerup<SpeedBoost>().IsEnabled);
        Assert.Equal(1f, scene.User.MovementController!.SpeedMultiplier);
        Assert.True(scene.Powerup<GoThroughWalls>().IsEnabled);
        float before = scene.User.Transform.Position.X;
        scene.Walk(-Vector2.UnitX, 1f);
        // Back at normal speed, one second covers about 5 units, and the way leads through the
        // wall again.
        Assert.InRange(before - scene.User.Transform.Position.X, 4.5f, 5.25f);
        Assert.True(scene.User.Transform.Position.X < 6.6f, "back through the wall");

        // Once the walls close again, the wall stops the character.
        scene.SkipSeconds(1.5f);
        // 1 + 0.6 + 1 + 1.5 s make 4.1, just over the 4 s granted.
        Assert.False(scene.Powerup<GoThroughWalls>().IsEnabled);
        Assert.Equal(GoThroughWalls.DEFAULT_LAYER, scene.User.GameObject.Layer);
        scene.PlaceUser(new Vector3(4.5f, 0f, 0.5f), Vector3.UnitX);
        scene.Walk(Vector2.UnitX, 1.5f);
        // An open way would take the user to about x 12 in 1.5 s. The wall's face at x 7 holds its
        // centre back by roughly the body's radius.
        Assert.InRange(scene.User.Transform.Position.X, 6.4f, 6.65f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walls_passing_that_ends_inside_a_wall_moves_the_character_to_open_ground_within_five_or_not_at_all(bool thinWall)
    {
        scene.StartRound(typeof(Hider));
        GoThroughWalls walls = scene.Powerup<GoThroughWalls>();
        scene.UserRole!.ActivatePowerup<GoThroughWalls>(5f);
        Vector3 inside = thinWall ? PowerupScene.ThinWall : PowerupScene.ThickBlock;
        scene.PlaceUser(inside);

        // Ended by hand instead of by its clock. The position is read without another step, so the
        // move to open ground has to happen within this call.
        walls.Disable();

        Vector3 now = scene.User.Transform.Position;
        if (thinWall)
        {
            Assert.InRange(Vector3.Distance(now, inside), 0.8f, GoThroughWalls.NAVMESH_POINT_SEARCH_RADIUS);
            // Transform and rigidbody must agree, or the body would still be inside the wall for
            // the physics.
            Assert.Equal(now, scene.User.CachedRigidbody!.Position);
            var lift = new Vector3(0f, 0.9f, 0f);
            // The capsule's sphere centres lie 0.4 and 1.4 above the character's position. With a
            // radius of 0.39 it spans 0.01 to 1.79, so it stays just clear of the floor and tests
            // for walls over the body's height.
            Assert.False(PhysicsQuery.CheckCapsule(now + lift - new Vector3(0f, 0.5f, 0f), now + lift + new Vector3(0f, 0.5f, 0f), 0.39f, new LayerMask(1 << GameLayers.LevelWalls)));
        }
        else
        {
            // No open ground lies within reach of the block's middle, so the character is left
            // where it was.
            Assert.Equal(inside.X, now.X, 0.01f);
            Assert.Equal(inside.Z, now.Z, 0.01f);
        }
    }

    [Fact]
    public void Invisibility_turns_the_user_glassy_blinks_in_its_last_two_seconds_and_leaves_the_materials_as_they_were()
    {
        scene.StartRound(typeof(Hider));
        // The queue and blend factors are noted before the power-up starts, to be compared with
        // what is left after it ends.
        Material body = scene.User.VisualInterface!.BodyRenderer!.SharedMaterial!;
        (int queue, BlendFactor source, BlendFactor destination) = (body.RenderQueue, body.SourceBlend, body.DestinationBlend);
        var ai = scene.Scene.AddGameNpc<Hider>(new Vector3(12f, 0f, -7.5f));
        scene.Step();

        scene.UserRole!.ActivatePowerup<Invisibility>(5f);
        ai.Role!.ActivatePowerup<Invisibility>(5f);
        Assert.Equal(Invisibility.INVISIBILITY_FACTOR, body.GetFloat(MaterialUniforms.InvisibleFactor));
        Assert.True(body.IsKeywordEnabled(VisualInterface.INVISIBILITY_KEYWORD));
        Assert.True(scene.User.VisualInterface!.IsSeeThrough);
        Assert.Equal(BlendFactor.SrcAlpha, body.SourceBlend);
        // Blending needs the transparent queue as well, so that the character is drawn after the
        // solid things seen through it.
        Assert.True(body.RenderQueue > RenderQueues.TransparentThreshold);

        // Another character shows the same factor, as a stipple: it is not blended.
        Assert.Equal(Invisibility.INVISIBILITY_FACTOR, ai.VisualInterface!.BodyRenderer!.SharedMaterial!.GetFloat(MaterialUniforms.InvisibleFactor));
        Assert.False(ai.VisualInterface.IsSeeThrough);

        bool steadyBeforeTheEnd = true;
        int switches = 0;
        float last = Invisibility.INVISIBILITY_FACTOR;
        for (float t = 0f; t < 5f - Frame; t += Frame)
        {
            scene.Step();
            float factor = body.GetFloat(MaterialUniforms.InvisibleFactor);
            // While more than the threshold is left, the factor must not move at all. After that
            // each change counts, so one blink off and on makes two switches.
            if (scene.Powerup<Invisibility>().RemaningTime > Invisibility.REMANING_TIME_BLINK_THRESHOLD)
            {
                steadyBeforeTheEnd &= factor == Invisibility.INVISIBILITY_FACTOR;
            }
            else if (factor != last)
            {
                switches++;
                last = factor;
            }
        }

        Assert.True(steadyBeforeTheEnd);
        // 10 to 12 switches over the last two seconds are five or six a second.
        Assert.InRange(switches, 10, 12);
        // The loop stops about a frame short of 5 s, and these two steps carry the run over its
        // end.
        scene.Step(2);
        Assert.False(scene.Powerup<Invisibility>().IsEnabled);
        Assert.Equal(0f, body.GetFloat(MaterialUniforms.InvisibleFactor));
        Assert.False(scene.User.VisualInterface!.IsSeeThrough);
        Assert.Equal((queue, source, destination), (body.RenderQueue, body.SourceBlend, body.DestinationBlend));
    }

    [Fact]
    public void Walls_passing_lights_the_walls_for_the_user_fading_over_its_last_three_seconds()
    {
        scene.StartRound(typeof(Hider));
        scene.UserRole!.ActivatePowerup<GoThroughWalls>(6f);
        Material body = scene.User.VisualInterface!.BodyRenderer!.SharedMaterial!;
        scene.SkipSeconds(1f);
        Assert.True(Shader.IsKeywordEnabled(GoThroughWalls.SHADER_KEYWORD_GLOW));
        // 5 of 6 s are left here, more than the three the fade takes, so the glow is still at full
        // strength.
        Assert.Equal(1f, Shader.GetGlobalColor(MaterialUniforms.GoThroughWallsColor).A);
        Assert.Equal(GoThroughWalls.AURA_COLOR.B, Shader.GetGlobalColor(MaterialUniforms.GoThroughWallsColor).B);
        Assert.Equal(1f, body.GetFloat(MaterialUniforms.AbstractGrid));

        scene.SkipSeconds(3.5f);
        float left = scene.Powerup<GoThroughWalls>().RemaningTime;
        // After 4.5 s about 1.5 are left, and 1.5 / 3 gives an alpha near 0.5.
        Assert.Equal(left / 3f, Shader.GetGlobalColor(MaterialUniforms.GoThroughWallsColor).A, 0.02f);

        scene.SkipSeconds(1.6f);
        Assert.False(Shader.IsKeywordEnabled(GoThroughWalls.SHADER_KEYWORD_GLOW));
        // The resting colour is black with an alpha of 1, not a fully transparent one.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Shader.GetGlobalColor(MaterialUniforms.GoThroughWallsColor));
        Assert.Equal(0f, body.GetFloat(MaterialUniforms.AbstractGrid));
    }

    [Fact]
    public void Running_power_ups_allocate_nothing_per_frame()
    {
        scene.StartRound(typeof(Seeker));

        // Hiders standing still (their AI off) beside the user, out of its cone: the pulse keeps them in from its
        // first moments to its last, and their silhouettes show all along.
        var hiders = new List<Hider>();
        foreach (Vector3 at in new[] { new Vector3(1.5f, 0f, -7.5f), new Vector3(7.5f, 0f, -7.5f), new Vector3(8f, 0f, -8.5f) })
        {
            NPCController npc = scene.Scene.AddGameNpc<Hider>(at);
            // With its AI off the hider stays put, so its own behaviour adds no allocations to the
            // measurement.
            npc.Enabled = false;
            hiders.Add((Hider)npc.Role!);
        }

        scene.Step();
        foreach (Type kind in new[] { typeof(Invisibility), typeof(SpeedBoost), typeof(GoThroughWalls), typeof(XRays) })
        {
            scene.UserRole!.ActivatePowerup(kind, 6f);
        }

        // The first 1.5 s are left out of the measurement, so one-time costs of starting the
        // power-ups do not count.
        scene.SkipSeconds(1.5f);
        long before = ThreadAllocations.Start();
        scene.SkipSeconds(4f);
        Assert.Equal(0, ThreadAllocations.Since(before));
        // 5.5 of the 6 s are over by now, so the blinking phase was measured too.
        Assert.True(scene.Powerup<Invisibility>().RemaningTime < Invisibility.REMANING_TIME_BLINK_THRESHOLD, "the blinking is part of it");
        Assert.All(hiders, h => Assert.True(h.InputControllerBase!.VisualInterface!.HasXRaysSilhouette));
    }

    [Fact]
    public void The_pulse_first_reaching_a_far_hider_allocates_nothing()
    {
        scene.StartRound(typeof(Seeker));

        // Beyond the block, some 20 from the user: a long run's pulse reaches it well after its start.
        NPCController npc = scene.Scene.AddGameNpc<Hider>(new Vector3(-13.5f, 0f, 0.5f));
        npc.Enabled = false;
        VisualInterface look = npc.VisualInterface!;
        scene.Step();
        scene.UserRole!.ActivatePowerup<XRays>(20f);
        // On the half sine of a 20 s run the radius is about 8 after 1 s and about 26 after 3.5 s,
        // so the pulse crosses the hider, some 20 away, inside the measured stretch.
        scene.SkipSeconds(1f);
        Assert.False(look.HasXRaysSilhouette);

        long before = ThreadAllocations.Start();
        scene.SkipSeconds(2.5f);
        // Read before the asserts, so that their own allocations are not counted.
        long allocated = ThreadAllocations.Since(before);
        Assert.True(look.HasXRaysSilhouette, "the pulse has reached it");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_hider_that_steps_on_an_invisibility_pickable_is_not_caught_by_a_seeker_looking_straight_at_it()
    {
        var device = new HapticEngine();
        new GameObject("Haptics").AddComponent<iOSHapticFeedbackManager>().Engine = device;
        scene.StartRound(typeof(Hider));
        Vector3 start = scene.User.Transform.Position;
        scene.PlaceUser(start, Vector3.UnitZ);
        // The pickable lies 2 ahead on +Z, and 0.8 s of walking at about 5 a second takes the user
        // across it.
        GameObject.Instantiate(PowerupTemplates.Pickable(Powerup.PowerupType.Invisibility), start + new Vector3(0f, 0f, 2f), Quaternion.Identity);
        using var events = new FindAndFreeRecorder();

        scene.Walk(Vector2.UnitY, 0.8f);
        Assert.True(scene.Powerup<Invisibility>().IsEnabled, "walking over the pickable switches invisibility on");
        Assert.Equal(new[] { (int)iOSHapticFeedbackManager.Type.ImpactMedium }, device.Triggered);
        Vector3 at = scene.User.Transform.Position;
        // Placed 2.5 in front of the user and facing it, so only invisibility can keep the hider
        // from being found.
        Seeker seeker = scene.AddSeeker(at + new Vector3(0f, 0f, 2.5f), -Vector3.UnitZ);

        scene.SkipSeconds(4f);
        // Shows that the empty list of finds is not down to the seeker looking elsewhere.
        Assert.True(seeker.IsInView(scene.User.Transform.Position));
        Assert.Empty(events.Finds);

        // Its run over, the same seeker finds the hider at once.
        scene.SkipSeconds(3.5f);
        Assert.False(scene.Powerup<Invisibility>().IsEnabled);
        (Seeker by, Hider found, _) = Assert.Single(events.Finds);
        Assert.Same(seeker, by);
        Assert.Same(scene.UserRole, found);
    }
}
