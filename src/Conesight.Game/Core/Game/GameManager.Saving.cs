/*
 * Copies the game manager's counters and flags into a save record and merges loaded records back.
 * Save and Load pass this object to the SaveDataManager, DataToSave fills the record, and
 * OnLoadData applies what was read. Merging starts from the values in memory, so loading doesn't
 * lower a counter.
 */
using System.Globalization;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Core.Game;

/// <summary>"game-info-settings.bin": the wallet, the counters, the name and the first launch.</summary>
public partial class GameManager : ISavableObject
{
    /// <summary>
    /// One instance is reused, so each read of DataToSave overwrites the record returned before.
    /// </summary>
    private readonly SaveData saveData = new();

    public string FileName => SaveFileName;

    public ISaveData? DataToSave
    {
        get
        {
            // Clear has an empty body, so every field must be assigned below, or it would keep its
            // previous value.
            saveData.Clear();
            saveData.IsFirstPlaySession = isFirstPlaySession;
            saveData.Coins = Coins;
            saveData.TotalPurchases = TotalPurchases;
            saveData.TriedLevelsCount = 0;
            saveData.CompletedLevelsCount = CompletedLevelsCount;
            saveData.KeysAmount = KeysAmount;
            saveData.AllGainedPoints = AllGainedPoints;
            saveData.PlayerName = PlayerName;
            saveData.AskedForPlayerReview = AskedForPlayerReview;
            try
            {
                saveData.FirstLaunchDateTime = FirstLaunchDateTime.ToString("o", CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException)
            {
                saveData.FirstLaunchDateTime = null;
                Log.Error("Couldn't convert time to string");
            }

            return saveData;
        }
    }

    public void Save()
    {
        // SaveDataManager writes the record; until it is part of the game there is nothing to write to.
        SaveDataManager? saves = ManagersHandler.Get<SaveDataManager>();
        saves?.Save(this, true);
    }

    public bool Load()
    {
        // Without a manager the result is false and nothing is merged.
        SaveDataManager? saves = ManagersHandler.Get<SaveDataManager>();
        return saves is not null && saves.Load(this);
    }

    /// <summary>
    /// Merges the local and then the cloud record (each skipped when absent or of another kind) and then
    /// tells the listeners the file has been read, whatever it held.
    /// </summary>
    public void OnLoadData(ISaveData? local, ISaveData? cloud)
    {
        Apply(local as SaveData);
        Apply(cloud as SaveData);
        OnLoadedData?.Invoke();
    }

    private void Apply(SaveData? data)
    {
        if (data is null)
        {
            return;
        }

        // Once memory or either record says false, the flag stays false.
        isFirstPlaySession = data.IsFirstPlaySession && isFirstPlaySession;
        // The larger value wins: with 0 in memory, 120 local and 90 cloud after FromFile, the
        // result is 120.
        Coins = Math.Max(Coins, SaveCounters.FromFile(data.Coins));
        TotalPurchases = Math.Max(TotalPurchases, SaveCounters.FromFile(data.TotalPurchases));
        AllGainedPoints = Math.Max(AllGainedPoints, SaveCounters.FromFile(data.AllGainedPoints));
        CompletedLevelsCount = Math.Max(CompletedLevelsCount, SaveCounters.FromFile(data.CompletedLevelsCount));
        // The cap applies to the file's value before the comparison, so a record can't raise the
        // keys above MAX_KEYS.
        KeysAmount = Math.Max(KeysAmount, Math.Min(SaveCounters.FromFile(data.KeysAmount), MAX_KEYS));
        AskedForPlayerReview = AskedForPlayerReview || data.AskedForPlayerReview;
        // The name is replaced, not merged, so the cloud record's name wins over the local one,
        // even when it is null.
        PlayerName = data.PlayerName;
        // Missing or unreadable text leaves the current date alone. Text with an offset is
        // converted to this machine's local time.
        if (!string.IsNullOrEmpty(data.FirstLaunchDateTime) &&
            DateTime.TryParse(data.FirstLaunchDateTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime firstLaunch))
        {
            FirstLaunchDateTime = firstLaunch;
        }
    }
}
