using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Gameplay.Cameras;

namespace Conesight.Game.Setup.Cameras;

/// <summary>
/// The main camera's follower and its framing per phase, tuned for the portrait screen. The user looks down
/// +z, so every offset sits above and behind (−z) the character. The overview phases look down steeply from
/// high up: on a 9:16 screen that shows about 13 units across at the character (more than a cone's length to each
/// side) and most of the map's depth, and they keep the picture on the map near its edges. Walls between
/// the camera and the character fade instead of the camera moving.
/// </summary>
public static class CameraRig
{
    /// <summary>Vertical field of view in degrees the framings below are tuned for.</summary>
    public const float FieldOfView = 50f;

    /// <summary>Home screen: close and low, the character in the middle band between the title and the buttons.</summary>
    public static CameraController.CameraOrientationSettings Idle() =>
        new(new Vector3(0f, 6f, -7f), new Vector3(0f, 1f, 0f), 0.5f);

    /// <summary>The user's seeker counting: higher still, so the hiders can be seen scattering across the map.</summary>
    public static CameraController.CameraOrientationSettings SeekerCountdown() =>
        new(new Vector3(0f, 28f, -9f), new Vector3(0f, 0f, 1f), 0.5f, keepInsideMap: true);

    /// <summary>Play: high above and a little behind, a quick glide so the character never leaves the picture.</summary>
    public static CameraController.CameraOrientationSettings Playing() =>
        new(new Vector3(0f, 25f, -8f), new Vector3(0f, 0f, 1f), 0.3f, keepInsideMap: true);

    /// <summary>
    /// The finish: in front of the character, which turns to face the camera, above the wall tops, looking at a
    /// point nearer the camera than the character, so that the whole character and its pose stand in the top
    /// quarter of the picture, above the outcome card; a slow swoop. It grows with the character, so a
    /// seeker (bigger) is framed the same way.
    /// </summary>
    public static CameraController.CameraOrientationSettings Finished() =>
        new(new Vector3(0f, 6.7f, -10f), new Vector3(0f, 0f, -3.95f), 0.6f, scaleWithTarget: true);

    /// <summary>The top view: high over the map's start, looking nearly straight down.</summary>
    public static CameraController.CameraOrientationSettings TopView() =>
        new(new Vector3(0f, 32f, -6f), Vector3.Zero, 0.4f, keepInsideMap: true);

    /// <summary>What fades when it stands between the camera and the character: walls, doors, crates, breakable walls.</summary>
    public static LayerMask FadingLayers =>
        new((1 << GameLayers.LevelWalls) | (1 << GameLayers.Environment) | (1 << GameLayers.EnvironmentObstacle) | (1 << GameLayers.Occluders));

    /// <summary>Gives a camera object the follower with the game's framing, and the fading of what hides the character (once).</summary>
    public static CameraController Install(GameObject cameraObject)
    {
        CameraController? controller = cameraObject.GetComponent<CameraController>();
        if (controller == null)
        {
            controller = cameraObject.AddComponent<CameraController>();
        }

        Configure(controller);
        if (cameraObject.GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = FieldOfView;
        }

        OccluderFader fader = cameraObject.GetComponent<OccluderFader>() ?? cameraObject.AddComponent<OccluderFader>();
        fader.layers = FadingLayers;
        return controller;
    }

    public static void Configure(CameraController controller)
    {
        controller.lookAtTarget = true;
        controller.idleSettings = Idle();
        controller.prestartSettings = SeekerCountdown();
        controller.startSettings = Playing();
        controller.finishSettings = Finished();
        controller.levelFocusSettings = TopView();
    }
}
