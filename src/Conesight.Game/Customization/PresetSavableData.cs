using Conesight.Engine.Serialization;

namespace Conesight.Game.Customization;

/// <summary>One item's entry in a collection file: its name, its state and whether it was ever worn.</summary>
[NrbfRecord(CustomizationBaseManager.SaveLibrary, "Conesight.Saves.PresetSavableData")]
public sealed class PresetSavableData
{
    public string? name;
    public PurchaseState state;
    public bool wasSelected;

    public PresetSavableData()
    {
    }

    public PresetSavableData(string? name, PurchaseState state, bool wasSelected)
    {
        this.name = name;
        this.state = state;
        this.wasSelected = wasSelected;
    }
}
