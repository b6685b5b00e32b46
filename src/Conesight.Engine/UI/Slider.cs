/*
 * Turns presses, drags and arrow keys into a value within a range, and shows that value by moving
 * the anchors of a fill and a handle. Pointer input goes through MoveTo, which converts a screen
 * point to a share of the track and sets NormalizedValue; arrow keys set Value. Both end in
 * SetValue, which clamps, rounds, stores, redraws and then notifies. Changing a limit runs the
 * current value through SetValue again, so set the limits before the value: with the default
 * maximum of 1, a Value of 50 is stored as 1 and stays there when the maximum is raised later.
 */
using System.Numerics;

namespace Conesight.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider. The fill rectangle's anchors stretch to the value and the handle's anchors sit at it; both
/// move inside their parent, which is the area the pointer is measured in.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectNode? fillRect;
    private RectNode? handleRect;
    /// <summary>
    /// Distance from the handle's centre to the point where it was pressed; zero when the press
    /// landed elsewhere.
    /// </summary>
    private Vector2 grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            // A non-finite limit is ignored. A minimum above the maximum is allowed and makes the
            // slider run downwards.
            minValue = float.IsFinite(value) ? value : minValue;
            // Brings the value into the new range, raising the event if that changes it: a value
            // of 0.2 becomes 0.5 when the minimum does.
            SetValue(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : maxValue;
            SetValue(this.value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            SetValue(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => SetValue(value, true);
    }

    /// <summary>The value as 0 … 1 between min and max.</summary>
    public float NormalizedValue
    {
        // A range of almost nothing reads as 0 to avoid dividing by zero. A downward range works
        // too: from 10 to 0, a value of 7 gives -3 / -10 = 0.3.
        get => Math.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        // The result still passes through SetValue, so with whole numbers from 0 to 10 setting
        // 0.34 stores 3 and reads back as 0.3.
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>
    /// Read when the anchors are written, so set it before the rectangles or the value.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectNode? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectNode? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Share of the range one arrow press or gamepad push moves the value (whole numbers move at least 1).</summary>
    public float KeyboardStep { get; set; } = 0.05f;

    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, false);

    /// <summary>Along the slider's own axis a direction moves the value by <see cref="KeyboardStep"/>; across it focus moves on.</summary>
    public override bool OnNavigateMove(NavigationDirection direction)
    {
        if (!IsInteractable())
        {
            return false;
        }

        bool alongAxis = Vertical
            ? direction is NavigationDirection.Up or NavigationDirection.Down
            : direction is NavigationDirection.Left or NavigationDirection.Right;
        if (!alongAxis)
        {
            return false;
        }

        bool towardsEnd = direction is NavigationDirection.Right or NavigationDirection.Up;
        // On a reversed slider the handle sits at 1 - n, so pressing Right on a right-to-left one
        // must lower the value for the handle to move right.
        if (Reversed)
        {
            towardsEnd = !towardsEnd;
        }

        float step = Math.Abs(maxValue - minValue) * Math.Clamp(float.IsFinite(KeyboardStep) ? KeyboardStep : 0.05f, 0.001f, 1f);
        if (wholeNumbers)
        {
            // Small ranges would round to no movement: 5% of 0 to 10 is 0.5, which rounds to 0 and
            // is raised to 1.
            step = Math.Max(1f, MathF.Round(step));
        }

        // Steps are meant towards MaxValue, which lies below the value when the range runs
        // downwards.
        float sign = maxValue >= minValue ? 1f : -1f;
        Value = value + (towardsEnd ? step : -step) * sign;
        // True even when the value is already at its end, so focus does not slip away from the
        // slider.
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!eventData.IsPrimary || !IsInteractable())
        {
            return;
        }

        // Cleared on each press, so an offset from an earlier grab cannot shift this one.
        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.ContainsScreenPoint(eventData.Position) && handleRect.ScreenPointToLocal(eventData.Position, out Vector2 local))
        {
            // Grabbing the handle off-centre keeps that offset, so the handle does not jump.
            grabOffset = local - handleRect.Rect.Center;
            // Pressing the handle leaves the value alone; only a drag then changes it.
            return;
        }

        MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        // The handle's parent is the track if there is one, then the fill's parent, then the
        // slider's own node.
        RectNode area = handleRect?.ParentNode ?? fillRect?.ParentNode ?? RectNode;
        if (!area.ScreenPointToLocal(screenPoint, out Vector2 local))
        {
            return;
        }

        local -= grabOffset;
        UIRect r = area.Rect;
        // Share of the track from its left or bottom edge, 0 if the track has no size. On a track
        // from -100 to 100, a point at 50 gives 150 / 200 = 0.75, or a normalised value of 0.25
        // when reversed.
        float t = Vertical
            ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void SetValue(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            return;
        }

        // The limits may be in either order, and Math.Clamp throws when its lower bound is above
        // the upper one.
        float lo = Math.Min(minValue, maxValue);
        float hi = Math.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        if (newValue == value)
        {
            // The value is the same but the range may not be, and then the fill and handle belong
            // elsewhere.
            UpdateVisuals();
            return;
        }

        // Stored before the event, so a handler reading Value sees the new one, and setting that
        // same value again raises no further event.
        value = newValue;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (Reversed)
            {
                // The fill grows from the far end: at 0.3 it spans 0.7 to 1, against 0 to 0.3 when
                // not reversed. Across the axis it spans the whole parent.
                Set(ref min, axis, 1f - n);
            }
            else
            {
                Set(ref max, axis, n);
            }

            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }

        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            // Both anchors meet at one point along the axis, so the handle moves without
            // stretching that way.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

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
}
