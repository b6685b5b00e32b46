using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.Gameplay.Inputs;

/// <summary>
/// The on-screen joystick: a base with a knob under it that follows one finger of the touch stream and hands
/// the user's character a steering value, the knob's offset from the centre in units of the base's reach.
/// A touch that starts on another piece of UI (a button of the HUD) is left to that UI.
/// </summary>
public partial class Joystick : CachedComponent
{
    /// <summary>How fast the dynamic base catches up with a finger beyond its rim, per second.</summary>
    private const float DynamicFollowRate = 10f;

    /// <summary>Share of the knob's height that may leave the base at the rim.</summary>
    private const float KnobOverhang = 0.75f;

    /// <summary>Smallest on-screen size in inches.</summary>
    public float minSizeInInches = 0.62f;

    /// <summary>Smallest on-screen size as a fraction of the screen width.</summary>
    public float sizeRelativeToScreenWidth = 0.267f;

    /// <summary>Hide the joystick while no finger holds it.</summary>
    public bool hideIfInactive;

    /// <summary>The knob: a child of the joystick, anchored to its centre.</summary>
    public RectNode? knob;

    /// <summary>An optional arrow that turns toward the knob.</summary>
    public RectNode? indicator;

    public Behaviour behaviour = Behaviour.Adjustable;

    /// <summary>The finger that owns the joystick; <see cref="TouchEventsManager.NO_FINGER_ID"/> for none.</summary>
    public int fingerPossessId = TouchEventsManager.NO_FINGER_ID;

    /// <summary>The rest position in the parent's units, read when the joystick is created.</summary>
    public Vector2 initialLocalPosition;

    /// <summary>Leave touches that start on other UI (buttons, panels) to that UI.</summary>
    public bool ignoreTouchesOverUI = true;

    /// <summary>The user's input type and joystick size; without them the joystick keeps its own look and behaviour.</summary>
    public IJoystickSettings? settings;

    private Canvas? _canvas;
    private CanvasGroup? _canvasGroup;
    private RectNode? node;
    private bool subscribed;

    /// <summary>The behaviour in force: a bare-touch user always gets the dynamic one.</summary>
    public Behaviour EffectiveBehaviour => UsesTouchInput ? Behaviour.Dynamic : behaviour;

    /// <summary>The joystick's own rectangle (created when missing).</summary>
    public RectNode Node => node ??= RectNode.Of(GameObject);

    private bool UsesTouchInput => settings is not null && settings.UsesTouchInput;

    private CanvasGroup Group
    {
        get
        {
            if (_canvasGroup == null)
            {
                _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            }

            return _canvasGroup;
        }
    }

    /// <summary>Scales the joystick so that it is never smaller than a thumb, nor than a share of the screen width.</summary>
    public void AdjustJoystickSize()
    {
        float k = settings is null || settings.UsesTouchInput ? 1f : MathF.Max(0f, settings.JoystickScale);
        if (_canvas == null)
        {
            _canvas = Node.Canvas;
        }

        float scaleFactor = _canvas != null ? _canvas.ScaleFactor : 1f;
        float w = Node.Width * scaleFactor;
        float s = MathF.Max(minSizeInInches * InputState.ScreenDpi, sizeRelativeToScreenWidth * Screen.Width);
        float scale = k * s / MathF.Max(1f, w);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Knob centred, joystick at rest, arrow straight; hidden when it hides while idle.</summary>
    public void ResetState()
    {
        if (knob != null)
        {
            knob.LocalPosition = Vector2.Zero;
        }

        Node.LocalPosition = initialLocalPosition;
        if (indicator != null)
        {
            indicator.Transform.LocalRotation = Quaternion.Identity;
        }

        if (hideIfInactive && Application.IsPlaying)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Hands a steering value to the user's character, when there is one.</summary>
    public virtual void SendJoystickInputToPlayer(TouchPhase touchPhase, int fingerId, Vector2 normalizedValue)
    {
        GameManager? game = GameManager;
        PlayerController? player = game != null ? game.PlayerController : null;
        if (player != null)
        {
            player.JoystickInput(touchPhase, fingerId, normalizedValue);
        }
    }

    protected override void Awake()
    {
        initialLocalPosition = Node.LocalPosition;
        AdjustJoystickSize();
        Node.Pivot = new Vector2(0.5f, 0.5f);
        ResetState();
        TouchEventsManager.OnTouch += OnTouch;
        subscribed = true;
    }

    protected override void OnEnable()
    {
        if (settings is not null)
        {
            Group.Alpha = settings.UsesTouchInput ? 0f : 1f;
        }

        AdjustJoystickSize();

        // Coming up on the home screen or over the character, it must not show for even one frame.
        UpdateVisibility(immediate: true);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            TouchEventsManager.OnTouch -= OnTouch;
            subscribed = false;
        }
    }

    private void OnTouch(TouchEventsManager manager, Touch touch)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (touch.Phase == TouchPhase.Began)
        {
            if (ignoreTouchesOverUI && StartsOnOtherUI(touch.Position))
            {
                return;
            }

            fingerPossessId = touch.FingerId;
        }
        else if (touch.FingerId != fingerPossessId)
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Drag(touch);
                break;
            default:
                SendJoystickInputToPlayer(touch.Phase, touch.FingerId, Vector2.Zero);
                fingerPossessId = TouchEventsManager.NO_FINGER_ID;
                ResetState();
                break;
        }
    }

    private void Begin(Touch touch)
    {
        if (EffectiveBehaviour != Behaviour.Fixed)
        {
            Node.Position = touch.Position;
        }

        GameObject.SetActive(true);
        SendJoystickInputToPlayer(TouchPhase.Began, touch.FingerId, Vector2.Zero);
    }

    private void Drag(Touch touch)
    {
        RectNode self = Node;
        if (!self.ScreenPointToLocal(touch.Position, out Vector2 knobPosition))
        {
            return;
        }

        if (indicator != null)
        {
            // Counter-clockwise from straight up to the knob, so the arrow points where the knob is.
            float angle = MathF.Atan2(-knobPosition.X, knobPosition.Y);
            Quaternion toward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            indicator.Transform.LocalRotation = Quaternion.Slerp(indicator.Transform.LocalRotation, toward, 0.5f);
        }

        float knobHeight = knob != null ? knob.Height : 0f;
        float radius = MathF.Max(0f, (self.Height - (KnobOverhang * knobHeight)) * 0.5f);
        float distance = knobPosition.Length();
        if (distance > radius)
        {
            Vector2 direction = knobPosition / distance;
            if (EffectiveBehaviour == Behaviour.Dynamic)
            {
                // The base trails the finger in its parent's units, which the joystick's scale converts to.
                Vector3 scale = Transform.LocalScale;
                Vector2 step = direction * ((distance - radius) * Time.DeltaTime * DynamicFollowRate);
                self.LocalPosition += new Vector2(step.X * scale.X, step.Y * scale.Y);
            }
            else
            {
                knobPosition = direction * radius;
            }
        }

        if (knob != null)
        {
            knob.LocalPosition = knobPosition;
        }

        SendJoystickInputToPlayer(touch.Phase, touch.FingerId, knobPosition / MathF.Max(0.1f, radius));
    }

    private bool StartsOnOtherUI(Vector2 screenPoint)
    {
        Graphic? hit = EventSystem.Raycast(screenPoint);
        return hit != null && !hit.Transform.IsChildOf(Transform);
    }
}
