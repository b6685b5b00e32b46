/*
 * Ties the inherited switch to IsGyroEnabled: the base class shows the flag in Awake and again in
 * Start, and on each flip calls Listener before it saves.
 */
using Conesight.Engine.Core;
using Conesight.Game.Core.Settings;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.UI.Home;

/// <summary>The gyroscope switch: the settings' own flag. Its row is hidden on a device without a gyroscope.</summary>
public class UIToggler_Gyroscope : UIToggler_Abstract
{
    public GameObject? objectToDisableWhenNotSupported;

    protected override bool defaultValue => Settings is null || Settings.IsGyroEnabled;

    protected override void Listener()
    {
        GlobalSettingsManager? settings = Settings;
        if (settings is not null)
        {
            settings.IsGyroEnabled = IsOn;
        }
    }

    protected override void Start()
    {
        // Must run even where the row gets hidden, as it subscribes Listener and the save.
        base.Start();
        // Hiding the row leaves IsGyroEnabled as it was.
        if (!InputState.Gyro.IsSupported && objectToDisableWhenNotSupported != null)
        {
            objectToDisableWhenNotSupported!.SetActive(false);
        }
    }

    protected override void UpdateSettings(GlobalSettingsManager settigns) => Show(settigns.IsGyroEnabled);
}
