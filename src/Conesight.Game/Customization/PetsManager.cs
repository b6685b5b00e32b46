namespace Conesight.Game.Customization;

/// <summary>The user's pets: the worn one follows the user's character.</summary>
public class PetsManager : CustomizationBaseManager<PetPreset>
{
    public const string SaveFileName = "pets-collection.bin";

    public override string FileName => SaveFileName;

    public override void Save() => SaveWhenLoaded();

    public override bool Load() => LoadCollection();
}
