using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Sdk;

/// <summary>A control that acts on every press of the button on its object.</summary>
public abstract class LinkButton : CachedComponent
{
    private Button? button;
    private Action? onPress;

    /// <summary>What a press does.</summary>
    protected abstract void OnPress();

    /// <summary>Listens to the button on this object; called when the control starts.</summary>
    protected void ListenToButton()
    {
        if (onPress is not null)
        {
            return;
        }

        button = GetComponent<Button>();
        if (button != null)
        {
            onPress = OnPress;
            button!.OnClick.AddListener(onPress);
        }
    }

    protected override void Start() => ListenToButton();

    protected override void OnDestroy()
    {
        if (button != null && onPress is not null)
        {
            button!.OnClick.RemoveListener(onPress);
        }

        onPress = null;
    }
}
