using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>An on/off element: shows one element while on and another while off, and says when it flips.</summary>
public class ToggleBase : CachedComponent
{
    public bool isEnabled = true;

    /// <summary>Shown while on (optional).</summary>
    public GameObject? enabledElement;

    /// <summary>Shown while off (optional).</summary>
    public GameObject? disabledElement;

    public SceneEvent onActivate = new();

    public SceneEvent onDeactivate = new();

    /// <summary>Raised after every <see cref="Toggle"/>.</summary>
    public event System.Action? onToggle;

    public bool IsEnabled => isEnabled;

    /// <summary>Switches on or off; nothing happens when it already is.</summary>
    public virtual void SetActive(bool enable)
    {
        if (enable == isEnabled)
        {
            return;
        }

        isEnabled = enable;
        ShowElements();
        if (enable)
        {
            onActivate.Invoke();
        }
        else
        {
            onDeactivate.Invoke();
        }
    }

    public void Toggle()
    {
        SetActive(!isEnabled);
        onToggle?.Invoke();
    }

    protected override void Awake() => ShowElements();

    private void ShowElements()
    {
        if (enabledElement != null)
        {
            enabledElement!.SetActive(isEnabled);
        }

        if (disabledElement != null)
        {
            disabledElement!.SetActive(!isEnabled);
        }
    }
}
