using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Game.Gameplay.Cameras;

namespace Conesight.Game.Content.Cameras;

/// <summary>
/// The main camera's follower and its framing per phase. The user looks down +z, so every offset sits
/// above and behind (−z) the character; the play framing looks a little ahead of it, where it is going.
/// </summary>
public static class CameraRig
{
    /// <summary>Home screen: close and low, the character in the middle of the picture.</summary>
    public static CameraController.CameraOrientationSettings Idle() =>
        new(new Vector3(0f, 6f, -7f), new Vector3(0f, 1f, 0f), 0.5f);

    /// <summary>The user's seeker counting: higher, so the hiders can be seen scattering.</summary>
    public static CameraController.CameraOrientationSettings SeekerCountdown() =>
        new(new Vector3(0f, 9f, -6f), new Vector3(0f, 0f, 1f), 0.5f);

    /// <summary>Play: high above and behind, a quick glide so the character never leaves the picture.</summary>
    public static CameraController.CameraOrientationSettings Playing() =>
        new(new Vector3(0f, 18f, -7.5f), new Vector3(0f, 0f, 2f), 0.3f);

    /// <summary>The finish: close in front of the character, which turns to face the camera; a slow swoop.</summary>
    public static CameraController.CameraOrientationSettings Finished() =>
        new(new Vector3(0f, 3f, -5f), new Vector3(0f, 1f, 0f), 0.6f);

    /// <summary>The top view: high over the map's start, looking nearly straight down.</summary>
    public static CameraController.CameraOrientationSettings TopView() =>
        new(new Vector3(0f, 25f, -6f), Vector3.Zero, 0.4f);

    /// <summary>Gives a camera object the follower with the game's framing (once).</summary>
    public static CameraController Install(GameObject cameraObject)
    {
        CameraController controller = cameraObject.GetComponent<CameraController>() ?? cameraObject.AddComponent<CameraController>();
        Configure(controller);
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
