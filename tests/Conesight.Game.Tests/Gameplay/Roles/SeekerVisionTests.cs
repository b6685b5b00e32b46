/*
 * Pins down what a seeker can see: the shape of its cone, height limits, walls, the screen edges
 * for the user's seeker, and the modifiers that narrow or widen it. IsInFrustrum tests the shape
 * alone, while IsInView also raises the target and needs a clear line of sight. An unmodified open
 * cone reaches 1.5 all round and 5 ahead, with a view angle of 70°. The globalMult factor, which
 * runs from 0 to 1, opens and closes it. The later tests use real trigger volumes, a parsed map
 * and shader globals to check that the same values reach the rest of the game.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Roles;

[Collection("Runtime")]
public sealed class SeekerVisionTests : IDisposable
{
    private readonly RolesScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0f, -1.4f, true)] // behind the back, inside the all-round radius
    [InlineData(0f, -1.6f, false)] // behind the back, just outside it
    [InlineData(1.45f, 0.2f, true)] // beside, inside the all-round radius
    [InlineData(0f, 4.9f, true)] // straight ahead, within the far radius
    [InlineData(0f, 5.1f, false)] // straight ahead, beyond it
    [InlineData(2.9f, 2.5f, true)] // 49° off the view: well past a 35° half-angle, yet dot 0.653 > 0.611
    [InlineData(3.15f, 2.5f, true)] // 51.6°
    [InlineData(3.3f, 2.5f, false)] // 52.9°: past the linear threshold
    [InlineData(-3.3f, 2.5f, false)]
    public void An_open_cone_sees_all_round_close_by_and_ahead_within_its_angle(float x, float z, bool expected)
    {
        // The angle limit is a dot product of about 0.611, which equals 1 − 35/90, and not cos 35°
        // ≈ 0.819. So (3.15, 2.5) passes with 2.5 / 4.02 ≈ 0.622 and (3.3, 2.5) fails with 2.5 /
        // 4.14 ≈ 0.604.
        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        scene.Step();

        Assert.Equal(expected, seeker.IsInFrustrum(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void The_cone_opens_over_a_third_of_a_second_and_closes_as_fast_while_counting()
    {
        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        // Putting this controller to sleep is what makes the cone close again further down.
        MovementController movement = seeker.GameObject.AddComponent<MovementController>();
        seeker.globalMult = 0f;
        // A closed cone keeps a quarter of its all-round radius: 0.25 × 1.5 = 0.375. Its angle is
        // 0, so a point 3 ahead is not seen.
        Assert.Equal(0.375f, seeker.CloseRadius, 4);
        Assert.Equal(0f, seeker.ViewAngle);
        Assert.False(seeker.IsInFrustrum(new Vector3(0f, 0f, 3f)));

        scene.Step(10);
        // The factor grows by 3 per second, so ten frames of 1/64 s give 30/64 ≈ 0.469. The radius
        // is then about 0.902 and the angle about 32.8°.
        Assert.Equal(30f / 64f, seeker.globalMult, 4);
        Assert.Equal(MathUtil.Lerp(0.25f, 1f, 30f / 64f) * 1.5f, seeker.CloseRadius, 4);
        Assert.Equal(30f / 64f * 70f * MathUtil.Deg2Rad, seeker.ViewAngle, 4);

        // Sixteen more frames would bring the factor to 78/64, so this also checks that it stops
        // at 1.
        scene.SkipSeconds(0.25f);
        Assert.Equal(1f, seeker.globalMult);
        Assert.Equal(1.5f, seeker.CloseRadius, 4);
        Assert.Equal(70f * MathUtil.Deg2Rad, seeker.ViewAngle, 4);
        Assert.True(seeker.IsInFrustrum(new Vector3(0f, 0f, 3f)));

        movement.Sleep();
        scene.Step(10);
        // Closing runs at the same rate: ten frames leave 34/64 ≈ 0.531, and the next sixteen end
        // at 0 without going below.
        Assert.Equal(1f - (30f / 64f), seeker.globalMult, 4);
        scene.SkipSeconds(0.25f);
        Assert.Equal(0f, seeker.globalMult);
        Assert.False(seeker.IsInFrustrum(new Vector3(0f, 0f, 3f)));
    }

    [Theory]
    [InlineData(4f, false, false)] // too high, raised or not
    [InlineData(-4f, true, false)] // the raised target passes; the feet themselves do not
    [InlineData(2f, true, true)]
    [InlineData(-5f, true, false)]
    [InlineData(-5.5f, false, false)]
    public void Heights_are_limited_and_the_view_test_raises_its_target(float height, bool inView, bool inFrustrum)
    {
        // High above the floor, so that no line of sight passes through it.
        var feet = new Vector3(0f, 6f, 0f);
        Seeker seeker = scene.AddSeeker(feet);
        scene.Step();
        // One unit ahead is well inside the all-round radius, so only the height decides. The
        // lowest point, 5.5 below the feet, is still at y = 0.5 above the floor.
        var point = feet + new Vector3(0f, height, 1f);

        // At −4 and −5 the two results differ: the feet are too low for the shape test, but the
        // raised target passes.
        Assert.Equal(inView, seeker.IsInView(point));
        Assert.Equal(inFrustrum, seeker.IsInFrustrum(point));
    }

    [Theory]
    [InlineData(GameLayers.LevelWalls, false, false)]
    [InlineData(GameLayers.Environment, false, false)]
    [InlineData(GameLayers.Occluders, true, false)]
    [InlineData(GameLayers.Obstacles, true, false)]
    [InlineData(GameLayers.Players, true, false)]
    [InlineData(GameLayers.LevelWalls, false, true)] // a maps manager whose layers were never set
    [InlineData(GameLayers.Occluders, true, true)]
    public void Walls_block_the_view_and_occluders_do_not(int layer, bool seen, bool unsetLayers)
    {
        if (unsetLayers)
        {
            // With every layer mask at 0, a level wall must still block the view and an occluder
            // must still let it through.
            scene.Maps.groundLayer = scene.Maps.environmentLayer = scene.Maps.levelWallsLayer = scene.Maps.environmentObstacleLayer = 0;
        }

        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        // The wall fills z from 1.9 to 2.1 and rises from the floor to 3, between the seeker and
        // the point at z = 4.
        RolesScene.Wall(new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 0.2f), layer);
        scene.Step();

        // The shape test ignores walls, so a false from IsInView can only come from the blocked
        // line of sight.
        Assert.True(seeker.IsInFrustrum(new Vector3(0f, 0f, 4f)));
        Assert.Equal(seen, seeker.IsInView(new Vector3(0f, 0f, 4f)));
        // A point in front of the wall stays visible on each layer, so the wall does not blind the
        // seeker altogether.
        Assert.True(seeker.IsInView(new Vector3(0f, 0f, 1.5f)));
    }

    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(2.2f, 3f, true)] // 84 % across the half-width
    [InlineData(2.5f, 3f, false)] // 95 % across: beyond the 90 % margin
    [InlineData(-2.5f, 3f, false)]
    [InlineData(0f, 4.3f, true)] // 92 % up the half-height
    [InlineData(0f, 4.5f, false)] // 96.5 % up: beyond the 95 % margin
    public void The_users_seeker_only_finds_what_the_screen_shows_away_from_its_edges(float x, float z, bool expected)
    {
        // A camera 10 above the seeker looking straight down, up along +z: a 720 × 1280 screen with a 50° view
        // spans ±2.62 across and ±4.66 along z.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        scene.StartRound(typeof(Seeker));
        var user = (Seeker)scene.UserRole!;
        // Opens the cone at once instead of waiting for it to grow.
        user.globalMult = 1f;
        // An AI seeker at the same spot has no screen limit. It accepts each point, which shows
        // that the cone is not what rejects them for the user.
        Seeker ai = scene.AddSeeker(Vector3.Zero);
        scene.Step();
        var point = new Vector3(x, 0f, z);

        Assert.Equal(expected, user.IsInFrustrum(point));
        Assert.True(ai.IsInFrustrum(point));
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.8f }, new[] { 1f, 1f }, new[] { 1f, 1f }, 0.5f, 1f, 1f)]
    [InlineData(new[] { 1.5f }, new[] { 0.6f }, new[] { 2f }, 1.5f, 0.6f, 1f)] // modifiers never enlarge the radii
    [InlineData(new[] { 1f, 1f }, new[] { 0.9f, 0.7f }, new[] { 0.4f, 0.8f }, 1f, 0.7f, 0.4f)]
    public void Modifiers_take_their_smallest_factors(float[] angle, float[] close, float[] far, float expectedAngle, float expectedClose, float expectedFar)
    {
        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        // Without modifiers the three factors are 1, and the smallest value is then taken for each
        // factor separately.
        Assert.Equal((1f, 1f, 1f), (seeker.viewAngleMult, seeker.closeRadiusMult, seeker.farRadiusMult));

        for (int i = 0; i < angle.Length; i++)
        {
            VisionFieldModifier modifier = new GameObject("Grass").AddComponent<VisionFieldModifier>();
            (modifier.viewAngleMult, modifier.closeRadiusMult, modifier.farRadiusMult) = (angle[i], close[i], far[i]);
            seeker.ApplyVisionModifier(modifier);
            // Applying the same modifier twice must list it once, as the count below confirms.
            seeker.ApplyVisionModifier(modifier);
        }

        Assert.Equal(angle.Length, seeker.visionFieldModifiers!.Count);
        // In the second case the angle factor of 1.5 is kept, while the far factor of 2 is held at
        // 1. Only the radii are capped.
        Assert.Equal(expectedAngle, seeker.viewAngleMult);
        Assert.Equal(expectedClose, seeker.closeRadiusMult);
        Assert.Equal(expectedFar, seeker.farRadiusMult);
        // In the third case the smaller far factor wins: 5 × 0.4 = 2.
        Assert.Equal(5f * expectedFar, seeker.FarRadius, 4);

        seeker.RemoveVisionModifier(seeker.visionFieldModifiers[0]);
        Assert.Equal(angle.Length - 1, seeker.visionFieldModifiers.Count);
    }

    [Fact]
    public void The_challenge_mode_widens_the_radii_but_not_the_angle()
    {
        Seeker seeker = scene.AddSeeker(Vector3.Zero);
        // The seeker already exists when the mode changes, so it has to pick up the wider radii by
        // the next frame.
        scene.Round.Game.NextLevel(GameManager.GameMode.Challenge);
        scene.Step();

        Assert.Equal(1.35f, seeker.closeRadiusMult, 4);
        Assert.Equal(1.35f, seeker.farRadiusMult, 4);
        Assert.Equal(1.5f * 1.35f, seeker.CloseRadius, 4);
        Assert.Equal(5f * 1.35f, seeker.FarRadius, 4);
        Assert.Equal(1f, seeker.viewAngleMult);
        // Both points lie between the normal and the widened limits: 1.9 behind is within 2.025
        // but past 1.5, and 6.6 ahead is within 6.75 but past 5.
        Assert.True(seeker.IsInFrustrum(new Vector3(0f, 0f, -1.9f)));
        Assert.True(seeker.IsInFrustrum(new Vector3(0f, 0f, 6.6f)));
    }

    [Fact]
    public void A_seeker_in_a_vision_volume_is_narrowed_until_it_leaves()
    {
        var grass = new GameObject("Grass");
        grass.Transform.Position = new Vector3(0f, 1f, 10f);
        BoxCollider volume = grass.AddComponent<BoxCollider>();
        // Centred at (0, 1, 10), the trigger covers z from 8 to 12 and y from 0 to 2, so the
        // seeker starts inside it.
        volume.Size = new Vector3(4f, 2f, 4f);
        volume.IsTrigger = true;
        VisionFieldModifier modifier = grass.AddComponent<VisionFieldModifier>();
        modifier.farRadiusMult = 0.5f;
        var occluders = new GameObject("Bushes");
        modifier.occludersRoot = occluders;
        int entered = 0;
        int exited = 0;
        modifier.onEnterVolume += () => entered++;
        modifier.onExitVolume += () => exited++;

        // The template supplies the aura that the modifier attaches to the seeker under the name
        // looked up below.
        modifier.componentTemplate = new Template<Transform>("Aura", () => new GameObject("Aura").Transform);

        Seeker seeker = scene.AddSeeker(new Vector3(0f, 0f, 10f));
        seeker.GameObject.AddComponent<ActorViewFieldComponent>();
        var body = seeker.GameObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        CapsuleCollider capsule = seeker.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        scene.SkipSeconds(0.2f);

        Assert.Equal(1, entered);
        Assert.Same(seeker, modifier.seeker);
        // Half of the normal reach: 5 × 0.5 = 2.5. The occluders are hidden for as long as the
        // seeker is inside.
        Assert.Equal(2.5f, seeker.FarRadius, 4);
        Assert.False(occluders.ActiveSelf);
        Transform aura = seeker.Transform.Find("Aura")!;
        Assert.True(aura.GameObject.ActiveSelf);

        // Body and transform are moved together so that physics and the seeker's own position
        // agree on its having left.
        body.Position = new Vector3(0f, 0f, 30f);
        seeker.Transform.Position = new Vector3(0f, 0f, 30f);
        scene.SkipSeconds(0.2f);

        Assert.Equal(1, exited);
        Assert.Equal(5f, seeker.FarRadius, 4);
        Assert.True(occluders.ActiveSelf);
        Assert.False(aura.GameObject.ActiveSelf);
        // On leaving, the aura is switched off but stays attached as a child, so it is not
        // destroyed.
        Assert.Equal(1, seeker.Transform.ChildCount);
    }

    [Fact]
    public void A_seeker_in_a_maps_tall_grass_sees_a_hider_there_only_at_the_reduced_reach()
    {
        // A strip of grass three rows deep, with open floor on both sides of it.
        const string source =
            "name: Meadow\nkind: normal\nsize: 14 x 9\ncell: 1\nround: config\ngrid:\n" +
            "##############\n" +
            "#SSSSSSSS....#\n" +
            "#P...........#\n" +
            "#............#\n" +
            "#..\"\"\"\"\"\"\"\"\".#\n" +
            "#..\"\"\"\"\"\"\"\"\".#\n" +
            "#..\"\"\"\"\"\"\"\"\".#\n" +
            "#............#\n" +
            "##############\n";
        Assert.True(MapFile.TryParse(source, "meadow.map", out MapDefinition? meadow, out MapParseError? error), error?.ToString());
        // Placed 60 away so that the map does not overlap what stands around the scene's origin.
        var origin = new Vector3(60f, 0f, 0f);
        GameObject.Instantiate(MapCatalog.CreateTemplate(meadow!), origin, Quaternion.Identity);
        // The fixed 5.5 picks the middle of the three grass rows. Columns 3 to 11 are grass, so
        // column 1 is open floor.
        Vector3 Cell(float column) => origin + meadow!.CellCenter(column + 0.5f, 5.5f);
        // Taken from two neighbouring cells, so the test follows the map's own orientation instead
        // of assuming an axis.
        Vector3 east = Vector3.Normalize(Cell(1f) - Cell(0f));

        Seeker seeker = scene.AddSeeker(Cell(4f), east);
        seeker.GameObject.Layer = GameLayers.Players;
        Rigidbody body = seeker.GameObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        CapsuleCollider capsule = seeker.GameObject.AddComponent<CapsuleCollider>();
        (capsule.Height, capsule.Radius, capsule.Center) = (1.8f, 0.4f, new Vector3(0f, 0.9f, 0f));
        Hider near = scene.AddHider(Cell(6f));
        Hider far = scene.AddHider(Cell(8f));
        Vector3 north = Vector3.Cross(east, Vector3.UnitY);
        // An open cone would accept 45°, since cos 45° ≈ 0.707 is above 0.611. Only the narrowed
        // angle can leave this hider out.
        Hider aside = scene.AddHider(Cell(4f) + (1.6f * east) + (1.6f * north)); // 45° off the view, 2.26 away
        scene.SkipSeconds(0.2f);

        Assert.Equal(5f * MapBuilder.TallGrassFarRadiusMult, seeker.FarRadius, 4);
        Assert.Equal(MapBuilder.TallGrassViewAngleMult, seeker.viewAngleMult, 4);
        // Two cells away is still within the reduced reach, so the grass shortens the view without
        // closing it.
        Assert.True(scene.Maps.IsInSeekersView(near.Transform.Position, out Seeker? finder));
        Assert.Same(seeker, finder);
        Assert.False(scene.Maps.IsInSeekersView(far.Transform.Position, out _), "4 away is past the reach left in the grass");
        Assert.False(scene.Maps.IsInSeekersView(aside.Transform.Position, out _), "45° off is outside the narrowed cone");

        // Out on the open floor, four cells from that hider: the whole cone is back and finds it.
        body.Position = Cell(1f);
        // The new hider in column 5 stands in the grass itself. It is found from 4 away, so what
        // counts is where the seeker stands, not the hider.
        seeker.Transform.Position = Cell(1f);
        Hider deeper = scene.AddHider(Cell(5f));
        scene.SkipSeconds(0.2f);

        Assert.Equal(5f, seeker.FarRadius, 4);
        Assert.True(scene.Maps.IsInSeekersView(deeper.Transform.Position, out _));
    }

    [Fact]
    public void A_seeker_publishes_its_cone_under_its_index_or_minus_one_when_unlisted()
    {
        Seeker first = scene.AddSeeker(new Vector3(1f, 0f, 2f), Vector3.UnitX);
        Seeker unlisted = scene.AddSeeker(new Vector3(-3f, 0f, 0f));
        scene.Step();
        // Once off the map's list the seeker has no index and publishes under −1, leaving slot 0
        // to the first one.
        scene.Maps.Unregister(unlisted);
        // Long enough for the cone to open fully, so the published values are the final ones.
        scene.SkipSeconds(2f);

        // The position is published 1.5 above the feet, with w = 1.
        Assert.Equal(new Vector4(1f, 1.5f, 2f, 1f), Shader.GetGlobalVector("_SeekerPositionWS_0"));
        Vector4 view = Shader.GetGlobalVector("_SeekerViewWS_0");
        Assert.Equal(1f, view.X, 4);
        Vector4 properties = Shader.GetGlobalVector("_SeekerProperties_0");
        // The angle is published in radians: 70° is about 1.222.
        Assert.Equal(70f * MathUtil.Deg2Rad, properties.X, 3);
        Assert.Equal(1.5f, properties.Y, 3);
        Assert.Equal(5f, properties.Z, 3);
        Assert.Equal(5f, properties.W, 3);
        Assert.Equal(new Vector4(-3f, 1.5f, 0f, 1f), Shader.GetGlobalVector("_SeekerPositionWS_-1"));
        Assert.Equal(Seeker.NPC_VISION_COLOR, Shader.GetGlobalColor("_VisionFieldColor"));
        Assert.Equal(0f, Shader.GetGlobalFloat("_FogOfWarMult"));

        EngineObject.Destroy(first);
        scene.Step();
        // A destroyed seeker clears its slot, so shaders do not keep drawing its last cone.
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_SeekerProperties_0"));
    }
}
