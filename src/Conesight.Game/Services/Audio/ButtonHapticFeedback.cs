/*
 * Hooks a haptic trigger to the button's click in Start and unhooks it in OnDestroy. Without a
 * button on the object it does nothing.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>A light selection feedback on every press of the button on its object.</summary>
public class ButtonHapticFeedback : CachedComponent
{
    private Button? button;
    private Action? onPress;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            // Kept in a field so that OnDestroy can remove the same delegate; it stays null when
            // no button was found.
            onPress = HandlePress;
            button!.OnClick.AddListener(onPress);
        }
    }

    protected override void OnDestroy()
    {
        if (button != null && onPress is not null)
        {
            button!.OnClick.RemoveListener(onPress);
        }
    }

    private void HandlePress()
    {
        // Looked up on each press; with no manager the press simply gives no feedback.
        iOSHapticFeedbackManager? haptics = iOSHapticFeedbackManager;
        if (haptics != null)
        {
            haptics!.Trigger(iOSHapticFeedbackManager.Type.SelectionChange);
        }
    }
}
