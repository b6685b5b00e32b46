using Conesight.Engine.Tests.Serialization.Vectors;

namespace Conesight.Engine.Tests.Serialization;

/// <summary>The reference files and the records they hold.</summary>
public static class NrbfFixtures
{
    public static TheoryData<string> Records =>
        ["progress-a", "progress-nulls", "settings", "pair", "collection", "collection-empty"];

    public static byte[] Bytes(string name) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Serialization", "Fixtures", name + ".bin"));

    /// <summary>
    /// Builds each record the way game code would, so strings that repeat are the same literal and lists
    /// grow item by item, which is what the reference files were written from.
    /// </summary>
    public static object Record(string name) => name switch
    {
        "progress-a" => new ProgressRecord
        {
            Coins = 1234,
            TotalPurchases = 3,
            AllGainedPoints = 5678,
            TriedLevelsCount = 0,
            CompletedLevelsCount = 17,
            KeysAmount = 2,
            IsFirstPlaySession = false,
            AskedForPlayerReview = true,
            PlayerName = "玩家 Ann",
            FirstLaunchDateTime = "2026-12-01T09:30:00.0000000+08:00",
        },
        "progress-nulls" => new ProgressRecord { PlayerName = null, FirstLaunchDateTime = null },
        "settings" => new SettingsRecord(),
        "pair" => new PairRecord { GroupName = "  group A ", PresetName = null },
        "collection" => new CollectionRecord
        {
            SelectedItemName = "Ninja",
            // An initialiser adds item by item (capacity 4); a collection expression would size the list
            // exactly, and the spare capacity is part of the file.
            PurchasedPresets = new List<ItemState>
            {
                new("Default", Purchase.Purchased, true),
                new("Ninja", Purchase.Unlocked, false),
                new(null, Purchase.Locked, false),
            },
        },
        "collection-empty" => new CollectionRecord { SelectedItemName = null, PurchasedPresets = new List<ItemState>() },
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such reference file"),
    };
}
