/*
 * Sends flips to the haptics manager, while the shown state has two sources: Awake takes
 * IsHapticFeedbackEnabled from the settings, then Start replaces it with defaultValue, read from
 * the manager.
 */
using Conesight.Engine.Core;
using Conesight.Game.Core.Settings;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.UI.Home;

/// <summary>The haptics switch: the haptics manager's enabled flag. Its row is hidden where haptics are not supported.</summary>
public class UIToggler_HapticFeedback : UIToggler_Abstract
{
    public GameObject? objectToDisableWhenNotSupported;

    protected override bool defaultValue => Haptics == null || Haptics!.IsEnabled;

    private iOSHapticFeedbackManager? Haptics => iOSHapticFeedbackManager;

    protected override void Listener()
    {
        iOSHapticFeedbackManager? haptics = Haptics;
        if (haptics != null)
        {
            // Runs before the base class's save on the same flip, because Start subscribes
            // Listener first.
            haptics!.IsEnabled = IsOn;
        }
    }

    protected override void Start()
    {
        base.Start();
        iOSHapticFeedbackManager? haptics = Haptics;
        // A missing manager leaves the row visible; it takes one that reports no support to hide
        // it.
        if (haptics != null && !haptics!.IsSupported && objectToDisableWhenNotSupported != null)
        {
            objectToDisableWhenNotSupported!.SetActive(false);
        }
    }

    protected override void UpdateSettings(GlobalSettingsManager settigns) => Show(settigns.IsHapticFeedbackEnabled);
}
