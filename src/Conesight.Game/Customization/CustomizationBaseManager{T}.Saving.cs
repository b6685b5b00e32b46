using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Customization;

/// <summary>
/// The collection file: the worn item and every item's state. A save asked for before the file has been
/// applied waits for it, so the defaults never overwrite the player's collection.
/// </summary>
public abstract partial class CustomizationBaseManager<T>
{
    private Action? queuedSave;
    private bool saveQueued;

    /// <summary>The record, rebuilt from the items: the worn item, then every item in list order.</summary>
    public override ISaveData? DataToSave
    {
        get
        {
            dataToSave ??= new SaveData();
            dataToSave.Clear();
            dataToSave.selectedItemName = SelectedItemName;
            dataToSave.purchasedPresets ??= new List<PresetSavableData>();
            dataToSave.purchasedPresets.Clear();
            for (int i = 0; i < presets.Count; i++)
            {
                if (presets[i] is { } p)
                {
                    dataToSave.purchasedPresets.Add(p.ToSavableData());
                }
            }

            return dataToSave;
        }
    }

    /// <summary>Applies the local and then the cloud record (each when it is a collection record), then says so.</summary>
    public override void OnLoadData(ISaveData? local, ISaveData? cloud)
    {
        Apply(local as SaveData);
        Apply(cloud as SaveData);
        MarkLoaded();
    }

    /// <summary>Writes the collection now, or once the saved one has been applied.</summary>
    protected void SaveWhenLoaded()
    {
        if (ProcessedLoadedData)
        {
            WriteNow();
            return;
        }

        if (saveQueued)
        {
            return;
        }

        saveQueued = true;
        queuedSave ??= RunQueuedSave;
        OnProcessedLoadedData += queuedSave;
    }

    /// <summary>Reads the collection file through the save service.</summary>
    protected bool LoadCollection()
    {
        SaveDataManager? saves = ManagersHandler.Get<SaveDataManager>();
        return saves is not null && saves.Load(this);
    }

    /// <summary>The file has been applied (or there was none): saves may go ahead, and the listeners hear of it.</summary>
    protected void MarkLoaded()
    {
        ProcessedLoadedData = true;
        OnProcessedLoadedData?.Invoke();
    }

    private void CancelQueuedSave()
    {
        if (saveQueued && queuedSave is not null)
        {
            OnProcessedLoadedData -= queuedSave;
        }

        saveQueued = false;
    }

    private void RunQueuedSave()
    {
        CancelQueuedSave();
        WriteNow();
    }

    private void WriteNow()
    {
        SaveDataManager? saves = ManagersHandler.Get<SaveDataManager>();
        saves?.Save(this, true);
    }

    /// <summary>
    /// Merges a saved record into the items: a saved state only ever raises an item's state, and the saved
    /// worn item is worn again (its replacement when it has left the game, the default item when it is gone
    /// or not owned).
    /// </summary>
    private void Apply(SaveData? data)
    {
        if (data is null)
        {
            return;
        }

        List<PresetSavableData>? entries = data.purchasedPresets;
        if (entries is not null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                PresetSavableData? entry = entries[i];
                T? item = entry is null ? null : GetPresetByName(entry.name);
                if (item is null)
                {
                    continue;
                }

                item.WasSelected |= entry!.wasSelected;
                if (entry.state == PurchaseState.Purchased)
                {
                    item.Purchase();
                }
                else if (entry.state == PurchaseState.Unlocked && item.state == PurchaseState.Locked)
                {
                    item.Unlock();
                }
            }
        }

        string? name = data.selectedItemName;
        T? replacement = ReplacementOf(name);
        if (replacement is not null)
        {
            replacement.Purchase();
            name = replacement.Name;
        }

        T? chosen = GetPresetByName(name);
        if ((chosen is null || chosen.state != PurchaseState.Purchased) && defaultPreset is not null)
        {
            name = defaultPreset.Name;
        }

        Select(name);
    }

    private T? ReplacementOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        for (int i = 0; i < replacementPairs.Count; i++)
        {
            ReplacementPair? pair = replacementPairs[i];
            if (pair?.original is { } original && string.Equals(original.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                T? replacement = pair.replacement is null ? null : GetPresetByName(pair.replacement.Name);
                if (replacement is not null)
                {
                    return replacement;
                }
            }
        }

        return null;
    }
}
