/*
 * Shows the music volume as on or off in Awake, then the sound manager's flag from Start on, and
 * passes each flip to that manager.
 */
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.UI.Home;

/// <summary>The music switch: the sound manager's music flag.</summary>
public class UIToggler_Music : UIToggler_Abstract
{
    protected override bool defaultValue => Sound == null || Sound!.IsMusicEnabled;

    private static GlobalSoundManager? Sound => ManagersHandler.Get<GlobalSoundManager>();

    protected override void Listener()
    {
        GlobalSoundManager? sound = Sound;
        if (sound != null)
        {
            sound!.IsMusicEnabled = IsOn;
        }
    }

    /// <summary>
    /// A volume of 0 shows off and 0.3 shows on; the level itself is not kept here.
    /// </summary>
    protected override void UpdateSettings(GlobalSettingsManager settigns) => Show(settigns.MusicVolume > 0f);
}
