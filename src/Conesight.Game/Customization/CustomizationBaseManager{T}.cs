using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;

namespace Conesight.Game.Customization;

/// <summary>
/// The collection of one kind of item: which item is worn and which one is previewed, buying with coins,
/// gifts, random picks for the AI characters, and the collection file. The items are played on as the
/// manager's own copies of the authored ones. Buying and gifts, and the file, live in the other parts of
/// this class.
/// </summary>
public abstract partial class CustomizationBaseManager<T> : CustomizationBaseManager
    where T : UnlockablePreset
{
    /// <summary>The item every user owns and wears at first; the first of <see cref="presets"/>.</summary>
    public T? defaultPreset;

    /// <summary>Items that left the game, and the items that take their place in old saves.</summary>
    public List<ReplacementPair> replacementPairs = new();

    /// <summary>Every item of this kind, in shop order.</summary>
    public List<T?> presets = new();

    /// <summary>The record written to the collection file, reused from one save to the next.</summary>
    protected SaveData? dataToSave;

    /// <summary>Raised once the collection file has been applied (or there was none to read).</summary>
    public event Action? OnProcessedLoadedData;

    /// <summary>The worn item changed.</summary>
    public event Action<T>? OnChangedSelection;

    /// <summary>The item shown in the preview changed.</summary>
    public event Action<T>? OnChangedPreview;

    /// <summary>An item was given as a gift.</summary>
    public event Action<T>? OnNewGift_VisualPreset;

    /// <summary>An item became owned; the flag says whether it was a gift.</summary>
    public event Action<T, bool>? OnPurchase;

    /// <summary>The collection file has been applied, or there was none.</summary>
    public bool ProcessedLoadedData { get; private set; }

    /// <summary>The worn item's name.</summary>
    public string? SelectedItemName { get; private set; }

    /// <summary>The previewed item's name: the worn one, except while the shop shows another.</summary>
    public string? PreviewItemName { get; private set; }

    public IReadOnlyList<T?> Presets => presets;

    public int PresetsCount => presets.Count;

    public T? SelectedItem => GetPresetByName(SelectedItemName);

    public int SelectedItemIndex => GetPresetIndex(SelectedItemName);

    public T? PreviewItem => GetPresetByName(PreviewItemName);

    /// <summary>
    /// Owned items never worn, the default item aside (the "new" badges). Reading it marks the default item
    /// as worn, so it never counts as new.
    /// </summary>
    public int UnselectedPurchasedItemsCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < presets.Count; i++)
            {
                T? p = presets[i];
                if (p is not null && p.state == PurchaseState.Purchased && !p.WasSelected && !IsDefault(p))
                {
                    n++;
                }
            }

            if (defaultPreset is not null)
            {
                defaultPreset.WasSelected = true;
            }

            return n;
        }
    }

    /// <summary>The index of the item of that name (letter case aside); −1 for none.</summary>
    public int GetPresetIndex(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < presets.Count; i++)
        {
            T? p = presets[i];
            if (p is not null && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The index of this manager's item of the same name as <paramref name="preset"/>.</summary>
    public int GetPresetIndex(T? preset) => preset is null ? -1 : GetPresetIndex(preset.Name);

    public T? GetPresetByName(string? name)
    {
        int i = GetPresetIndex(name);
        return i >= 0 ? presets[i] : null;
    }

    public bool IsPurchased(string? name) => GetPresetByName(name) is { state: PurchaseState.Purchased };

    /// <summary>Wears an owned item; false when nothing changed (no such item, not owned, or worn already).</summary>
    public bool Select(string? name)
    {
        T? p = GetPresetByName(name);
        if (p is null)
        {
            return false;
        }

        if (p.state != PurchaseState.Purchased)
        {
            Log.Warning("Trying to select unpurchased item " + name);
            return false;
        }

        if (string.Equals(p.Name, SelectedItemName, StringComparison.Ordinal))
        {
            return false;
        }

        p.WasSelected = true;
        SelectedItemName = p.Name;
        Preview(p);
        OnChangedSelection?.Invoke(p);
        return true;
    }

    /// <summary>Wears the item at <paramref name="index"/>: past the end is the first item, below 0 the last.</summary>
    public bool Select(int index)
    {
        int count = presets.Count;
        if (count == 0)
        {
            return false;
        }

        if (index >= count)
        {
            index = 0;
        }
        else if (index < 0)
        {
            index = count - 1;
        }

        T? p = presets[index];
        return p is not null && Select(p.Name);
    }

    /// <summary><see cref="Select(string)"/>, saving when the selection changed.</summary>
    public bool SelectAndSave(string? name)
    {
        bool changed = Select(name);
        if (changed)
        {
            Save();
        }

        return changed;
    }

    /// <inheritdoc cref="SelectAndSave(string)"/>
    public bool SelectAndSave(int index)
    {
        bool changed = Select(index);
        if (changed)
        {
            Save();
        }

        return changed;
    }

    /// <summary>
    /// Wears a random owned item, one other than the worn item when asked and another is owned. Only owned
    /// items can be worn, so only they are drawn from; false when there is none to change to.
    /// </summary>
    public bool SelectRandomItem(bool differentThanLast)
    {
        int selected = SelectedItemIndex;
        int candidates = 0;
        for (int i = 0; i < presets.Count; i++)
        {
            if (IsRandomSelectionCandidate(i, selected, differentThanLast))
            {
                candidates++;
            }
        }

        if (candidates == 0)
        {
            return false;
        }

        int pick = Rng.Range(0, candidates);
        for (int i = 0; i < presets.Count; i++)
        {
            if (IsRandomSelectionCandidate(i, selected, differentThanLast) && pick-- == 0)
            {
                return Select(presets[i]!.Name);
            }
        }

        return false;
    }

    /// <summary>Shows <paramref name="item"/> in the preview (the shop's look at an item before buying or wearing it).</summary>
    public void Preview(T? item)
    {
        if (item is null || string.Equals(PreviewItemName, item.Name, StringComparison.Ordinal))
        {
            return;
        }

        PreviewItemName = item.Name;
        OnChangedPreview?.Invoke(item);
    }

    /// <summary>Back to previewing the worn item (the shop closing), saving when asked.</summary>
    public void RevertToLastPurchasedItem(bool save)
    {
        Preview(SelectedItem);
        if (save)
        {
            Save();
        }
    }

    /// <summary>Creation: the manager's own copies of the items, then the registry, then a check of the names.</summary>
    protected override void Awake()
    {
        OnPurchase += HandlePurchase;

        // The authored items (and the scene's list of them) are shared; the game plays on copies.
        var copies = new List<T?>(presets.Count);
        for (int i = 0; i < presets.Count; i++)
        {
            T? p = presets[i];
            copies.Add(p is null ? null : (T)p.CreateRuntimeCopy());
        }

        presets = copies;
        if (defaultPreset is not null)
        {
            int i = GetPresetIndex(defaultPreset.Name);
            defaultPreset = i >= 0 ? presets[i] : (T)defaultPreset.CreateRuntimeCopy();
        }

        base.Awake();
        WarnAboutDuplicates();
    }

    /// <summary>First frame: the default item is worn, then the collection file is read.</summary>
    protected override void Start()
    {
        if (!IsRegisteredManager)
        {
            return;
        }

        if (defaultPreset is not null)
        {
            if (defaultPreset.state == PurchaseState.Purchased)
            {
                if (GetPresetIndex(defaultPreset) != 0)
                {
                    Log.Warning("defautl value '" + defaultPreset + "' is not the first in the list");
                }

                Select(defaultPreset.Name);
            }
            else
            {
                Log.Warning("The default visual " + defaultPreset.Name + " needs to be purchased by default!");
            }
        }

        if (!Load())
        {
            MarkLoaded();
        }
    }

    protected override void OnDestroy()
    {
        OnPurchase -= HandlePurchase;
        CancelQueuedSave();
        base.OnDestroy();
        presets.Clear();
    }

    /// <summary>Called with every item that becomes owned; the kinds that need to react override it.</summary>
    protected virtual void HandlePurchase(T item, bool asGift)
    {
    }

    private bool IsDefault(T item) =>
        defaultPreset is not null && string.Equals(item.Name, defaultPreset.Name, StringComparison.OrdinalIgnoreCase);

    private bool IsRandomSelectionCandidate(int index, int selected, bool differentThanLast) =>
        presets[index] is { state: PurchaseState.Purchased } && !(differentThanLast && index == selected);

    private void WarnAboutDuplicates()
    {
        for (int i = 0; i < presets.Count; i++)
        {
            for (int j = i + 1; j < presets.Count; j++)
            {
                if (presets[i] is { } a && presets[j] is { } b && string.Equals(a.Name, b.Name, StringComparison.OrdinalIgnoreCase))
                {
                    Log.Warning("Duplicate Item " + a.Name);
                }
            }
        }
    }
}
