/*
 * Checks how walls between the camera and the character are faded and restored, by placing boxes
 * around the character, running frames and reading the renderers' materials. Fading swaps a
 * renderer's shared material for a blended tint, so the tests keep the wall's own material and
 * compare references to prove it came back. Some tests also measure allocations over a span of
 * frames, after a warm-up that keeps first-time work out of the count. Each test builds its own
 * fixture and moves the character by teleporting or steering it.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Cameras;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// layers, managers and save path are process-wide state.
/// </summary>
[Collection("Runtime")]
public sealed class OccluderFaderTests
{
    [Fact]
    public void A_wall_between_the_camera_and_the_character_fades_and_comes_back_as_it_was_once_passed()
    {
        using var fixture = new ControlFixture();
        OccluderFader fader = fixture.Fader;
        Vector3 feet = fixture.Player.Transform.Position;

        // Home screen: the camera stands low behind the character (−z), so this wall hides its legs.
        MeshRenderer between = Wall(feet + new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 0.4f), GameLayers.LevelWalls);
        // A low box, 1 high against the 3 of the wall, on another layer: it spans z −1.5 to −0.9
        // behind the character and must fade too.
        MeshRenderer crate = Wall(feet + new Vector3(0f, 0.5f, -1.2f), new Vector3(1f, 1f, 0.6f), GameLayers.EnvironmentObstacle);
        MeshRenderer ahead = Wall(feet + new Vector3(0f, 1.5f, 1.2f), new Vector3(4f, 3f, 0.4f), GameLayers.LevelWalls);
        MeshRenderer beside = Wall(feet + new Vector3(1.2f, 1.5f, 0f), new Vector3(0.4f, 3f, 4f), GameLayers.LevelWalls);
        // Stands behind the character like the first wall, at z −4, but on the players' layer, so
        // only its layer can keep it solid.
        MeshRenderer notFading = Wall(feet + new Vector3(0f, 1.5f, -4f), new Vector3(4f, 3f, 0.4f), GameLayers.Players);
        // Taken before any frame runs, because fading replaces SharedMaterial and the last checks
        // need the very same instance.
        Material own = between.SharedMaterial!;
        fixture.Scene.SkipSeconds(1f);

        Assert.Equal(fader.fadedAlpha, fader.AlphaOf(between), 3);
        Assert.Equal(fader.fadedAlpha, fader.AlphaOf(crate), 3);
        Assert.NotSame(own, between.SharedMaterial);
        Assert.True(between.SharedMaterial!.IsBlended, "a faded wall blends with what is behind it");
        Assert.Equal(fader.fadedAlpha, between.SharedMaterial.Color.A, 3);
        Assert.Equal(own.Color.R, between.SharedMaterial.Color.R, 3);
        foreach (MeshRenderer solid in new[] { ahead, beside, notFading })
        {
            Assert.Equal(1f, fader.AlphaOf(solid));
            Assert.False(solid.SharedMaterial!.IsBlended);
        }

        // Out from behind it: the wall comes back, first half-way, then to its very own material.
        fixture.Player.SetPositionAndRotation(feet + new Vector3(12f, 0f, 0f), Quaternion.Identity);
        fixture.Follower.SnapNext = true;
        fixture.Scene.Host.Step(6);
        // Strictly between faded and solid after a few frames, which shows that the wall returns
        // gradually instead of in one jump.
        Assert.InRange(fader.AlphaOf(between), fader.fadedAlpha + 0.01f, 0.99f);
        fixture.Scene.SkipSeconds(1f);
        Assert.Same(own, between.SharedMaterial);
        Assert.Equal(1f, fader.AlphaOf(between));
        // Full alpha is not enough: the fader must also have stopped tracking the wall.
        Assert.Equal(0, fader.FadingCount);
    }

    [Fact]
    public void A_wall_that_fades_again_after_its_look_changed_comes_back_with_the_new_look()
    {
        using var fixture = new ControlFixture();
        Vector3 feet = fixture.Player.Transform.Position;
        MeshRenderer wall = Wall(feet + new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 0.4f), GameLayers.LevelWalls);
        fixture.Scene.SkipSeconds(0.5f);

        // A palette or a broken wall gives the piece a new material while it is faded.
        var repainted = new Material(Shader.Default, "Repainted") { Color = new Color(1f, 0f, 0f) };
        wall.SharedMaterial = repainted;
        fixture.Scene.Host.Step();
        // The wall began with red 0.5, so red 1 shows that the tint was rebuilt from the new
        // material and is not the earlier one.
        Assert.Equal(1f, wall.SharedMaterial!.Color.R, 3);
        Assert.True(wall.SharedMaterial.IsBlended);

        fixture.Player.SetPositionAndRotation(feet + new Vector3(12f, 0f, 0f), Quaternion.Identity);
        fixture.Follower.SnapNext = true;
        fixture.Scene.SkipSeconds(1f);
        Assert.Same(repainted, wall.SharedMaterial);
    }

    [Fact]
    public void Following_a_walking_character_along_a_faded_wall_allocates_nothing_per_frame()
    {
        using var fixture = new ControlFixture();
        fixture.Scene.StartRound(typeof(Hider));
        fixture.Scene.SkipSeconds(6.1f);
        Vector3 feet = fixture.Player.Transform.Position;
        // Spans 15 units to each side of the start, so the character stays behind it during the
        // walk and the fade is never interrupted.
        MeshRenderer wall = Wall(feet + new Vector3(0f, 1.5f, -0.9f), new Vector3(30f, 3f, 0.4f), GameLayers.LevelWalls);
        fixture.Player.Steer(new Vector2(0.5f, 0f));
        // Lets the fade and any first-use allocations happen before the measurement starts.
        fixture.Scene.Host.Step(30);

        long before = ThreadAllocations.Start();
        fixture.Scene.Host.Step(60);
        // Read before the assertions, so that nothing they allocate is counted.
        long allocated = ThreadAllocations.Since(before);

        // Guards against an empty result: a camera standing still would not exercise the following
        // at all.
        Assert.True(fixture.Follower.Transform.Position.X > feet.X + 1f, "the camera follows");
        Assert.Equal(fixture.Fader.fadedAlpha, fixture.Fader.AlphaOf(wall), 3);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_map_leaves_nothing_of_the_old_one_faded()
    {
        using var fixture = new ControlFixture();
        Vector3 feet = fixture.Player.Transform.Position;
        MeshRenderer wall = Wall(feet + new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 0.4f), GameLayers.LevelWalls);
        // Makes the wall part of the current map, so that it goes when the map is replaced.
        wall.Transform.SetParent(fixture.Scene.Maps.CurrentMapData!.Transform, true);
        fixture.Scene.SkipSeconds(0.5f);
        Assert.Equal(1, fixture.Fader.FadingCount);

        fixture.Scene.Maps.LoadNextMap();
        fixture.Scene.Host.Step();
        Assert.Equal(0, fixture.Fader.FadingCount);
    }

    [Fact]
    public void A_wall_fading_again_and_the_first_wall_of_the_next_map_reuse_the_tints_and_allocate_nothing()
    {
        using var fixture = new ControlFixture();
        Vector3 feet = fixture.Player.Transform.Position;
        Vector3 away = feet + new Vector3(12f, 0f, 0f);
        MeshRenderer wall = Wall(feet + new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 0.4f), GameLayers.LevelWalls);
        wall.Transform.SetParent(fixture.Scene.Maps.CurrentMapData!.Transform, true);
        fixture.Scene.SkipSeconds(0.5f);
        // One full fade and return, outside the measurement, so that the tint the second fade
        // reuses already exists.
        MoveTo(fixture, away);
        fixture.Scene.SkipSeconds(1f);
        Assert.Equal(0, fixture.Fader.FadingCount);

        long before = ThreadAllocations.Start();
        MoveTo(fixture, feet);
        fixture.Scene.SkipSeconds(0.5f);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(fixture.Fader.fadedAlpha, fixture.Fader.AlphaOf(wall), 3);

        // The next map's wall stands clear of the sight line until the character walks in front of it.
        fixture.Scene.Maps.LoadNextMap();
        fixture.Scene.Host.Step();
        // Read again because the new map may place the character elsewhere.
        feet = fixture.Player.Transform.Position;
        // Covers x +10 to +14 from the character, so it hides nothing until the move of 12 puts
        // the character in front of its middle.
        MeshRenderer next = Wall(feet + new Vector3(12f, 1.5f, -2f), new Vector3(4f, 3f, 0.4f), GameLayers.LevelWalls);
        Material own = next.SharedMaterial!;
        fixture.Scene.SkipSeconds(0.5f);
        Assert.Equal(0, fixture.Fader.FadingCount);

        before = ThreadAllocations.Start();
        MoveTo(fixture, feet + new Vector3(12f, 0f, 0f));
        fixture.Scene.SkipSeconds(0.5f);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(fixture.Fader.fadedAlpha, fixture.Fader.AlphaOf(next), 3);
        // The reused tint must be a separate material that still carries this wall's colour.
        Assert.NotSame(own, next.SharedMaterial);
        Assert.Equal(own.Color.B, next.SharedMaterial!.Color.B, 3);
    }

    /// <summary>
    /// Runs no frame itself: the camera and the fader react when the caller next steps the scene.
    /// The snap request goes with the teleport so the camera need not travel the distance.
    /// </summary>
    private static void MoveTo(ControlFixture fixture, Vector3 position)
    {
        fixture.Player.SetPositionAndRotation(position, Quaternion.Identity);
        fixture.Follower.SnapNext = true;
    }

    /// <summary>A drawn box with a collider, standing where a map piece would.</summary>
    private static MeshRenderer Wall(Vector3 center, Vector3 size, int layer)
    {
        BoxCollider box = RolesScene.Wall(center, size, layer);
        MeshRenderer renderer = box.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateBox(size);
        // Each wall gets its own material instance, so a reference check identifies one wall, and
        // the three channels differ so that a mixed-up colour would show.
        renderer.SharedMaterial = new Material(Shader.Default, "Wall") { Color = new Color(0.5f, 0.6f, 0.7f) };
        return renderer;
    }
}
