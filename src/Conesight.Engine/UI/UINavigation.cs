using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Timing;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Engine.UI;

/// <summary>
/// Works the UI without a pointer. One control has the focus (it is also the <see cref="EventSystem"/>'s
/// selected object): the arrow keys, the gamepad's d-pad or left stick move it to the nearest control in that
/// direction, Tab and Shift+Tab to the next or previous in reading order, and Enter, Space or the gamepad's
/// confirm button press it; a direction with no control that way scrolls a list in reach instead. A ring drawn
/// around the focused control shows where the player is, from the first key or button until the pointer is
/// pressed again.
/// <para>Only controls a pointer could reach take the focus: interactable, navigable, laid out, and the
/// top-most thing at their own centre (so a control under an open panel or a full-screen blocker is skipped).
/// When the focused control goes away (its screen closes) the focus returns to the control that had it before
/// that screen took it, or goes to the first control marked <see cref="Selectable.FocusFirst"/>, or the first in
/// reading order.</para>
/// <para>Escape and the gamepad's back button are reported as <see cref="BackPressed"/>, its start button as
/// <see cref="MenuPressed"/>, for the game to act on (none while a text field takes the keys). Processed right
/// after the pointer events, before any component updates.</para>
/// </summary>
public static class UINavigation
{
    /// <summary>Seconds a held gamepad direction waits before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held gamepad direction.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>Left-stick deflection that counts as a push in a direction.</summary>
    public const float StickThreshold = 0.5f;

    private const int MemoryDepth = 8;

    private static readonly List<Selectable> Candidates = new(64);
    private static readonly List<Selectable> Memory = new(MemoryDepth);
    private static readonly Comparison<Selectable> ReadingOrderComparison = CompareReadingOrder;

    private static bool enabled;
    private static bool keyboardMode;
    private static bool backPressed;
    private static bool menuPressed;
    private static Selectable? focusCache;
    private static Selectable? lastFocused;
    private static bool selecting;
    private static bool steering;
    private static bool ringHeldBack;
    private static int padDirection = -1;
    private static float padRepeatAt;

