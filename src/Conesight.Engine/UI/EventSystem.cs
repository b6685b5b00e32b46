using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Timing;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Engine.UI;

/// <summary>
/// Turns the touch stream into UI events right after input is polled, before any component updates:
/// down, up and click (down and up on the same object without dragging away), enter and exit, drag begin,
/// drag and drag end, and the mouse wheel as scroll. Each event goes to the top-most graphic under the
/// pointer and from there up to the nearest object with a handler. A touch that starts over a graphic
/// that takes touches counts as over the UI for its whole life, so game input can ignore it
/// (<see cref="IsPointerOverUI(int)"/>).
/// </summary>
public static class EventSystem
{
    private static readonly List<PointerState> States = new();
    private static GameObject? selected;
    private static TextInput? selectedText;
    private static long frame;
    private static float dragThreshold = 10f;

    /// <summary>Pixels a pointer must move from where it went down before a drag begins.</summary>
    public static float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = float.IsFinite(value) ? Math.Max(0f, value) : dragThreshold;
    }

    /// <summary>
    /// The selected control (the last one pressed, or a text input given the keyboard), or null. A pressed
    /// button stays selected after its click; only <see cref="IsTextInputFocused"/> says whether typing owns
    /// the keyboard.
    /// </summary>
    public static GameObject? CurrentSelected => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>
    /// Whether a focused text input holds the keyboard, so that game keys (steering with WASD and the arrows)
    /// leave the keys to the typing. A selected button or toggle does not hold it.
    /// </summary>
    public static bool IsTextInputFocused
    {
        get
        {
            TextInput? typing = selectedText;
            return typing is not null && EngineObject.IsAlive(typing) && typing.IsFocused && CurrentSelected is not null;
        }
    }

    internal static Action ProcessAction { get; } = Process;

    /// <summary>
    /// True while finger <paramref name="fingerId"/> is down and went down over the UI (also on its Ended
    /// frame); for the mouse (−1) with no button held, whether it hovers over the UI.
    /// </summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        PointerState? s = Find(fingerId);
        return s is not null && s.OverUI;
    }

    /// <summary>Whether any pointer is over the UI in the sense of <see cref="IsPointerOverUI(int)"/>.</summary>
    public static bool IsPointerOverUI()
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].InUse && States[i].OverUI)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top-most graphic that takes touches at a screen point (pixels, y up), with layout brought up to date.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        if (UISystem.CanvasCount == 0)
        {
            return null;
        }

        UISystem.UpdateLayout();
        return UISystem.Raycast(screenPoint);
    }

    /// <summary>Gives the keyboard to <paramref name="go"/> (or to nobody), telling the old and new holders.</summary>
    public static void SetSelected(GameObject? go)
    {
        GameObject? old = CurrentSelected;
        if (ReferenceEquals(old, go))
        {
            return;
        }

        selected = null;
        selectedText = null;
        UIEventDispatch.Execute(old, UIEventKind.Deselect, null);
        if (go is not null && !go.IsDestroyed)
        {
            // Looked up once per selection: the steering asks every frame whether typing has the keys.
            selected = go;
            selectedText = go.GetComponent<TextInput>();
            UIEventDispatch.Execute(go, UIEventKind.Select, null);
        }
    }

    internal static void ResetState()
    {
        States.Clear();
        selected = null;
        selectedText = null;
        frame = 0;
        UINavigation.ResetState();
    }

    internal static void Process()
    {
        frame++;
        bool anyCanvas = UISystem.CanvasCount > 0;
        if (anyCanvas)
        {
            UISystem.UpdateLayout();
        }

        ReadOnlySpan<Touch> touches = InputState.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            ProcessTouch(touches[i], anyCanvas);
        }

        if (InputState.MousePresent)
        {
            ProcessHover(anyCanvas);
        }

        RetireUnseen();
        UINavigation.Process();
    }

    private static void ProcessTouch(in Touch touch, bool anyCanvas)
    {
        PointerState state = Get(touch.FingerId);
        state.SeenFrame = frame;
        state.TouchFrame = frame;
        PointerEventData data = state.Data;
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        GameObject? hit = anyCanvas ? UISystem.Raycast(touch.Position)?.GameObject : null;
        data.PointerCurrentRaycast = hit;
        bool hovers = touch.FingerId >= -1;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (state.Down)
                {
                    Release(state, hit, false);
                }

                state.OverUI = hit is not null;
                if (hovers)
                {
                    UpdateHover(state, hit);
                }

                Press(state, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (hovers)
                {
                    UpdateHover(state, hit);
                }

                if (state.Down)
                {
                    data.PressDuration += Time.UnscaledDeltaTime;
                    ProcessDrag(state);
                }

                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (state.Down)
                {
                    ProcessDrag(state);
                    Release(state, hit, touch.Phase == TouchPhase.Ended);
                }

                if (touch.FingerId >= 0)
                {
                    UpdateHover(state, null);
                }

                break;
        }
    }

    private static void Press(PointerState state, GameObject? hit)
    {
        PointerEventData data = state.Data;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.PressDuration = 0f;
        state.Down = true;
        UINavigation.NotePointerPress();

        // Touching anything that does not take the keyboard ends typing in the focused input.
        GameObject? selectable = UIEventDispatch.FindHandler(hit, UIEventKind.Select);
        if (!ReferenceEquals(selectable, CurrentSelected))
        {
            SetSelected(null);
        }

        GameObject? pressed = UIEventDispatch.ExecuteHierarchy(hit, UIEventKind.Down, data);
        pressed ??= UIEventDispatch.FindHandler(hit, UIEventKind.Click);
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = UIEventDispatch.FindHandler(hit, UIEventKind.Drag);
        if (data.PointerDrag is not null)
        {
            UIEventDispatch.Execute(data.PointerDrag, UIEventKind.InitializePotentialDrag, data);
        }
    }

    private static void ProcessDrag(PointerState state)
    {
        PointerEventData data = state.Data;
        if (data.PointerDrag is null || data.PointerDrag.IsDestroyed)
        {
            return;
        }

        if (!data.Dragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= dragThreshold * dragThreshold)
        {
            data.Dragging = true;
            UIEventDispatch.Execute(data.PointerDrag, UIEventKind.BeginDrag, data);
        }

        if (!data.Dragging)
        {
            return;
        }

        // Dragging something else (a list under a button) takes the press away: no click follows.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            UIEventDispatch.Execute(data.PointerPress, UIEventKind.Up, data);
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.EligibleForClick = false;
        }

        if (data.Delta != Vector2.Zero)
        {
            UIEventDispatch.Execute(data.PointerDrag, UIEventKind.Drag, data);
        }
    }

    private static void Release(PointerState state, GameObject? hit, bool allowClick)
    {
        PointerEventData data = state.Data;
        GameObject? pressed = data.PointerPress;
        UIEventDispatch.Execute(pressed, UIEventKind.Up, data);
        GameObject? clickTarget = UIEventDispatch.FindHandler(hit, UIEventKind.Click);
        if (allowClick && pressed is not null && data.EligibleForClick && ReferenceEquals(pressed, clickTarget))
        {
            UIEventDispatch.Execute(pressed, UIEventKind.Click, data);
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            UIEventDispatch.Execute(data.PointerDrag, UIEventKind.EndDrag, data);
        }

        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        state.Down = false;
    }

    private static void ProcessHover(bool anyCanvas)
    {
        PointerState state = Get(-1);
        state.SeenFrame = frame;
        PointerEventData data = state.Data;
        if (!state.Down && state.TouchFrame != frame)
        {
            Vector2 mouse = InputState.MousePosition;
            data.Delta = mouse - data.Position;
            data.Position = mouse;
            GameObject? hit = anyCanvas ? UISystem.Raycast(mouse)?.GameObject : null;
            data.PointerCurrentRaycast = hit;
            state.OverUI = hit is not null;
            UpdateHover(state, hit);
        }

        Vector2 wheel = InputState.MouseWheel;
        if (wheel != Vector2.Zero && anyCanvas)
        {
            data.ScrollDelta = wheel;
            UIEventDispatch.ExecuteHierarchy(data.PointerCurrentRaycast, UIEventKind.Scroll, data);
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private static void UpdateHover(PointerState state, GameObject? hit)
    {
        GameObject? old = state.Hovered;
        if (old is not null && old.IsDestroyed)
        {
            old = null;
        }

        if (ReferenceEquals(old, hit))
        {
            state.Hovered = hit;
            return;
        }

        PointerEventData data = state.Data;
        Transform? common = CommonAncestor(old, hit);
        for (Transform? t = old?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            UIEventDispatch.Execute(t.GameObject, UIEventKind.Exit, data);
        }

        state.Hovered = hit;
        data.PointerEnter = hit;
        for (Transform? t = hit?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            UIEventDispatch.Execute(t.GameObject, UIEventKind.Enter, data);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    // A finger that vanished without an Ended phase (a new backend, a lost window) is let go without a click.
    private static void RetireUnseen()
    {
        for (int i = 0; i < States.Count; i++)
        {
            PointerState s = States[i];
            if (!s.InUse || s.SeenFrame == frame)
            {
                continue;
            }

            if (s.Down)
            {
                Release(s, null, false);
            }

            UpdateHover(s, null);
            s.InUse = false;
            s.OverUI = false;
        }
    }

    private static PointerState? Find(int fingerId)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].InUse && States[i].FingerId == fingerId)
            {
                return States[i];
            }
        }

        return null;
    }

    private static PointerState Get(int fingerId)
    {
        PointerState? s = Find(fingerId);
        if (s is not null)
        {
            return s;
        }

        for (int i = 0; i < States.Count; i++)
        {
            if (!States[i].InUse)
            {
                States[i].Reuse(fingerId);
                return States[i];
            }
        }

        s = new PointerState(fingerId);
        s.Reuse(fingerId);
        States.Add(s);
        return s;
    }
}
