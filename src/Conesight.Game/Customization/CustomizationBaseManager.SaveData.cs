using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Customization;

public abstract partial class CustomizationBaseManager
{
    /// <summary>
    /// The record of a collection file: the worn item and one entry per item, in the manager's list order,
    /// whatever its state. The field order is the file's.
    /// </summary>
    [NrbfRecord(SaveLibrary, "Conesight.Saves.CollectionSaveData")]
    public sealed class SaveData : ISaveData
    {
        public string? selectedItemName;
        public List<PresetSavableData>? purchasedPresets;

        public void Clear()
        {
        }
    }
}
