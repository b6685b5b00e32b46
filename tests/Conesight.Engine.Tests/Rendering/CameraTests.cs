/*
 * Tests Camera's projections, visibility, choice of main camera and aspect, along with the pixel
 * scale worked out by CameraPass. Each test creates its HeadlessHost first, because the screen
 * size and the set of cameras behind Camera.Main are shared state that belongs to a run. Most
 * cameras then come from MakeCamera, and results are compared with geometry worked out by hand,
 * with the inverse conversion, or with a second camera set up alike. The class is in the "Runtime"
 * collection, which keeps its tests from running in parallel with others that use the same state.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class CameraTests
{
    /// <summary>
    /// Position is set before LookAt because the direction to the target depends on where the
    /// camera stands. OrthographicSize is half the view's height, so 4 gives a view 8 units high;
    /// it is set for perspective cameras too, where it only matters once Orthographic is switched
    /// on.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var go = new GameObject("camera");
        Camera cam = go.AddComponent<Camera>();
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        return cam;
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the error of the whole vector
    /// rather than of each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 3f, 1f, 4f)]
    [InlineData(false, -6f, -2f, 25f)]
    [InlineData(true, 2f, -1f, 6f)]
    [InlineData(true, -3f, 3f, 40f)]
    public void World_and_screen_points_round_trip(bool orthographic, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(new Vector3(1f, 8f, -10f), new Vector3(0f, 0f, 2f), orthographic);
        var world = new Vector3(x, y, z);

        // Z carries the depth along the view axis, which is what lets a flat screen position be
        // turned back into one world point. Viewport and screen points share that same depth, as
        // the last assertion checks.
        Vector3 screen = cam.WorldToScreenPoint(world);
        AssertNear(world, cam.ScreenToWorldPoint(screen));

        Vector3 viewport = cam.WorldToViewportPoint(world);
        AssertNear(world, cam.ViewportToWorldPoint(viewport));
        Assert.Equal(screen.Z, viewport.Z, 4);
    }

    [Fact]
    public void Screen_space_is_pixels_from_the_bottom_left_and_not_mirrored()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // A point on the view axis lands in the middle of the screen, and its Z is the distance of
        // 10 units, not a normalised depth.
        Assert.Equal(Screen.Width / 2f, ahead.X, 2);
        Assert.Equal(Screen.Height / 2f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);

        // Looking down +Z with +Y up, +X is to the right and +Y is up on the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f)).X > ahead.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f)).Y > ahead.Y);

        // The top edge of the view at distance d is tan(fov / 2) * d above the axis.
        float top = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) * 10f;
        // A point on the top edge must land at the full screen height, which ties FieldOfView to
        // the vertical angle.
        Assert.Equal(Screen.Height, cam.WorldToScreenPoint(new Vector3(0f, top, 10f)).Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool orthographic)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(new Vector3(0f, 10f, -8f), Vector3.Zero, orthographic);
        var target = new Vector3(2.5f, 0.5f, 3f);

        Ray ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        Vector3 toTarget = target - ray.Origin;
        // Projecting onto the direction gives the ray's nearest point to the target, so
        // GetPoint(along) equals the target only if the ray passes through it. This relies on a
        // direction of unit length, checked last, and a positive value means the target lies ahead
        // of the origin.
        float along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(along > 0f);
        AssertNear(target, ray.GetPoint(along), 1e-2f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    /// <summary>
    /// The last two cases have centres outside the view, at x = 3.8 against a half width of 3.25
    /// and at the camera itself, so testing the centre alone would wrongly hide them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(40f, 0f, 10f, false)] // far to the right
    [InlineData(-40f, 0f, 10f, false)] // far to the left
    [InlineData(0f, 30f, 10f, false)] // above
    [InlineData(0f, 0f, 2000f, false)] // beyond the far plane
    [InlineData(3.8f, 0f, 10f, true)] // straddling the right edge (half width 3.25 at z = 10)
    [InlineData(0f, 0f, 0f, true)] // around the camera, crossing the near plane
    public void Frustum_keeps_boxes_that_touch_the_view(float x, float y, float z, bool visible)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var box = new Bounds(new Vector3(x, y, z), new Vector3(1f));

        Assert.Equal(visible, cam.IsVisible(box));
    }

    [Fact]
    public void A_renderer_is_visible_from_a_camera_that_faces_it()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(new Vector3(0f, 2f, -10f), Vector3.Zero);
        var r = new GameObject("box").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(1f);

        Assert.True(r.IsVisibleFrom(cam));
        // The camera stands at z = -10 looking towards the origin, so z = -30 puts the box behind
        // it.
        r.Transform.Position = new Vector3(0f, 0f, -30f);
        Assert.False(r.IsVisibleFrom(cam));
        Assert.False(r.IsVisibleFrom(null));
    }

    // The camera keeps its matrices while nothing they come from changes; each change must still reach them.
    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("parent moved")]
    [InlineData("field of view")]
    [InlineData("clip planes")]
    [InlineData("orthographic")]
    [InlineData("orthographic size")]
    [InlineData("screen size")]
    [InlineData("aspect")]
    public void The_view_projection_follows_every_change_of_what_it_is_made_from(string change)
    {
        using var host = new HeadlessHost();
        var rig = new GameObject("rig");
        // A perspective matrix does not depend on OrthographicSize, so that case must start
        // orthographic or its change from 4 to 7 would leave the matrix as it was and fail the
        // NotEqual check.
        Camera cam = MakeCamera(new Vector3(1f, 8f, -10f), Vector3.Zero, orthographic: change == "orthographic size");
        cam.Transform.SetParent(rig.Transform);
        var probe = new Vector3(2f, 1f, 3f);
        // Reading the matrix before the change gives the camera something to keep; without this
        // read, a missed update could not show up. The second read checks that nothing shifts
        // while the inputs stand still.
        Matrix4x4 before = cam.ViewProjectionMatrix;
        Assert.Equal(before, cam.ViewProjectionMatrix);

        switch (change)
        {
            case "moved": cam.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            case "turned": cam.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f); break;
            case "parent moved": rig.Transform.Position = new Vector3(0f, 0f, 2f); break;
            case "field of view": cam.FieldOfView = 40f; break;
            case "clip planes": cam.NearClipPlane = 1f; cam.FarClipPlane = 50f; break;
            case "orthographic": cam.Orthographic = true; break;
            case "orthographic size": cam.OrthographicSize = 7f; break;
            case "screen size": Screen.SetVirtualSize(1080, 2340); break;
            default: cam.Aspect = 3f; break;
        }

        // A camera made afresh where this one now stands, with its settings, works everything out anew.
        Camera fresh = new GameObject("fresh").AddComponent<Camera>();
        // World position and rotation are copied because the fresh camera has no parent, while the
        // other one may have been moved by its rig.
        fresh.Transform.Position = cam.Transform.Position;
        fresh.Transform.Rotation = cam.Transform.Rotation;
        fresh.FieldOfView = cam.FieldOfView;
        fresh.NearClipPlane = cam.NearClipPlane;
        fresh.FarClipPlane = cam.FarClipPlane;
        fresh.Orthographic = cam.Orthographic;
        fresh.OrthographicSize = cam.OrthographicSize;
        // This fixes the fresh camera's aspect at the value the other one has now, whether that
        // came from the screen or from an override.
        fresh.Aspect = cam.Aspect;

        // Both checks are needed: the first proves that the change had an effect, the second that
        // the effect is the right one and complete.
        Assert.NotEqual(before, cam.ViewProjectionMatrix);
        Assert.Equal(fresh.ViewProjectionMatrix, cam.ViewProjectionMatrix);
        Assert.Equal(fresh.WorldToScreenPoint(probe), cam.WorldToScreenPoint(probe));
    }

    [Fact]
    public void Main_is_the_tagged_enabled_camera_else_the_first()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);

        Camera first = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Camera tagged = MakeCamera(Vector3.One, Vector3.UnitZ);
        // Neither camera has the tag yet, so the one made first wins.
        Assert.Same(first, Camera.Main);

        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // A disabled camera loses its claim even with the tag, and the choice falls back to the
        // first.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void Aspect_follows_the_screen_or_the_target_texture_and_can_be_overridden()
    {
        using var host = new HeadlessHost();
        Screen.SetVirtualSize(1080, 2340);
        Camera cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(1080f / 2340f, cam.Aspect, 5);

        cam.Rect = new ViewportRect(0f, 0f, 0.5f, 1f);
        Assert.Equal(540, cam.PixelWidth);

        // The half-width Rect still applies, so the 256 x 128 texture gives 128 x 128 pixels and
        // an aspect of 1.
        cam.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(128, cam.PixelWidth);
        Assert.Equal(1f, cam.Aspect, 5);

        cam.Aspect = 2f;
        Assert.Equal(2f, cam.Aspect);
        // Zero clears the override, and the aspect is again worked out from the target's pixels.
        cam.Aspect = 0f;
        Assert.Equal(1f, cam.Aspect, 5);
    }

    [Fact]
    public void A_new_run_restores_the_virtual_screen_size()
    {
        // The block disposes of the first host before the second starts, so the size of 300 x 200
        // could only survive through static state.
        using (var first = new HeadlessHost())
        {
            Screen.SetVirtualSize(300, 200);
            Assert.Equal(300, Screen.Width);
        }

        using var second = new HeadlessHost();
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Equal(Screen.DefaultHeight, Screen.Height);
    }

    [Fact]
    public void A_pass_tells_how_many_pixels_a_world_unit_spans_at_a_depth()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(new Vector3(0f, 25f, -8f), Vector3.Zero);
        cam.FieldOfView = 50f;

        // 1280 pixels over 2 x 26 x tan 25°: about 52 at play distance, twice that at half the distance.
        var pass = new CameraPass(cam, 1280);
        Assert.Equal(52.8f, pass.PixelsPerUnitAt(26f), 1);
        Assert.Equal(2f * pass.PixelsPerUnitAt(26f), pass.PixelsPerUnitAt(13f), 3);

        // Orthographic: the view is 2 x 4 units high whatever the depth.
        cam.Orthographic = true;
        var flat = new CameraPass(cam, 800);
        // 800 pixels over 8 units gives 100 pixels per unit, near or far.
        Assert.Equal(100f, flat.PixelsPerUnitAt(3f), 3);
        Assert.Equal(100f, flat.PixelsPerUnitAt(300f), 3);
    }
}