    /// <summary>
    /// Whether the keys and the gamepad move and press the focus; off until a game turns it on (each run starts
    /// with it off), so screens that read the keys themselves are left alone. A game turns it off again while the
    /// keys steer a character; <see cref="BackPressed"/> and <see cref="MenuPressed"/> are reported either way.
    /// </summary>
    public static bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                padDirection = -1;
            }
        }
    }

    /// <summary>
    /// The arrow keys, Space and the gamepad's left stick steer a character: the focus leaves them alone, while
    /// Tab, Enter, the d-pad and the confirm button still reach and press the controls on screen. The ring stays
    /// away until one of those is used, so it does not sit over the play.
    /// </summary>
    public static bool SteeringKeys
    {
        get => steering;
        set
        {
            if (value == steering)
            {
                return;
            }

            steering = value;
            ringHeldBack = value;
        }
    }

    /// <summary>Escape or the gamepad's back button went down this frame, with no text field taking the keys.</summary>
    public static bool BackPressed => backPressed;

    /// <summary>The gamepad's start button went down this frame.</summary>
    public static bool MenuPressed => menuPressed;

    /// <summary>The control with the focus (the selected one), or null.</summary>
    public static Selectable? Focused
    {
        get
        {
            GameObject? selected = EventSystem.CurrentSelected;
            if (selected is null)
            {
                focusCache = null;
                return null;
            }

            if (focusCache is null || focusCache.IsDestroyed || !ReferenceEquals(focusCache.GameObject, selected))
            {
                focusCache = selected.GetComponent<Selectable>();
            }

            return focusCache;
        }
    }

    /// <summary>True while the focus ring shows: the keys or the gamepad were used last and a reachable control has the focus.</summary>
    public static bool RingVisible
    {
        get
        {
            Selectable? f = Focused;
            return enabled && keyboardMode && !ringHeldBack && f is not null && Usable(f);
        }
    }

    /// <summary>True while the focus itself is being moved: a text field that gets it waits for a press before it takes typing.</summary>
    internal static bool IsMovingFocus => selecting;

    /// <summary>Gives the focus to <paramref name="target"/> and shows the ring on it.</summary>
    public static void Focus(Selectable? target)
    {
        keyboardMode = true;
        Select(target);
    }

    /// <summary>Moves the focus to the nearest reachable control in <paramref name="direction"/>; false when there is none.</summary>
    public static bool Move(NavigationDirection direction)
    {
        Selectable? from = Focused;
        if (from is null || !Usable(from))
        {
            return FocusDefault();
        }

        CollectCandidates();
        UIRect a = ScreenRect(from);
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < Candidates.Count; i++)
        {
            Selectable c = Candidates[i];
            if (ReferenceEquals(c, from))
            {
                continue;
            }

            float score = DirectionScore(a, ScreenRect(c), direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        if (best is null)
        {
            return false;
        }

        Focus(best);
        return true;
    }

    /// <summary>Moves the focus to the next reachable control in reading order (or the previous one), wrapping round.</summary>
    public static bool Next(bool backwards = false)
    {
        CollectCandidates();
        if (Candidates.Count == 0)
        {
            return false;
        }

        Candidates.Sort(ReadingOrderComparison);
        Selectable? from = Focused;
        int at = from is null ? -1 : Candidates.IndexOf(from);
        int next = at < 0
            ? (backwards ? Candidates.Count - 1 : 0)
            : (at + (backwards ? Candidates.Count - 1 : 1)) % Candidates.Count;
        Focus(Candidates[next]);
        return true;
    }

    /// <summary>Presses the focused control, as Enter would.</summary>
    public static bool Submit()
    {
        Selectable? f = Focused;
        return f is not null && Usable(f) && f.OnNavigateSubmit();
    }

    /// <summary>Whether focus may land on <paramref name="s"/> now.</summary>
    public static bool Usable(Selectable s)
    {
        if (s.IsDestroyed || !s.Navigable || !s.IsInteractable())
        {
            return false;
        }

        return Reachable(s);
    }

    internal static void NotePointerPress() => keyboardMode = false;

    internal static void ResetState()
    {
        Candidates.Clear();
        Memory.Clear();
        enabled = false;
        keyboardMode = false;
        lastFocused = null;
        selecting = false;
        steering = false;
        ringHeldBack = false;
        backPressed = false;
        menuPressed = false;
        focusCache = null;
        padDirection = -1;
    }

    /// <summary>Screen bounds of a control as the last layout placed it (pixels, y up).</summary>
    internal static UIRect ScreenRect(Selectable s)
    {
        RectNode node = s.RectNode;
        return RectNode.Bounds(node.CachedRect, node.CachedToScreen);
    }

    /// <summary>Reads this frame's keys and buttons and acts on them; runs once per frame after the pointer events.</summary>
    internal static void Process()
    {
        bool typing = EventSystem.IsTextInputFocused;
        backPressed = !typing && (InputState.GetKeyDown(Key.Escape) || InputState.GetGamepadButtonDown(GamepadButton.East));
        menuPressed = !typing && InputState.GetGamepadButtonDown(GamepadButton.Start);

        // Backing out with a key is using the keys: the screen it leads to shows its focus at once.
        if (backPressed || menuPressed)
        {
            keyboardMode = true;
        }
        if (!enabled || typing || UISystem.CanvasCount == 0)
        {
            padDirection = -1;
            return;
        }

        int direction = steering ? ReadPadDirection(stick: false) : ReadDirection();
        bool tab = InputState.GetKeyRepeat(Key.Tab);
        bool submit = InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.KeypadEnter) || (!steering && InputState.GetKeyDown(Key.Space))
            || InputState.GetGamepadButtonDown(GamepadButton.South);
        bool acted = direction >= 0 || tab || submit;

        Selectable? focused = Focused;
        bool usable = focused is not null && Usable(focused);
        if (keyboardMode && !usable && !ringHeldBack)
        {
            if (focused is not null)
            {
                Remember(focused);
            }
            else if (lastFocused is not null && !lastFocused.IsDestroyed)
            {
                // Let go without going away (a text field done with typing): the focus stays where it was.
                Remember(lastFocused);
            }

            usable = Refocus();
            focused = Focused;
        }

        if (focused is not null)
        {
            lastFocused = focused;
        }

        if (!acted)
        {
            return;
        }

        // The first key after the pointer (or after play began) only shows where the focus is; nothing moves or is
        // pressed by it.
        if (!keyboardMode || ringHeldBack || !usable || focused is null)
        {
            keyboardMode = true;
            ringHeldBack = false;
            if (!usable)
            {
                FocusDefault();
            }

            return;
        }

        if (direction >= 0)
        {
            var dir = (NavigationDirection)direction;
            if (!focused.OnNavigateMove(dir) && !Move(dir))
            {
                ScrollReachable(dir);
            }
        }
        else if (tab)
        {
            Next(InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift));
        }
        else
        {
            focused.OnNavigateSubmit();
        }
    }

    private static int ReadDirection()
    {
        if (InputState.GetKeyRepeat(Key.Up))
        {
            return (int)NavigationDirection.Up;
        }

        if (InputState.GetKeyRepeat(Key.Down))
        {
            return (int)NavigationDirection.Down;
        }

        if (InputState.GetKeyRepeat(Key.Left))
        {
            return (int)NavigationDirection.Left;
        }

        if (InputState.GetKeyRepeat(Key.Right))
        {
            return (int)NavigationDirection.Right;
        }

        return ReadPadDirection(stick: true);
    }

    // The d-pad and the stick repeat on the real clock, so a held push moves the focus at the same pace
    // whatever the frame rate, and also while the game is paused.
    private static int ReadPadDirection(bool stick)
    {
        int held = HeldPadDirection(stick);
        if (held < 0)
        {
            padDirection = -1;
            return -1;
        }

        float now = Time.UnscaledTime;
        if (held != padDirection)
        {
            padDirection = held;
            padRepeatAt = now + RepeatDelay;
            return held;
        }

        if (now + 1e-4f >= padRepeatAt)
        {
            // Kept to its own schedule, so frame lengths do not add up into a slower pace; a stall does not burst.
            padRepeatAt += RepeatInterval;
            if (padRepeatAt <= now)
            {
                padRepeatAt = now + RepeatInterval;
            }

            return held;
        }

        return -1;
    }

    private static int HeldPadDirection(bool stick)
    {
        if (!InputState.GamepadConnected)
        {
            return -1;
        }

        if (InputState.GetGamepadButton(GamepadButton.DPadUp))
        {
            return (int)NavigationDirection.Up;
        }

        if (InputState.GetGamepadButton(GamepadButton.DPadDown))
        {
            return (int)NavigationDirection.Down;
        }

        if (InputState.GetGamepadButton(GamepadButton.DPadLeft))
        {
            return (int)NavigationDirection.Left;
        }

        if (InputState.GetGamepadButton(GamepadButton.DPadRight))
        {
            return (int)NavigationDirection.Right;
        }

        Vector2 push = stick ? InputState.GamepadLeftStick : Vector2.Zero;
        if (MathF.Max(MathF.Abs(push.X), MathF.Abs(push.Y)) < StickThreshold)
        {
            return -1;
        }

        if (MathF.Abs(push.Y) >= MathF.Abs(push.X))
        {
            return (int)(push.Y > 0f ? NavigationDirection.Up : NavigationDirection.Down);
        }

        return (int)(push.X > 0f ? NavigationDirection.Right : NavigationDirection.Left);
    }

    private static void Select(Selectable? target)
    {
        selecting = true;
        try
        {
            EventSystem.SetSelected(target?.GameObject);
        }
        finally
        {
            selecting = false;
        }

        if (target is not null)
        {
            lastFocused = target;
        }
    }

    private static void Remember(Selectable lost)
    {
        Memory.Remove(lost);
        if (Memory.Count == MemoryDepth)
        {
            Memory.RemoveAt(0);
        }

        Memory.Add(lost);
    }

    /// <summary>Back to the latest remembered control that can take the focus again, else the screen's first; false when none can.</summary>
    private static bool Refocus()
    {
        for (int i = Memory.Count - 1; i >= 0; i--)
        {
            Selectable s = Memory[i];
            if (s.IsDestroyed)
            {
                Memory.RemoveAt(i);
                continue;
            }

            if (Usable(s))
            {
                Memory.RemoveAt(i);
                Select(s);
                return true;
            }
        }

        return FocusDefault();
    }

    private static bool FocusDefault()
    {
        CollectCandidates();
        if (Candidates.Count == 0)
        {
            if (EventSystem.CurrentSelected is not null)
            {
                Select(null);
            }

            return false;
        }

        Candidates.Sort(ReadingOrderComparison);
        Selectable chosen = Candidates[0];
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i].FocusFirst)
            {
                chosen = Candidates[i];
                break;
            }
        }

        Focus(chosen);
        return true;
    }

    /// <summary>No control lies that way: a list in reach scrolls instead, so what it holds beyond its edge can be seen.</summary>
    private static void ScrollReachable(NavigationDirection direction)
    {
        List<Canvas> canvases = UISystem.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsRootCanvas && c.IsActiveAndEnabled && ScrollIn(c.Transform, direction))
            {
                return;
            }
        }
    }

    private static bool ScrollIn(Transform t, NavigationDirection direction)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return false;
        }

        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ScrollView view && view.Enabled && Reachable(view) && view.ScrollStep(direction))
            {
                return true;
            }
        }

        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (ScrollIn(children[i], direction))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a press at the centre of <paramref name="c"/> would reach it: it was laid out in the last layout
    /// and nothing is over its centre (a panel, a full-screen blocker).
    /// </summary>
    public static bool IsReachable(UIComponent c) => Reachable(c);

    /// <summary>Laid out, with its own centre the top-most thing there.</summary>
    private static bool Reachable(UIComponent c)
    {
        RectNode node = c.RectNode;
        if (node.CachedStamp != UISystem.Stamp)
        {
            return false;
        }

        UIRect r = RectNode.Bounds(node.CachedRect, node.CachedToScreen);
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return false;
        }

        Graphic? hit = UISystem.Raycast(r.Center);
        return hit is not null && hit.Transform.IsChildOf(c.Transform);
    }

    private static void CollectCandidates()
    {
        Candidates.Clear();
        List<Canvas> canvases = UISystem.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsRootCanvas && c.IsActiveAndEnabled)
            {
                Collect(c.Transform);
            }
        }
    }

    private static void Collect(Transform t)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.Enabled && Usable(s))
            {
                Candidates.Add(s);
                break;
            }
        }

        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    /// <summary>
    /// How far <paramref name="to"/> lies from <paramref name="from"/> in a direction: the distance along it
    /// plus a heavy charge for being off to the side (none while the two overlap sideways); infinity when its
    /// centre is not past <paramref name="from"/>'s edge that way.
    /// </summary>
    internal static float DirectionScore(UIRect from, UIRect to, NavigationDirection direction)
    {
        Vector2 d = to.Center - from.Center;
        bool horizontal = direction is NavigationDirection.Left or NavigationDirection.Right;
        float along = direction switch
        {
            NavigationDirection.Right => d.X,
            NavigationDirection.Left => -d.X,
            NavigationDirection.Up => d.Y,
            _ => -d.Y,
        };
        // Only what lies beyond the control's own edge counts: a neighbour in the same row is not "below".
        bool beyond = direction switch
        {
            NavigationDirection.Right => to.Center.X > from.XMax,
            NavigationDirection.Left => to.Center.X < from.XMin,
            NavigationDirection.Up => to.Center.Y > from.YMax,
            _ => to.Center.Y < from.YMin,
        };
        if (!beyond)
        {
            return float.PositiveInfinity;
        }

        float gap = horizontal
            ? MathF.Max(0f, MathF.Max(to.YMin - from.YMax, from.YMin - to.YMax))
            : MathF.Max(0f, MathF.Max(to.XMin - from.XMax, from.XMin - to.XMax));
        float offset = horizontal ? MathF.Abs(d.Y) : MathF.Abs(d.X);
        return along + (3f * gap) + (0.25f * offset);
    }

    /// <summary>Top row first (y up), left to right within a row; a row holds controls whose centres are within half a height.</summary>
    private static int CompareReadingOrder(Selectable a, Selectable b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        UIRect ra = ScreenRect(a);
        UIRect rb = ScreenRect(b);
        float tolerance = 0.5f * MathF.Min(ra.Height, rb.Height);
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > tolerance)
        {
            return dy > 0f ? -1 : 1;
        }

        return ra.Center.X.CompareTo(rb.Center.X);
    }
}
