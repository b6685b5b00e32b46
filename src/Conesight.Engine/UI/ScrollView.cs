/*
 * Moves a content node inside a viewport in answer to drags, wheel turns and arrow steps, then
 * lets it coast or spring back. The drag and wheel handlers place the content through
 * SetContentPosition, while LateUpdate pulls overshoot back, decays the velocity, measures the
 * speed of a drag and raises OnValueChanged. ScrollGeometry supplies the view and content
 * rectangles and the shift needed to fill the view. OnBeginDrag has to succeed before OnDrag does
 * anything, because the drag is worked out from the start positions stored there. Setting a
 * normalised position takes its own path and writes to the content directly.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;

namespace Conesight.Engine.UI;

/// <summary>
/// A scrolling list: the <see cref="Content"/> node (a child of the <see cref="Viewport"/>) moves when dragged
/// or scrolled with the wheel, keeps moving and slows down after a flick (<see cref="Inertia"/>), and is kept
/// within the viewport by <see cref="MovementType"/>. The viewport clips what is outside it. Normalised
/// positions are 0 at the left/bottom and 1 at the right/top. Runs on unscaled time, so it scrolls while the
/// game is paused.
/// </summary>
public class ScrollView : UIComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units one wheel notch moves the content at sensitivity 1.</summary>
    public const float UnitsPerNotch = 60f;

    private RectNode? content;
    private RectNode? viewport;
    private bool clip = true;
    private Vector2 velocity;
    /// <summary>
    /// Pointer position when the drag began, in the viewport's local units; contentStart is the
    /// content's position at the same moment.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    /// <summary>
    /// False until LateUpdate has recorded a position for the current content; before that,
    /// previousPosition must not be used for a speed or a change.
    /// </summary>
    private bool hasPrevious;

    /// <summary>
    /// Raised from LateUpdate with NormalizedPosition, so several moves between two runs give one
    /// event.
    /// </summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectNode? Content
    {
        get => content;
        set
        {
            content = value;
            // The recorded position belongs to the old node, and comparing the new one with it
            // would give a false speed and a false change event.
            hasPrevious = false;
        }
    }

    /// <summary>The visible window onto the content; the scroll view's own node when not set.</summary>
    public RectNode Viewport
    {
        // A destroyed viewport counts as not set, so callers get the scroll view's own node
        // instead.
        get => viewport is not null && !viewport.IsDestroyed ? viewport : RectNode;
        set
        {
            // Clipping is a flag on the node itself, so a viewport being replaced must be released
            // here or it would go on clipping its children.
            if (viewport is not null && !ReferenceEquals(viewport, value))
            {
                viewport.ClipsChildren = false;
            }

            viewport = value;
            ApplyClip();
        }
    }

    /// <summary>
    /// SetContentPosition keeps the content's coordinate on an axis that is switched off, whatever
    /// a drag or the wheel asked for.
    /// </summary>
    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes to settle back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, LateUpdate gathers no speed from drags and zeroes the velocity; an elastic pull
    /// back still uses velocity while it settles.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Multiplies UnitsPerNotch, so 0.5 gives 30 units a notch; arrow steps go through the same
    /// sum.
    /// </summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Whether the viewport hides content outside it (true by default).</summary>
    public bool Clip
    {
        get => clip;
        set
        {
            clip = value;
            ApplyClip();
        }
    }

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        // One non-finite component drops both, which keeps a NaN given here from reaching the
        // content's position through LateUpdate.
        set => velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    public bool IsDragging { get; private set; }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            // Each call measures the bounds afresh, so the Y move starts from content already
            // moved in X.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary)
        {
            velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || !CanScroll() || content is null)
        {
            return;
        }

        // Without a point in the viewport there is no start to measure from, so the drag is not
        // begun and OnDrag ignores what follows.
        if (!Viewport.ScreenPointToLocal(eventData.Position, out pointerStart))
        {
            return;
        }

        contentStart = content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !eventData.IsPrimary || content is null || !CanScroll())
        {
            return;
        }

        if (!Viewport.ScreenPointToLocal(eventData.Position, out Vector2 cursor))
        {
            return;
        }

        // Worked out from the start of the drag, not from the last position; otherwise the elastic
        // resistance below would be applied again to its own result at each move.
        Vector2 position = contentStart + (cursor - pointerStart);
        ScrollGeometry.Bounds(Viewport, content, out UIRect view, out UIRect bounds);
        // The bounds were measured where the content is now, so the move still to be made is
        // passed as the delta.
        Vector2 offset = ScrollGeometry.Offset(MovementType, Horizontal, Vertical, view, bounds, position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f)
            {
                // Adding the offset put the content exactly at the edge; this lets it back out by
                // a shrinking share. With a view 400 wide and an offset of -100, RubberDelta gives
                // about -48, so the content ends about 48 units past the edge instead of 100.
                position.X -= ScrollGeometry.RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= ScrollGeometry.RubberDelta(offset.Y, view.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary)
        {
            // The velocity is left as it is, so LateUpdate carries on from the speed of the drag.
            IsDragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData) => ScrollByNotches(eventData.ScrollDelta);

    /// <summary>
    /// Scrolls a step the way an arrow key points (up shows what is above), as a few turns of the wheel would;
    /// false when the view does not scroll that way or is already at that end.
    /// </summary>
    public bool ScrollStep(NavigationDirection direction)
    {
        if (content is null)
        {
            return false;
        }

        // Arrows become wheel turns: Up with 3 notches moves the content down by 180 units at
        // sensitivity 1. The last arm serves Right.
        Vector2 wheel = direction switch
        {
            NavigationDirection.Up => new Vector2(0f, KeyboardNotches),
            NavigationDirection.Down => new Vector2(0f, -KeyboardNotches),
            NavigationDirection.Left => new Vector2(KeyboardNotches, 0f),
            _ => new Vector2(-KeyboardNotches, 0f),
        };
        bool vertical = direction is NavigationDirection.Up or NavigationDirection.Down;
        if ((vertical && !Vertical) || (!vertical && !Horizontal))
        {
            return false;
        }

        Vector2 before = content.AnchoredPosition;
        ScrollByNotches(wheel);
        // Comparing positions also catches a view that may not scroll now, or a clamped one whose
        // move was cancelled at the edge.
        return content.AnchoredPosition != before;
    }

    /// <summary>Wheel notches one arrow key scrolls.</summary>
    public float KeyboardNotches { get; set; } = 3f;

    private void ScrollByNotches(Vector2 wheel)
    {
        if (content is null || !CanScroll())
        {
            return;
        }

        // Turning the wheel away from the user shows what is above, so the content moves down.
        Vector2 delta = new(wheel.X, -wheel.Y);
        // A view that scrolls one way follows the stronger wheel axis, so a plain vertical wheel
        // also works a horizontal list: a wheel of (0, 1) becomes a delta of (-1, 0) and moves the
        // content 60 units left.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        Vector2 position = content.AnchoredPosition + (delta * UnitsPerNotch * ScrollSensitivity);
        // Only a clamped view is corrected on the spot; an elastic one may overshoot here and is
        // drawn back by LateUpdate.
        if (MovementType == ScrollMovement.Clamped)
        {
            ScrollGeometry.Bounds(Viewport, content, out UIRect view, out UIRect bounds);
            position += ScrollGeometry.Offset(MovementType, Horizontal, Vertical, view, bounds, position - content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ApplyClip();
    }

    protected internal override void OnEnable() => ApplyClip();

    protected internal override void OnDisable()
    {
        IsDragging = false;
        // Leftover speed would otherwise set the content moving again once the view is enabled.
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null || content.IsDestroyed)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        ScrollGeometry.Bounds(Viewport, content, out UIRect view, out UIRect bounds);
        // A zero delta measures how far out of bounds the content already is.
        Vector2 offset = ScrollGeometry.Offset(MovementType, Horizontal, Vertical, view, bounds, Vector2.Zero);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    continue;
                }

                float off = Get(offset, axis);
                float v = Get(velocity, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    float current = Get(position, axis);
                    // SmoothDamp carries the speed in v from one run to the next, so a flick that
                    // passes the edge slows and turns back smoothly. The floor of 0.001 keeps the
                    // smoothing time above zero.
                    float moved = MathUtil.SmoothDamp(current, current + off, ref v, Math.Max(0.001f, Elasticity), dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    Set(ref position, axis, moved);
                }
                else if (Inertia)
                {
                    // Raising the rate to the power dt makes the decay depend on time and not on
                    // frame count: at 0.135, a speed of 1000 falls to 135 after one second and
                    // about 18 after two. Below 1 unit per second it is cut to zero, since a power
                    // never reaches it.
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    Set(ref position, axis, Get(position, axis) + (v * dt));
                }
                else
                {
                    v = 0f;
                }

                Set(ref velocity, axis, v);
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                // The view and bounds date from before this move, so the whole move is the delta.
                // This also pulls in clamped content that was out of bounds with no speed.
                position += ScrollGeometry.Offset(MovementType, Horizontal, Vertical, view, bounds, position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f && hasPrevious)
        {
            Vector2 fresh = (content.AnchoredPosition - previousPosition) / dt;
            // Blends in the newest speed to smooth out jitter: a dt of 0.02 takes a fifth of it,
            // 0.1 or more takes all. Holding the pointer still feeds in zeros, so a pause before
            // release weakens the flick.
            velocity = Vector2.Lerp(velocity, fresh, Math.Clamp(dt * 10f, 0f, 1f));
        }

        if (hasPrevious && content.AnchoredPosition != previousPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }

        // Read after the event, so a move made by a handler is not reported again next time.
        previousPosition = content.AnchoredPosition;
        hasPrevious = true;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.X = x;
        }
        else
        {
            v.Y = x;
        }
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>
    /// Gates drags, wheel and arrow steps, but not LateUpdate, so coasting goes on while a canvas
    /// group blocks input.
    /// </summary>
    private bool CanScroll() => IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    private void ApplyClip()
    {
        if (IsDestroyed)
        {
            return;
        }

        Viewport.ClipsChildren = clip;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null)
        {
            return;
        }

        Vector2 current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
        }
    }

    private float GetNormalized(int axis)
    {
        ScrollGeometry.Bounds(Viewport, content, out UIRect view, out UIRect bounds);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float boundsMin = axis == 0 ? bounds.XMin : bounds.YMin;
        float boundsSize = axis == 0 ? bounds.Width : bounds.Height;
        if (boundsSize <= viewSize + 0.001f)
        {
            // With nothing hidden there is no range to divide by. Content in place reads 0, as
            // does a missing content, whose bounds equal the view; content shifted left or down
            // reads 1.
            return viewMin > boundsMin + 0.001f ? 1f : 0f;
        }

        // With a view 400 high and content 1000 high, 600 units are hidden: bounds starting 600
        // below the view's bottom give 1 (the top is shown), bounds starting level with it give 0.
        return (viewMin - boundsMin) / (boundsSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null || float.IsNaN(value))
        {
            return;
        }

        ScrollGeometry.Bounds(Viewport, content, out UIRect view, out UIRect bounds);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float hidden = (axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height);
        float boundsMin = axis == 0 ? bounds.XMin : bounds.YMin;
        // The reverse of GetNormalized: with 600 units hidden, 0.25 wants the content to start 150
        // before the view. The value is not clamped, so one outside 0 to 1 lands past an edge.
        float wantedMin = viewMin - (value * hidden);
        Vector2 position = content.AnchoredPosition;
        float moved = Get(position, axis) + (wantedMin - boundsMin);
        if (MathF.Abs(moved - Get(position, axis)) > 0.01f)
        {
            Set(ref position, axis, moved);
            // Written directly and not through SetContentPosition, so it also works on an axis
            // switched off for scrolling. The speed on this axis is cleared so that coasting does
            // not carry the content away from the position asked for.
            content.AnchoredPosition = position;
            Set(ref velocity, axis, 0f);
        }
    }
}
