using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Inputs;

namespace Conesight.Game.Setup.Controls;

/// <summary>
/// The user's controls as scene data: the steering curve of the user's character, the touch stream with
/// the keyboard and gamepad beside it, and the on-screen joystick.
/// </summary>
public static class ControlsContent
{
    /// <summary>Canvas units of the joystick's base on the 1080 × 1920 reference screen, before its own sizing.</summary>
    public const float BaseSize = 300f;

    public const float KnobSize = 130f;

    /// <summary>
    /// Speed fraction by joystick deflection: a gentle start for careful sneaking near the centre, full speed
    /// at the rim and beyond.
    /// </summary>
    public static AnimationCurve SteeringCurve() => AnimationCurve.Smooth((0f, 0f), (0.15f, 0.3f), (1f, 1f));

    /// <summary>The touch-events manager, with the keyboard and gamepad steering on the same object.</summary>
    public static Template<TouchEventsManager> TouchEvents { get; } = new("TouchEventsManager", () =>
    {
        var go = new GameObject("TouchEventsManager");
        TouchEventsManager manager = go.AddComponent<TouchEventsManager>();
        go.AddComponent<KeyboardGamepadSteering>();
        return manager;
    });

    /// <summary>Gives the user's character its steering.</summary>
    public static void ConfigurePlayer(PlayerController player)
    {
        if (player != null)
        {
            player.distribuitionOveerInput = SteeringCurve();
        }
    }

    /// <summary>
    /// A screen of its own with the joystick: it rests low in the middle, comes up under the finger and hides
    /// while nobody holds it. It never takes touches itself, so the buttons of the other screens stay in front.
    /// </summary>
    public static Template<Joystick> JoystickScreen(IJoystickSettings? settings = null) => JoystickScreen<Joystick>(settings);

    /// <summary>The joystick screen with a joystick of a derived kind.</summary>
    public static Template<Joystick> JoystickScreen<T>(IJoystickSettings? settings = null)
        where T : Joystick, new() => new("JoystickScreen", () =>
    {
        var root = new GameObject("JoystickCanvas");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = -10;
        CanvasGroup rootGroup = root.AddComponent<CanvasGroup>();
        rootGroup.BlocksRaycasts = false;
        rootGroup.Interactable = false;

        var joystickObject = new GameObject("Joystick", root.Transform);
        RectNode.Of(joystickObject).Place(new Vector2(0.5f, 0.18f), new Vector2(BaseSize, BaseSize), Vector2.Zero);
        Image ring = joystickObject.AddComponent<Image>();
        ring.Sprite = JoystickArt.Ring;
        ring.Color = new Color(1f, 1f, 1f, 0.85f);
        ring.RaycastTarget = false;

        var knobObject = new GameObject("Knob", joystickObject.Transform);
        RectNode knob = RectNode.Of(knobObject).Place(new Vector2(0.5f, 0.5f), new Vector2(KnobSize, KnobSize), Vector2.Zero);
        Image knobImage = knobObject.AddComponent<Image>();
        knobImage.Sprite = JoystickArt.Disc;
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;

        Joystick joystick = joystickObject.AddComponent<T>();
        joystick.knob = knob;
        joystick.behaviour = Joystick.Behaviour.Adjustable;
        joystick.hideIfInactive = true;
        joystick.settings = settings;
        return joystick;
    });
}
