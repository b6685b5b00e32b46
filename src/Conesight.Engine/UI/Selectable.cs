using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;

namespace Conesight.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, slider, text input): tracks hover, press and selection, and tints
/// its target graphic by state. A control reacts only while <see cref="IsInteractable"/>: its own flag and
/// every canvas group above it. Only the primary pointer (left mouse button or a finger) works controls.
/// </summary>
public abstract class Selectable : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? targetGraphic;
    /// <summary>
    /// Set after one lookup or any assignment, so a failed GetComponent is not repeated each frame
    /// and an assigned null stays null.
    /// </summary>
    private bool targetLookedUp;
    private Color fromTint = Color.White;
    private Color toTint = Color.White;
    private float fadeElapsed;
    private float fadeTime;
    private bool fading;
    /// <summary>
    /// While false, the next UpdateTint applies its colour at once instead of fading from a stale
    /// one.
    /// </summary>
    private bool hasTint;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether keyboard and gamepad focus may land here (<see cref="UINavigation"/>); a touch blocker says no.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where focus goes first when a screen holding this control comes up and nothing reachable has it.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetLookedUp && targetGraphic is null)
            {
                targetLookedUp = true;
                targetGraphic = GetComponent<Graphic>();
            }

            return targetGraphic;
        }

        set
        {
            if (!ReferenceEquals(targetGraphic, value) && targetGraphic is not null)
            {
                targetGraphic.TransitionTint = Color.White;
            }

            targetGraphic = value;
            targetLookedUp = true;
            hasTint = false;
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The first match wins: a control that is pressed, selected and hovered reports
            // Pressed, then Selected after the release, and Highlighted only once the selection
            // has gone.
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPointerDown)
            {
                return SelectionState.Pressed;
            }

            if (HasSelection)
            {
                return SelectionState.Selected;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>Its own flag, every canvas group above allowing interaction, and active and enabled.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!eventData.IsPrimary)
        {
            return;
        }

        if (IsInteractable())
        {
            EventSystem.SetSelected(GameObject);
        }

        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Interactability is not checked here, so a control whose flag is turned off during a
        // press still registers the release.
        if (eventData.IsPrimary)
        {
            IsPointerDown = false;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnSelect() => HasSelection = true;

    /// <summary>
    /// Enter, Space or the gamepad's confirm button pressed while this control has the focus; true when the
    /// control did something with it.
    /// </summary>
    public virtual bool OnNavigateSubmit() => false;

    /// <summary>
    /// A direction pressed while this control has the focus, before focus moves; true when the control used it
    /// (a slider moving its value) so that focus stays.
    /// </summary>
    public virtual bool OnNavigateMove(NavigationDirection direction) => false;

    public virtual void OnDeselect() => HasSelection = false;

    protected internal override void OnEnable()
    {
        hasTint = false;
        UpdateTint(true);
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
        // Reads the field, not the property, so disabling does not trigger a lookup.
        if (targetGraphic is not null)
        {
            targetGraphic.TransitionTint = Color.White;
        }

        hasTint = false;
    }

    protected internal override void Update() => UpdateTint(false);

    private void UpdateTint(bool instant)
    {
        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        if (Transition != SelectionTransition.ColorTint)
        {
            target.TransitionTint = Color.White;
            // Makes a later switch back to ColorTint snap to the state's colour.
            hasTint = false;
            return;
        }

        ColorBlock colors = Colors;
        Color wanted = CurrentSelectionState switch
        {
            SelectionState.Highlighted => colors.HighlightedColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Selected => colors.SelectedColor,
            SelectionState.Disabled => colors.DisabledColor,
            _ => colors.NormalColor,
        } * colors.ColorMultiplier;

        if (!hasTint || instant || colors.FadeDuration <= 0f)
        {
            hasTint = true;
            fading = false;
            toTint = wanted;
            target.TransitionTint = wanted;
            return;
        }

        // A new goal starts from the tint now on the graphic, so a fade cut short carries on from
        // there without a jump.
        if (wanted != toTint)
        {
            fromTint = target.TransitionTint;
            toTint = wanted;
            fadeElapsed = 0f;
            fadeTime = colors.FadeDuration;
            fading = true;
        }

        if (fading)
        {
            fadeElapsed += Time.UnscaledDeltaTime;
            // The divisor is above zero because durations of zero or less returned earlier. With
            // 0.2 s and frames of 0.05 s, t runs 0.25, 0.5, 0.75, 1, and the last step lands on
            // toTint.
            float t = Math.Clamp(fadeElapsed / fadeTime, 0f, 1f);
            target.TransitionTint = Color.Lerp(fromTint, toTint, t);
            fading = t < 1f;
        }
    }
}
