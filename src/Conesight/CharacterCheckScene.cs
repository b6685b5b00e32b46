using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Setup.Cameras;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Presentation.Characters;

namespace Conesight;

/// <summary>
/// The user's character at both model details side by side, as play shows it: the left half of the window
/// draws full-detail models, the right half standard ones, each through its own camera with the play
/// framing's offset and field of view, over a plain background, outlined like the user's (at that size the
/// standard parts draw their distant meshes, as in play). Each half shows a
/// column of four models turned to the camera, to either side and away from it; they stand still in their
/// rest pose, so the two halves differ only by the meshes. The real-window tests compare the
/// two silhouettes (conesight --scene character-check).
/// </summary>
public static class CharacterCheckScene
{
    /// <summary>The plain background both halves clear to.</summary>
    public static readonly Color Background = Color.FromBytes(150, 196, 230);

    /// <summary>How far apart the two models stand: far enough that neither camera sees the other model.</summary>
    private const float Spacing = 60f;

    /// <summary>The headings shown, one model each in a column: facing the camera, both sides and the back.</summary>
    private static readonly float[] Headings = { 180f, 90f, 270f, 0f };

    /// <summary>How far apart the models of a column stand, along the view.</summary>
    private const float RowSpacing = 2.5f;

    public static SceneDefinition Definition => new("CharacterCheck", Build);

    private static void Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 0.7f;
        light.Color = Color.FromBytes(255, 246, 232);
        RenderSettings.AmbientLight = Color.FromBytes(126, 132, 148);

        Stand(CharacterDetail.Full, new Vector3(-Spacing * 0.5f, 0f, 0f), new ViewportRect(0f, 0f, 0.5f, 1f));
        Stand(CharacterDetail.Standard, new Vector3(Spacing * 0.5f, 0f, 0f), new ViewportRect(0.5f, 0f, 0.5f, 1f));
    }

    private static void Stand(CharacterDetail detail, Vector3 at, ViewportRect half)
    {
        for (int i = 0; i < Headings.Length; i++)
        {
            var root = new GameObject("Character " + detail + " " + Headings[i]);
            root.Transform.SetPositionAndRotation(at + new Vector3(0f, 0f, (i - 1.5f) * RowSpacing), MathUtil.Euler(0f, Headings[i], 0f));
            VisualsController_Character visuals = CharacterModel.Build(root.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player), detail);
            if (visuals.GetComponent<CharacterPoses>() is { } poses)
            {
                poses.Enabled = false;
            }

            visuals.VisualInterface?.GenerateOutline(CharacterTemplates.PlayerOutlineWidth, CharacterTemplates.PlayerOutlineColor);
        }

        CameraController.CameraOrientationSettings play = CameraRig.Playing();
        var cameraObject = new GameObject("Camera " + detail);
        cameraObject.Transform.Position = at + play.targetOffset;
        cameraObject.Transform.LookAt(at + play.focusOffset);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraRig.FieldOfView;
        camera.BackgroundColor = Background;
        camera.Rect = half;
    }
}
