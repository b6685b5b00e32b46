using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>One tab of a tab bar: active it shows its icon white and its button in the button's own colour and opens its menu.</summary>
public class TabButton : CachedComponent
{
    public Graphic? icon;

    public Color inactiveIconColor = new(1f, 1f, 1f, 0.6f);

    public Color inactiveButtonColor = new(0f, 0f, 0f, 0.25f);

    /// <summary>The menu shown while this tab is active (optional).</summary>
    public BasicMenu? menuToActivate;

    public SceneEvent onActivate = new();

    public SceneEvent onDeactivate = new();

    /// <summary>The button's colour, remembered the first time the tab is set.</summary>
    public Color? initButtonColor;

    public Button? button;

    public bool IsActive { get; private set; }

    /// <summary>The push button on this element, looked up on first use.</summary>
    public Button? Button
    {
        get
        {
            if (button == null)
            {
                button = GetComponent<Button>();
            }

            return button;
        }
    }

    public virtual void SetActive(bool active)
    {
        Graphic? target = Button != null ? Button!.TargetGraphic : null;
        if (initButtonColor is null && target != null)
        {
            initButtonColor = target!.Color;
        }

        IsActive = active;
        if (icon != null)
        {
            icon!.Color = active ? Color.White : inactiveIconColor;
        }

        if (target != null)
        {
            target!.Color = active ? initButtonColor ?? target.Color : inactiveButtonColor;
        }

        if (active)
        {
            menuToActivate?.Open();
            onActivate.Invoke();
        }
        else
        {
            menuToActivate?.Close();
            onDeactivate.Invoke();
        }
    }
}
