using Conesight.Engine.Serialization;

namespace Conesight.Game.Customization;

/// <summary>Where an unlockable item stands for the user. Saved as a 32-bit integer; nothing ever leaves <see cref="Purchased"/>.</summary>
[NrbfRecord(CustomizationBaseManager.SaveLibrary, "Conesight.Saves.PurchaseState")]
public enum PurchaseState
{
    /// <summary>Cannot be bought with coins yet.</summary>
    Locked = 0,

    /// <summary>Can be bought (with coins, or by watching a video for the items that ask for one).</summary>
    Unlocked = 1,

    /// <summary>Owned: it can be worn.</summary>
    Purchased = 2,
}
