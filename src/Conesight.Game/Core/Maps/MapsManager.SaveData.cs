using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Core.Maps;

public partial class MapsManager
{
    /// <summary>The record of "maps-manager.bin"; the field order is the file's.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.MapsManagerSaveData")]
    public sealed class SaveData : ISaveData
    {
        public int LoadedLevelsCount;

        /// <summary>The current normal map's index.</summary>
        public int LevelIndex;

        public void Clear()
        {
        }
    }
}
