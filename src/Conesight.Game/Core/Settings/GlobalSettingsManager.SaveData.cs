using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Core.Settings;

public sealed partial class GlobalSettingsManager
{
    /// <summary>The record of "global-settings.bin"; the field order is the file's.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.GlobalSettingsSaveData")]
    public sealed class SaveData : ISaveData
    {
        /// <summary>1 = sound on, 0 = off.</summary>
        public float SoundVolume = 1f;

        /// <summary>1 = music on, 0 = off.</summary>
        public float MusicVolume;

        public bool IsHapticFeedbackEnabled = true;
        public bool IsGyroEnabled;
        public InputType SelectedInput = DefaultInput;
        public float JoystickScale = DefaultJoystickSize;

        public void Clear()
        {
        }
    }
}
