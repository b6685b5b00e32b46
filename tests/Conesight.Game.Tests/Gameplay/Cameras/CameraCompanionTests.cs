/*
 * Checks two camera helpers on a headless host: one that moves the camera until a wanted width
 * fits the screen, and one that copies settings from the main camera. Both tests of the first
 * build an inactive camera through the shared rig method, and the second does the same by hand.
 * Fields are filled in while the object is inactive, and activating it is the step whose effect is
 * asserted, so that order matters.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Cameras;

namespace Conesight.Game.Tests.Gameplay.Cameras;

[Collection("Runtime")]
public sealed class CameraCompanionTests
{
    /// <summary>
    /// On 1000 x 2000 the height is 2 times the width, and 2 / 1.777 = 1.1255, so 6 units widen to
    /// about 6.75; the landscape case keeps its 6.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 6f * 1.1255f)] // narrower than the reference: the view widens
    [InlineData(1920, 1080, 6f)]
    public void Fitting_units_into_view_lifts_the_camera_until_that_width_spans_the_screen(int width, int height, float visibleWidth)
    {
        using var host = new HeadlessHost();
        Screen.SetVirtualSize(width, height);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(2f, 1f, 3f);
        (Camera camera, FitUnitsIntoView fit) = Rig(new Vector3(2f, 11f, 3f));
        fit.targetPoint = target.Transform;

        camera.GameObject.SetActive(true);

        Vector3 lifted = camera.Transform.Position;
        Assert.Equal(2f, lifted.X, 3);
        Assert.Equal(3f, lifted.Z, 3);
        // This ray leaves through the middle of the right screen edge, so where it meets the
        // target's height lies half a visible width from the target.
        Ray edge = camera.ScreenPointToRay(new Vector2(width, height * 0.5f));
        // Solves origin.Y + t * direction.Y = 1, the height at which the target stands.
        float t = (1f - edge.Origin.Y) / edge.Direction.Y;
        Vector3 onGround = edge.Origin + (edge.Direction * t);
        Assert.Equal(visibleWidth * 0.5f, Vector3.Distance(target.Transform.Position, onGround), 2);
    }

    [Fact]
    public void Fitting_units_into_view_without_a_target_leaves_the_camera_alone()
    {
        using var host = new HeadlessHost();
        Vector3 at = new(0f, 7f, -4f);
        (Camera camera, _) = Rig(at);

        camera.GameObject.SetActive(true);

        Assert.Equal(at, camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    /// <summary>
    /// A mask of -1 has all bits set: without the request the second camera keeps it, although the
    /// main camera has 0b1011.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 0b1011)]
    public void A_secondary_camera_takes_the_main_camera_field_of_view_and_on_request_its_culling_mask(bool transferCullingMask, int expectedMask)
    {
        using var host = new HeadlessHost();
        var mainObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera main = mainObject.AddComponent<Camera>();
        main.FieldOfView = 38f;
        main.CullingMask = 0b1011;

        var secondObject = new GameObject("Second Camera");
        secondObject.SetActive(false);
        Camera second = secondObject.AddComponent<Camera>();
        CopyCameraProperties copy = secondObject.AddComponent<CopyCameraProperties>();
        copy.transferCullingMask = transferCullingMask;
        secondObject.SetActive(true);

        // The test never assigns the reference, so the component has to find the tagged camera
        // itself.
        Assert.Same(main, copy.reference);
        Assert.Equal(38f, second.FieldOfView);
        Assert.Equal(expectedMask, second.CullingMask);
    }

    /// <summary>
    /// Hands back the camera still inactive, so the caller can set the target before activating it.
    /// </summary>
    private static (Camera Camera, FitUnitsIntoView Fit) Rig(Vector3 position)
    {
        var go = new GameObject("Camera");
        go.SetActive(false);
        go.Transform.Position = position;
        Camera camera = go.AddComponent<Camera>();
        return (camera, go.AddComponent<FitUnitsIntoView>());
    }
}
