/*
 * Checks the arrows that point a hiding user to seekers outside the view. Two theories test the
 * pure maths, the fade past the edge and the turn from straight up, while the long test plays a
 * round and moves a seeker about. That test needs the camera built by Camera, and uses
 * ViewportToGround to turn a wanted screen position into a place to stand the seeker.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Hud;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.Tests.UI.Hud;

[Collection("Runtime")]
public sealed class SeekerIndicatorTests
{
    /// <summary>
    /// The view spans -1..1 on both axes, so a twentieth of it is 0.1. The larger of |x| and |y|
    /// decides: t = (max - 1) / 0.1, held to 0..1 and smoothed by 3t² - 2t³. For 1.025, t is 0.25
    /// and the alpha 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.99f, -0.5f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1.05f, 0f, 0.5f)]
    [InlineData(0f, -1.05f, 0.5f)]
    [InlineData(1.025f, 0.3f, 0.15625f)]
    [InlineData(1.1f, 0f, 1f)]
    [InlineData(-3f, 0.2f, 1f)]
    [InlineData(1.025f, 1.05f, 0.5f)]
    public void An_arrow_fades_in_smoothly_over_a_twentieth_of_the_view_past_the_edge(float x, float y, float alpha) =>
        Assert.Equal(alpha, SeekerIndicator.EdgeAlpha(new Vector2(x, y)), 4);

    /// <summary>
    /// Angles grow counterclockwise, so right is -90 and left is 90. Straight down may come out as
    /// 180 or -180, which are the same turn, so that row compares absolute values.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, -45f)]
    public void An_arrow_turns_from_straight_up_towards_its_seeker(float x, float y, float degrees) =>
        Assert.Equal(degrees, MathF.Abs(degrees) == 180f ? MathF.Abs(SeekerIndicator.AngleFromUp(new Vector2(x, y))) : SeekerIndicator.AngleFromUp(new Vector2(x, y)), 3);

    [Fact]
    public void A_hiding_user_sees_an_arrow_on_the_edge_towards_a_seeker_out_of_view_and_none_for_one_in_view()
    {
        using RoundScene scene = HudScene.Start(new RoundScene.Options { Configure = _ => Camera() });
        SeekerIndicator indicator = HudScene.Find<SeekerIndicator>();
        Graphic arrow = indicator.graphics[0]!;
        scene.StartRound(typeof(Hider));
        NPCController seeker = (NPCController)scene.Maps.Seekers[0].InputControllerBase!;

        // Not during the countdown.
        seeker.SetPositionAndRotation(new Vector3(60f, 0f, 0f), Quaternion.Identity);
        scene.Host.Step();
        Assert.False(arrow.GameObject.ActiveSelf);
        // The loop ends only when the round reaches Started, so the checks below do not depend on
        // the countdown's length.
        while (scene.Maps.State != MapsManager.LevelState.Started)
        {
            scene.Host.Step();
        }

        // Far to the right: the arrow stands on the right edge, points right and is fully shown.
        seeker.SetPositionAndRotation(new Vector3(60f, 0f, 0f), Quaternion.Identity);
        scene.Host.Step();
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(1f, arrow.Color.A, 3);
        // The anchored position is measured from the centre of the indicator's rect, so the right
        // edge lies at half its width.
        Vector2 half = indicator.CachedRectNode!.Rect.Size * 0.5f;
        Assert.Equal(half.X, arrow.RectNode.AnchoredPosition.X, 1);
        // Pointing right is -90 degrees; the range allows 45 degrees either way, as the seeker
        // need not be level with the middle of the view.
        Assert.InRange(arrow.RectNode.LocalRotationDegrees, -135f, -45f);
        Assert.False(indicator.graphics[1]!.GameObject.ActiveSelf);

        // Just past the edge it shows faintly; in view it is gone.
        EngineCamera camera = EngineCamera.Main!;
        // Viewport coordinates run 0..1, so 1.0125 is 1.025 in the centred -1..1 form, where the
        // fade gives about 0.16. The range below leaves room around that number.
        Vector3 justOut = ViewportToGround(camera, new Vector2(1.0125f, 0.5f));
        seeker.SetPositionAndRotation(justOut, Quaternion.Identity);
        scene.Host.Step();
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.InRange(arrow.Color.A, 0.05f, 0.45f);
        seeker.SetPositionAndRotation(ViewportToGround(camera, new Vector2(0.5f, 0.5f)), Quaternion.Identity);
        scene.Host.Step();
        Assert.False(arrow.GameObject.ActiveSelf);

        // A seeking user has no arrows.
        scene.Game.GoToHomeScreen();
        scene.StartRound(typeof(Seeker));
        // Arrows are hidden during the countdown too, so the check waits until the round is
        // running.
        scene.SkipSeconds(7f);
        Assert.DoesNotContain(indicator.graphics, g => g!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the camera that the scene's Configure hook asks for. The tag lets EngineCamera.Main
    /// find it, and looking at the origin from above puts the origin at the middle of the view.
    /// </summary>
    private static void Camera()
    {
        var go = new GameObject("Main Camera") { Tag = EngineCamera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 14f, -12f);
        go.Transform.LookAt(new Vector3(0f, 0f, 0f));
        go.AddComponent<EngineCamera>();
    }

    /// <summary>The point on the ground seen at <paramref name="viewport"/>.</summary>
    private static Vector3 ViewportToGround(EngineCamera camera, Vector2 viewport)
    {
        var ray = camera.ViewportPointToRay(viewport);
        // Solves origin.Y + distance * direction.Y = 0. For the middle of the view the ray starts
        // at height 14 and falls about 0.76 per unit, so it meets the ground after about 18.4
        // units. The ray must point downwards: a level one divides by zero, and a rising one gives
        // a point behind the camera.
        float distance = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + (ray.Direction * distance);
    }
}
