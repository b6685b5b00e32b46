namespace Conesight.Game.Core.Settings;

public partial class RemoteSettingsManager
{
    /// <summary>Presets that can be selected together by the group's name.</summary>
    public class ConfigGroup
    {
        /// <summary>The group name.</summary>
        public string? key;

        public RemoteSettingsPreset?[]? presets;

        /// <summary>The first preset whose name, trimmed, equals <paramref name="name"/>, trimmed.</summary>
        public RemoteSettingsPreset? GetPresetByName(string? name)
        {
            if (presets is null || name is null)
            {
                return null;
            }

            for (int i = 0; i < presets.Length; i++)
            {
                RemoteSettingsPreset? preset = presets[i];
                if (preset is not null && TrimmedEquals(preset.Name, name))
                {
                    return preset;
                }
            }

            return null;
        }

        public RemoteSettingsPreset? GetPresetByIndex(int index)
        {
            if (presets is null || index < 0 || index >= presets.Length)
            {
                return null;
            }

            return presets[index];
        }
    }
}
