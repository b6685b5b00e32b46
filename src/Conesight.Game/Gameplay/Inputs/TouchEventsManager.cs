using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.Gameplay.Inputs;

/// <summary>
/// Turns the device's touches and the mouse buttons into one stream of touch records, delivered in order to
/// <see cref="OnTouch"/> within this manager's frame. The mouse is a finger of its own per button, so the
/// game plays the same with a mouse and on a touch screen.
/// </summary>
public class TouchEventsManager : PersistentMonoManager
{
    public const int NO_FINGER_ID = -99999;

    private const int MouseButtons = 3;

    /// <summary>Kept for scripted touches of later tools; nothing fills it.</summary>
    public List<Touch> fakeTouches = new();

    /// <summary>The mouse position of the last synthetic touch; zero until the first one.</summary>
    public Vector2 lastPosition;

    static TouchEventsManager()
    {
        Runtime.RegisterStaticReset(ResetStatics);
    }

    /// <summary>Every touch of every frame: the manager that processed it and the touch.</summary>
    public static event Action<TouchEventsManager, Touch>? OnTouch;

    /// <summary>Touches and pressed mouse buttons processed in the current frame.</summary>
    public static int InputsCount { get; set; }

    /// <summary>
    /// Decides by screen position which touches reach the listeners; none lets every touch through. A
    /// rejected touch reaches them once more as canceled, so a listener holding that finger lets go.
    /// </summary>
    public Func<Vector2, bool>? Validator { get; set; }

    public void ProcessTouch(Touch touch)
    {
        Func<Vector2, bool>? validator = Validator;
        if (validator is null || validator(touch.Position))
        {
            OnTouch?.Invoke(this, touch);
            return;
        }

        OnTouch?.Invoke(this, touch with { Phase = TouchPhase.Canceled });
    }

    protected override void Update()
    {
        ReadOnlySpan<Touch> touches = InputState.Touches;
        InputsCount = InputState.DeviceTouchCount;
        for (int i = 0; i < touches.Length; i++)
        {
            // The facade lists the mouse buttons too; they are rebuilt below with this manager's own deltas.
            if (!touches[i].IsMouse)
            {
                ProcessTouch(touches[i]);
            }
        }

        for (int button = 0; button < MouseButtons; button++)
        {
            bool down = InputState.GetMouseButtonDown(button);
            bool held = InputState.GetMouseButton(button);
            bool up = InputState.GetMouseButtonUp(button);
            if (!down && !held && !up)
            {
                continue;
            }

            InputsCount++;
            Vector2 position = InputState.MousePosition;
            Vector2 delta = lastPosition == Vector2.Zero ? Vector2.Zero : position - lastPosition;
            lastPosition = position;

            TouchPhase phase;
            if (down)
            {
                phase = TouchPhase.Began;
            }
            else if (held)
            {
                phase = delta.LengthSquared() > InputState.MouseMoveThresholdSquared ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            else
            {
                phase = TouchPhase.Ended;
            }

            ProcessTouch(new Touch(-1 - button, position, delta, Time.DeltaTime, 1, phase));
        }
    }

    private static void ResetStatics()
    {
        OnTouch = null;
        InputsCount = 0;
    }
}
