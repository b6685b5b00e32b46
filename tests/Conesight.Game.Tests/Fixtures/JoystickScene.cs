using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Setup.Controls;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// The touch stream and the game's joystick screen on a 720 × 1280 headless screen, with scripted fingers.
/// The joystick records what it would hand the user's character.
/// </summary>
internal sealed class JoystickScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public JoystickScene(Joystick.Behaviour behaviour, Settings? settings = null)
    {
        Host = new HeadlessHost(1, FrameTime);
        Input = ScriptedInput.Install(Host.Runtime);
        Engine.Rendering.Screen.SetVirtualSize(720, 1280);
        Touches = GameObject.Instantiate(ControlsContent.TouchEvents);
        Joystick = (RecordingJoystick)GameObject.Instantiate(ControlsContent.JoystickScreen<RecordingJoystick>(settings));
        Joystick.behaviour = behaviour;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public TouchEventsManager Touches { get; }

    public RecordingJoystick Joystick { get; }

    public List<(TouchPhase Phase, int Finger, Vector2 Value)> Sent => Joystick.Sent;

    /// <summary>The knob's reach in the joystick's own units.</summary>
    public float Radius => (Joystick.Node.Height - (0.75f * Joystick.knob!.Height)) * 0.5f;

    /// <summary>The screen point at an offset from the joystick's centre, in the joystick's own units.</summary>
    public Vector2 ScreenAt(Vector2 local) => Vector2.Transform(local, Joystick.Node.LocalToScreenMatrix);

    /// <summary>A button on a screen above the joystick's, centred on a screen point (pixels).</summary>
    public static Button Button(Vector2 screenCentre)
    {
        var root = new GameObject("ButtonCanvas");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortOrder = 10;
        var go = new GameObject("Button", root.Transform);
        RectNode.Of(go).Place(Vector2.Zero, new Vector2(160f, 100f), screenCentre);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Press(int finger, Vector2 screen)
    {
        Input.PressTouch(finger, screen);
        Host.Step();
    }

    public void Move(int finger, Vector2 screen)
    {
        Input.MoveTouch(finger, screen);
        Host.Step();
    }

    public void Release(int finger)
    {
        Input.ReleaseTouch(finger);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public sealed class RecordingJoystick : Joystick
    {
        public List<(TouchPhase Phase, int Finger, Vector2 Value)> Sent { get; } = new();

        public override void SendJoystickInputToPlayer(TouchPhase touchPhase, int fingerId, Vector2 normalizedValue) =>
            Sent.Add((touchPhase, fingerId, normalizedValue));
    }

    public sealed class Settings : IJoystickSettings
    {
        public bool UsesTouchInput { get; set; }

        public float JoystickScale { get; set; } = 1.2f;
    }
}
