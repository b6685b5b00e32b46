/*
 * Clicks, navigation presses and code assignments all change the state through SetIsOn. It lets
 * the group refuse a switch-off, stores the new state, has the group turn the others off through
 * their own SetIsOn, then updates the mark and raises the event. A toggle joins its group's list
 * when enabled and leaves it when disabled.
 */
namespace Conesight.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, shows or hides its check mark <see cref="Graphic"/>
/// and raises <see cref="OnValueChanged"/>. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => SetIsOn(value, true);
    }

    /// <summary>The check mark, visible only while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null && !ReferenceEquals(graphic, value))
            {
                // A mark released while the toggle is off would otherwise stay at alpha 0.
                graphic.VisibilityAlpha = 1f;
            }

            graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            // A disabled toggle only stores the group here; OnEnable registers it later.
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    public override bool OnNavigateSubmit()
    {
        if (!IsInteractable())
        {
            return false;
        }

        IsOn = !isOn;
        return true;
    }

    /// <summary>
    /// With A on, B off and AllowSwitchOff false, clicking A changes nothing; clicking B turns B
    /// on, and the group turns A off with fromGroup true.
    /// </summary>
    internal void SetIsOn(bool value, bool notify, bool fromGroup = false)
    {
        // A group that may not be all off keeps its last toggle on.
        if (!value && !fromGroup && group is not null && group.IsActiveAndEnabled && !group.AllowSwitchOff && isOn && !OtherOn())
        {
            return;
        }

        if (isOn == value)
        {
            return;
        }

        isOn = value;
        // isOn is already set, so the others' listeners see this toggle on, and their events come
        // before its own.
        if (value && group is not null && group.IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, notify);
        }

        UpdateGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The group field is kept, so OnEnable can rejoin, at the end of the list.
        group?.Unregister(this);
    }

    private bool OtherOn() => group is not null && group.AnyOtherOn(this);

    private void UpdateGraphic()
    {
        if (graphic is not null)
        {
            graphic.VisibilityAlpha = isOn ? 1f : 0f;
        }
    }
}
