using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Customization;

/// <summary>
/// An authored item with a price, a state and a picture. The authored object is never changed while the game
/// runs: each manager plays on its own copies (<see cref="CreateRuntimeCopy"/>), which keep the item's name.
/// </summary>
public abstract class UnlockablePreset : IVisualPreset
{
    /// <summary>Listed in the shop.</summary>
    public bool displayInShop = true;

    /// <summary>Bought by watching a rewarded video instead of paying coins.</summary>
    public bool watchRVToUnlock;

    /// <summary>The authored start state, then (on a manager's copy) the live one.</summary>
    public PurchaseState state = PurchaseState.Locked;

    /// <summary>Price in coins.</summary>
    public int cost = 10;

    /// <summary>The shop and reward picture.</summary>
    public Texture? preview;

    protected UnlockablePreset(string name)
    {
        Name = name ?? string.Empty;
    }

    /// <summary>The item's name: how saves, rewards and the shop refer to it.</summary>
    public string Name { get; }

    /// <summary>The user has worn it at least once.</summary>
    public bool WasSelected { get; set; }

    public int Cost => cost;

    public bool WatchRVToUnlock => watchRVToUnlock;

    /// <summary>An owned item is always listed, whatever the authoring says.</summary>
    public bool DisplayInShop => displayInShop || state == PurchaseState.Purchased;

    public Texture? Preview => preview;

    public PurchaseState CurrentState => state;

    public PresetSavableData ToSavableData() => new(Name, state, WasSelected);

    public bool Unlock()
    {
        if (state == PurchaseState.Purchased)
        {
            Log.Warning(GetType().Name + " Trying to set state 'unlock' for purchased item " + Name);
            return false;
        }

        state = PurchaseState.Unlocked;
        return true;
    }

    public bool Purchase()
    {
        state = PurchaseState.Purchased;
        return true;
    }

    /// <summary>A new price; a negative one is ignored.</summary>
    public void UpdateCost(int value)
    {
        if (value >= 0)
        {
            cost = value;
        }
    }

    /// <summary>A copy for a manager to play on: the same name, data and shared assets, its own state.</summary>
    public virtual UnlockablePreset CreateRuntimeCopy() => (UnlockablePreset)MemberwiseClone();

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
