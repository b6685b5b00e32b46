using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Core.Settings;

public partial class RemoteSettingsManager
{
    /// <summary>The preset the player's game was last switched to, by group and preset name.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.CachedRemoteSettings")]
    public sealed class SaveData : ISaveData
    {
        public string? GroupName;

        public string? PresetName;

        public void Clear()
        {
        }
    }
}
