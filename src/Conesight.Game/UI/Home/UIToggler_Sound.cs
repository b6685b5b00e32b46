/*
 * Turns flips into the sound manager's IsSoundEnabled, which Start also reads to set the switch
 * over what Awake showed from the settings.
 */
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.UI.Home;

/// <summary>The sound switch: the sound manager's sound flag.</summary>
public class UIToggler_Sound : UIToggler_Abstract
{
    /// <summary>
    /// With no sound manager the switch starts on, and Listener then changes nothing.
    /// </summary>
    protected override bool defaultValue => Sound == null || Sound!.IsSoundEnabled;

    private static GlobalSoundManager? Sound => ManagersHandler.Get<GlobalSoundManager>();

    protected override void Listener()
    {
        GlobalSoundManager? sound = Sound;
        if (sound != null)
        {
            sound!.IsSoundEnabled = IsOn;
        }
    }

    protected override void UpdateSettings(GlobalSettingsManager settigns) => Show(settigns.SoundVolume > 0f);
}
