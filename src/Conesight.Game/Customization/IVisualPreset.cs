using Conesight.Engine.Rendering;

namespace Conesight.Game.Customization;

/// <summary>An item of the shop: a cosmetic or a pet, with its price, its state and its picture.</summary>
public interface IVisualPreset
{
    string Name { get; }

    /// <summary>Price in coins.</summary>
    int Cost { get; }

    /// <summary>The user has worn it at least once (an owned item never worn shows as new).</summary>
    bool WasSelected { get; set; }

    /// <summary>Bought by watching a rewarded video rather than with coins.</summary>
    bool WatchRVToUnlock { get; }

    /// <summary>Listed in the shop; an owned item always is.</summary>
    bool DisplayInShop { get; }

    /// <summary>The picture of the shop card and of the reward popups.</summary>
    Texture? Preview { get; }

    PurchaseState CurrentState { get; }

    PresetSavableData ToSavableData();

    /// <summary>Makes the item buyable; false (with a warning) for an item already owned.</summary>
    bool Unlock();

    /// <summary>Makes the item owned.</summary>
    bool Purchase();
}
