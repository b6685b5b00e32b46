/*
 * Checks that the vision cones drawn on the floor match what a seeker can see. Each test places
 * seekers and walls in a RolesScene, switches on the seeker shader keywords, lets the scene run
 * and then reads rim points, cone counts or the mesh renderer's state from a VisionConeRenderer.
 * The rays of a cone come in a fixed order, the far arc first and the close circle after it, and
 * the tests pick rays by that order.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Presentation.Render;

[Collection("Runtime")]
public sealed class VisionConeRendererTests : IDisposable
{
    private readonly RolesScene scene = new();
    private readonly VisionConeRenderer cones;

    public VisionConeRendererTests()
    {
        cones = new GameObject("VisionCones").AddComponent<VisionConeRenderer>();
        // The test scene presents no frames, so the renderer has to be told to build its cones all
        // the same.
        cones.buildWhenNotPresenting = true;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void An_open_cone_reaches_far_within_the_angle_the_vision_test_uses_and_close_all_round()
    {
        scene.AddSeeker(new Vector3(2f, 0f, 1f), Vector3.UnitX);
        ShowSeekerSlots(1);
        scene.SkipSeconds(2f);

        Assert.Equal(1, cones.ConeCount);
        var floor = new Vector3(2f, cones.floorOffset, 1f);
        // 1 - 70/180 is 0.611, whose arc cosine is about 52.3 degrees.
        float halfAngle = MathF.Acos(1f - (70f / 180f));
        for (int ray = 0; ray < VisionConeRenderer.RaysPerCone; ray++)
        {
            Vector3 rim = cones.RimPoint(0, ray) - floor;
            Assert.Equal(0f, rim.Y, 4);
            // Rays of the far arc reach 5 and the remaining ones, which close the circle around
            // the seeker, reach 1.5.
            float expected = ray < VisionConeRenderer.FarArcRays ? 5f : 1.5f;
            Assert.Equal(expected, rim.Length(), 2);
        }

        // The far arc's edges sit where the vision test stops accepting, about 52° each side of the view.
        Vector3 firstEdge = Vector3.Normalize(cones.RimPoint(0, 0) - floor);
        Vector3 lastEdge = Vector3.Normalize(cones.RimPoint(0, VisionConeRenderer.FarArcRays - 1) - floor);
        Assert.Equal(MathF.Cos(halfAngle), Vector3.Dot(firstEdge, Vector3.UnitX), 3);
        Assert.Equal(MathF.Cos(halfAngle), Vector3.Dot(lastEdge, Vector3.UnitX), 3);
        Assert.True(cones.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(GameLayers.LevelWalls, 1.9f)]
    [InlineData(GameLayers.Occluders, 5f)]
    public void Walls_stop_the_fan_and_occluders_do_not(int layer, float reachAhead)
    {
        scene.AddSeeker(Vector3.Zero);
        // The wall is 0.2 thick and centred at z = 2, so its near face is at 1.9, where the
        // forward ray stops. On the occluder layer the ray runs on to the full 5.
        RolesScene.Wall(new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 0.2f), layer);
        ShowSeekerSlots(1);
        scene.SkipSeconds(2f);

        int middle = VisionConeRenderer.FarArcRays / 2;
        Vector3 rim = cones.RimPoint(0, middle);
        Assert.Equal(reachAhead, rim.Z, 2);
        // A ray of the close circle keeps its 1.5, as the wall stands outside that reach.
        Assert.Equal(1.5f, (cones.RimPoint(0, VisionConeRenderer.RaysPerCone - 3) - new Vector3(0f, cones.floorOffset, 0f)).Length(), 2);
    }

    [Fact]
    public void A_far_reach_cut_below_the_close_one_cuts_the_fan_all_round_as_the_vision_test_does()
    {
        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        VisionFieldModifier grass = new GameObject("Grass").AddComponent<VisionFieldModifier>();
        // 5 x 0.2 gives a far radius of 1, below the close radius of 1.5.
        grass.farRadiusMult = 0.2f;
        seeker.ApplyVisionModifier(grass);
        ShowSeekerSlots(1);
        scene.SkipSeconds(2f);

        Assert.Equal(1f, seeker.FarRadius, 4);
        Assert.Equal(1.5f, seeker.CloseRadius, 4);
        // Straight behind the seeker only the close radius could apply, yet 1.2 is refused
        // although it is under 1.5: the far radius caps every direction, so each ray must end at
        // 1.
        Assert.True(seeker.IsInFrustrum(new Vector3(0f, 0f, -0.9f)));
        Assert.False(seeker.IsInFrustrum(new Vector3(0f, 0f, -1.2f)));

        var floor = new Vector3(0f, cones.floorOffset, 0f);
        for (int ray = 0; ray < VisionConeRenderer.RaysPerCone; ray++)
        {
            Assert.Equal(1f, (cones.RimPoint(0, ray) - floor).Length(), 2);
        }
    }

    [Fact]
    public void Nothing_is_drawn_without_seekers_and_a_frame_of_cones_allocates_nothing()
    {
        scene.Step(3);
        Assert.Equal(0, cones.ConeCount);
        Assert.False(cones.GetComponentInChildren<MeshRenderer>()!.Enabled);

        Seeker a = scene.AddSeeker(new Vector3(-3f, 0f, 0f));
        scene.AddSeeker(new Vector3(3f, 0f, 0f), -Vector3.UnitZ);
        RolesScene.Wall(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.2f), GameLayers.LevelWalls);
        ShowSeekerSlots(2);
        scene.SkipSeconds(1f);
        Assert.Equal(2, cones.ConeCount);

        long before = ThreadAllocations.Start();
        // Turning seven degrees a frame, nearly two full turns in all, sweeps the fan on and off
        // the wall, so the cone is measured while its shape changes.
        for (int i = 0; i < 100; i++)
        {
            a.Transform.Rotation = MathUtil.Yaw(i * 7f);
            scene.Step();
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(2, cones.ConeCount);

        // A seeker that leaves takes its cone off the floor.
        EngineObject.DestroyImmediate(a);
        scene.Step();
        Assert.Equal(1, cones.ConeCount);
    }

    /// <summary>The maps manager switches these on with the round's seekers; these rounds place their own.</summary>
    private static void ShowSeekerSlots(int count)
    {
        // The shared keyword and one keyword per slot, from 0 up, are global shader state. Callers
        // pass the number of seekers they have added.
        Shader.EnableKeyword(MaterialKeywords.SEEKER_VISION);
        for (int i = 0; i < count; i++)
        {
            Shader.EnableKeyword(SeekerShaderProperties.Keyword(i));
        }
    }
}
