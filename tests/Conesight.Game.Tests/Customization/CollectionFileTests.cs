/*
 * Exercises the save files of the cosmetics and pets collections, from their exact bytes to the
 * way a starting manager merges them with its authored items. Most tests build a CollectionScene
 * on the temporary folder, prepare items or files, call Start and then look at the managers, the
 * log or the file. Saved data is applied during Start, so whatever is set on a scene before it
 * plays the part of authored data or of an early request. Tests of a fresh run dispose the first
 * scene before building a second on the same folder. Renamed and Prefixed serve the byte
 * comparison alone.
 */
using System.Text;
using Conesight.Engine.Logging;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Customization;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Customization;

/// <summary>"cosmetics-collection.bin" and "pets-collection.bin": what they hold, and how a new run takes them up.</summary>
[Collection("Runtime")]
public sealed class CollectionFileTests : IDisposable
{
    /// <summary>
    /// Owned by the test rather than by a scene, so the files written by one scene are still there
    /// for the next.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The reference collection files, with the names the game files its records under in place of the
    /// reference library's: the rest, byte for byte, is what the game must write.
    /// </summary>
    [Theory]
    [InlineData("collection")]
    [InlineData("collection-empty")]
    public void The_record_is_laid_out_like_the_reference_collection_files(string fixture)
    {
        // The full record covers the three purchase states, both values of the flag and an entry
        // with a null name. The empty one pairs a null selection with a list that exists but has
        // no entries.
        CustomizationBaseManager.SaveData record = fixture == "collection"
            ? new CustomizationBaseManager.SaveData
            {
                selectedItemName = "Ninja",
                purchasedPresets = new List<PresetSavableData>
                {
                    new("Default", PurchaseState.Purchased, true),
                    new("Ninja", PurchaseState.Unlocked, false),
                    new(null, PurchaseState.Locked, false),
                },
            }
            : new CustomizationBaseManager.SaveData { selectedItemName = null, purchasedPresets = new List<PresetSavableData>() };

        byte[] reference = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Customization", "Fixtures", fixture + ".bin"));
        const string vectors = "NrbfVectors, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
        // Each key has to be a complete text of the stream, because the length in front of it is
        // matched too. That is why the list type needs its own entry although it contains other
        // keys, and why "Vectors.ItemState" (17 bytes) does not match inside "Vectors.ItemState[]"
        // (19 bytes).
        byte[] expected = Renamed(reference, new()
        {
            ["System.Collections.Generic.List`1[[Vectors.ItemState, " + vectors + "]]"] =
                "System.Collections.Generic.List`1[[Conesight.Saves.PresetSavableData, Conesight.Saves]]",
            [vectors] = "Conesight.Saves",
            ["Vectors.CollectionRecord"] = "Conesight.Saves.CollectionSaveData",
            ["Vectors.ItemState"] = "Conesight.Saves.PresetSavableData",
            ["Vectors.ItemState[]"] = "Conesight.Saves.PresetSavableData[]",
            ["Vectors.Purchase"] = "Conesight.Saves.PurchaseState",
        });

        Assert.Equal(expected, NrbfCodec.ToBytes(record));
    }

    [Fact]
    public void Both_collections_come_back_whole_in_a_fresh_run()
    {
        // The block ends the first run before the second scene is built, so what the second one
        // knows can only come from the files.
        using (var first = new CollectionScene(cosmetics: 5, pets: 4, folder: folder))
        {
            first.Start();
            // Locked by hand so that the Unlock below has a state to change.
            first.Cosmetics.GetPresetByName("Item3")!.state = PurchaseState.Locked;
            first.Cosmetics.PurchaseAsGift("Item1", false);
            first.Cosmetics.PurchaseAsGift("Item2", true);
            first.Cosmetics.Unlock("Item3");
            first.Pets.PurchaseAsGift("Pet2", true);
        }

        using var next = new CollectionScene(cosmetics: 5, pets: 4, folder: folder);
        // The same item is locked again in the new scene; finding it Unlocked after Start proves
        // that the state came from the file and not from the authored list.
        next.Cosmetics.presets[3]!.state = PurchaseState.Locked;
        next.Start();

        Assert.Equal("Item2", next.Cosmetics.SelectedItemName);
        Assert.Equal("Pet2", next.Pets.SelectedItemName);
        // Item1 was given without being worn, so it is owned while its flag stays False. Default
        // and Item2 have both been worn and keep True.
        Assert.Equal(
            ["Default Purchased True", "Item1 Purchased False", "Item2 Purchased True", "Item3 Unlocked False", "Item4 Unlocked False"],
            next.Cosmetics.Presets.Select(p => p!.Name + " " + p.state + " " + p.WasSelected));
        Assert.Equal(PurchaseState.Purchased, next.Pets.GetPresetByName("Pet2")!.state);
        Assert.Equal(PurchaseState.Unlocked, next.Pets.GetPresetByName("Pet1")!.state);
        Assert.Equal(0, next.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// A null list and an empty one are separate cases because the file must keep them apart. The
    /// text only labels a failed assertion.
    /// </summary>
    public static TheoryData<string, List<PresetSavableData>?> ListFields() => new()
    {
        { "no list", null },
        { "an empty list", new List<PresetSavableData>() },
    };

    [Theory]
    [MemberData(nameof(ListFields))]
    public void A_record_without_entries_survives_a_fresh_run_and_leaves_the_defaults(string caseName, List<PresetSavableData>? entries)
    {
        using (var first = new CollectionScene(folder: folder))
        {
            first.Start();
            SaveDataManager saves = ManagersHandler.Get<SaveDataManager>()!;
            // Written through the save manager directly, since the test needs records whose list
            // is null or empty whatever the collection managers would write themselves.
            Assert.True(saves.SaveLocal(new CustomizationBaseManager.SaveData { selectedItemName = "Item2", purchasedPresets = entries }, CosmeticsManager.SaveFileName), caseName);
            Assert.True(saves.SaveLocal(new CustomizationBaseManager.SaveData { selectedItemName = null, purchasedPresets = entries }, PetsManager.SaveFileName), caseName);
        }

        using var next = new CollectionScene(folder: folder);
        SaveDataManager again = ManagersHandler.Get<SaveDataManager>()!;
        // Read back before Start, while the file still holds what the first run stored: null must
        // come back as null, and empty as empty.
        CustomizationBaseManager.SaveData? read = null;
        Assert.True(again.LoadLocal(ref read, CosmeticsManager.SaveFileName));
        Assert.Equal("Item2", read!.selectedItemName);
        Assert.Equal(entries is null, read.purchasedPresets is null);
        Assert.Equal(0, read.purchasedPresets?.Count ?? 0);

        next.Start();

        Assert.True(next.Cosmetics.ProcessedLoadedData && next.Pets.ProcessedLoadedData, caseName);
        // The saved name Item2 is not enough by itself. No entry marks the item as purchased, so
        // it cannot be worn and the selection falls back to Default.
        Assert.Equal("Default", next.Cosmetics.SelectedItemName);
        Assert.Equal("NoPet", next.Pets.SelectedItemName);
        Assert.Equal(0, next.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_save_asked_for_before_the_file_was_read_waits_for_it_and_keeps_what_it_held()
    {
        using (var first = new CollectionScene(folder: folder))
        {
            first.Start();
            first.Cosmetics.PurchaseAsGift("Item2", true);
        }

        // Snapshot of the first run's file, used to show that the early gift below leaves it
        // untouched.
        byte[] before = File.ReadAllBytes(folder.PathOf(CosmeticsManager.SaveFileName));
        using var next = new CollectionScene(folder: folder);
        var applied = new List<string>();
        // Subscribed before Start, because the event is raised while the managers start; the list
        // also catches a second call.
        next.Cosmetics.OnProcessedLoadedData += () => applied.Add("applied");

        next.Cosmetics.PurchaseAsGift("Item5", false);
        Assert.Equal(before, File.ReadAllBytes(folder.PathOf(CosmeticsManager.SaveFileName)));
        next.Cosmetics.SelectAndSave("Item5");

        next.Start();

        Assert.Equal(new[] { "applied" }, applied);
        CustomizationBaseManager.SaveData? written = null;
        Assert.True(ManagersHandler.Get<SaveDataManager>()!.LoadLocal(ref written, CosmeticsManager.SaveFileName));
        // Purchases from both sides are merged: Item2 comes from the file and Item5 from the early
        // gift. The worn item is not merged, and the file's Item2 wins over the early choice of
        // Item5.
        Assert.Equal(PurchaseState.Purchased, written!.purchasedPresets!.Single(e => e.name == "Item2").state);
        Assert.Equal(PurchaseState.Purchased, written.purchasedPresets!.Single(e => e.name == "Item5").state);
        Assert.Equal("Item2", written.selectedItemName);

        // Once read, saves go out at once.
        next.Cosmetics.SelectAndSave("Item5");
        // Cleared so that a load which sets nothing leaves null and fails the next check, instead
        // of showing the earlier record.
        written = null;
        ManagersHandler.Get<SaveDataManager>()!.LoadLocal(ref written, CosmeticsManager.SaveFileName);
        Assert.Equal("Item5", written!.selectedItemName);
    }

    [Fact]
    public void On_a_first_launch_a_save_asked_for_early_is_written_once_the_managers_start()
    {
        using var scene = new CollectionScene(folder: folder);
        scene.Pets.PurchaseAsGift("Pet1", true);
        // Nothing may be written yet: the request is held back even when there is no file to wait
        // for.
        Assert.Empty(folder.Entries());

        scene.Start();

        // Only the pets file appears, because no save was asked of the cosmetics manager; starting
        // alone creates no file.
        Assert.Equal(new[] { PetsManager.SaveFileName }, folder.Entries());
        Assert.Equal(0, scene.Log.Count(LogLevel.Warning) + scene.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// OldHat is no longer among the scene's items, so it needs a replacement pair to lead
    /// anywhere. Item3 still exists, but the file has no entry that makes it owned. Names are
    /// compared without regard to letter case, so iTEM2 finds Item2.
    /// </summary>
    [Theory]
    [InlineData("a removed item with a replacement", "OldHat", true, "Item4")]
    [InlineData("a removed item without one", "OldHat", false, "Default")]
    [InlineData("another letter case", "iTEM2", false, "Item2")]
    [InlineData("an item no longer owned", "Item3", false, "Default")]
    [InlineData("no item", null, false, "Default")]
    public void The_saved_worn_item_is_worn_again(string caseName, string? saved, bool withPair, string expected)
    {
        folder.Write(CosmeticsManager.SaveFileName, NrbfCodec.ToBytes(new CustomizationBaseManager.SaveData
        {
            selectedItemName = saved,
            purchasedPresets = new List<PresetSavableData> { new("Item2", PurchaseState.Purchased, true), new("OldHat", PurchaseState.Purchased, true) },
        }));
        using var scene = new CollectionScene(folder: folder);
        if (withPair)
        {
            // Added before Start, when the saved names are resolved.
            scene.Cosmetics.replacementPairs.Add(new ReplacementPair(new CharacterCosmetic("OldHat"), new CharacterCosmetic("Item4")));
        }

        scene.Start();

        Assert.True(expected == scene.Cosmetics.SelectedItemName, caseName);
        // The replacement takes over the ownership as well as the place: Item4 is purchased when
        // the pair exists, and not otherwise.
        Assert.Equal(withPair, scene.Cosmetics.IsPurchased("Item4"));
        Assert.Equal(0, scene.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_saved_state_never_lowers_an_item()
    {
        // Each entry tries another way to spoil an item: a state below the authored one for
        // Default, a state numbered 7 for Item2, a null entry and an entry without a name. Item1
        // is the counterpart that must work, going from Locked up to Unlocked.
        folder.Write(CosmeticsManager.SaveFileName, NrbfCodec.ToBytes(new CustomizationBaseManager.SaveData
        {
            selectedItemName = "Default",
            purchasedPresets = new List<PresetSavableData>
            {
                new("Default", PurchaseState.Locked, false),
                new("Item1", PurchaseState.Unlocked, false),
                new("Item2", (PurchaseState)7, false),
                null!,
                new(null, PurchaseState.Purchased, false),
            },
        }));
        using var scene = new CollectionScene(folder: folder);
        // Locked before Start, so that a raise from the file would show. Item1 must rise and Item2
        // must stay.
        scene.Cosmetics.presets[1]!.state = PurchaseState.Locked;
        scene.Cosmetics.presets[2]!.state = PurchaseState.Locked;

        scene.Start();

        Assert.Equal(PurchaseState.Purchased, scene.Cosmetics.GetPresetByName("Default")!.state);
        Assert.Equal(PurchaseState.Unlocked, scene.Cosmetics.GetPresetByName("Item1")!.state);
        Assert.Equal(PurchaseState.Locked, scene.Cosmetics.GetPresetByName("Item2")!.state);
        // The file says false for Default, but it is the item worn after loading, and wearing sets
        // the flag.
        Assert.True(scene.Cosmetics.GetPresetByName("Default")!.WasSelected);
    }

    [Fact]
    public void A_file_of_another_record_changes_nothing()
    {
        // A well-formed file holding a record of another type under the collection's name. Loading
        // must still count as processed, or saves would go on waiting for it.
        folder.Write(CosmeticsManager.SaveFileName, NrbfCodec.ToBytes(new Conesight.Game.Core.Game.GameManager.SaveData { Coins = 5 }));
        using var scene = new CollectionScene(folder: folder);
        scene.Start();
        Assert.True(scene.Cosmetics.ProcessedLoadedData);
        Assert.Equal("Default", scene.Cosmetics.SelectedItemName);
    }

    [Fact]
    public void Authoring_mistakes_are_reported_and_the_manager_keeps_working()
    {
        using var scene = new CollectionScene(cosmetics: 4, folder: folder);
        List<CharacterCosmetic?> presets = scene.Cosmetics.presets;
        // Item2 is made the default from third place and marked as purchased, so its position is
        // the only mistake on the cosmetics side. The pets side has the opposite one: a default in
        // its place but not owned.
        scene.Cosmetics.defaultPreset = presets[2];
        presets[2]!.state = PurchaseState.Purchased;
        scene.Pets.defaultPreset!.state = PurchaseState.Unlocked;

        scene.Start();

        // The text must match the logged message letter for letter, spelling included.
        Assert.True(scene.Log.Contains(LogLevel.Warning, "defautl value 'Item2 (CharacterCosmetic)' is not the first in the list"));
        Assert.True(scene.Log.Contains(LogLevel.Warning, "The default visual NoPet needs to be purchased by default!"));
        Assert.Equal("Item2", scene.Cosmetics.SelectedItemName);
        // A default that is not owned cannot be worn, so no pet is selected at all.
        Assert.Null(scene.Pets.SelectedItemName);
        Assert.NotNull(scene.Cosmetics.PurchaseAsGift("Item3", true));
        Assert.Equal("Item3", scene.Cosmetics.SelectedItemName);
    }

    [Fact]
    public void Two_items_of_one_name_are_reported()
    {
        using var host = new Engine.Hosts.HeadlessHost(1);
        // Opened before the manager exists, because the duplicate is reported during Instantiate;
        // this test makes no separate start call.
        using var log = new LogCapture();
        // Hat and HAT differ only in letter case and count as one name. The null entry and Cap
        // must add no warning, hence the exact count of one below.
        var presets = new List<CharacterCosmetic?> { new("Hat"), null, new("Cap"), new("HAT") };

        Engine.Core.GameObject.Instantiate(new Engine.Core.Template<CosmeticsManager>("Cosmetics", () =>
        {
            CosmeticsManager m = new Engine.Core.GameObject("Cosmetics").AddComponent<CosmeticsManager>();
            m.presets = presets;
            return m;
        }));

        Assert.True(log.Contains(LogLevel.Warning, "Duplicate Item Hat"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    /// <summary>Replaces every length-prefixed text of the stream that is one of the keys by its value.</summary>
    private static byte[] Renamed(byte[] bytes, Dictionary<string, string> names)
    {
        byte[] result = bytes;
        // Each pair works on the result of the one before, so a new value must not equal a later
        // key or it would be replaced again. None of the present values does.
        foreach ((string from, string to) in names)
        {
            byte[] find = Prefixed(from);
            byte[] put = Prefixed(to);
            var output = new List<byte>(result.Length + 64);
            // The header has no step because the body moves by a whole match or by a single byte.
            for (int i = 0; i < result.Length;)
            {
                if (result.AsSpan(i).StartsWith(find))
                {
                    output.AddRange(put);
                    i += find.Length;
                }
                else
                {
                    output.Add(result[i++]);
                }
            }

            result = output.ToArray();
        }

        return result;
    }

    /// <summary>
    /// Builds a text as the stream stores it: the length in UTF-8 bytes, not characters, followed
    /// by the bytes. The length goes out in groups of seven bits, lowest first, with the high bit
    /// set while more follow. A length of 200 gives 0xC8 (72 with the high bit) and then 0x01;
    /// anything below 128 takes one byte.
    /// </summary>
    private static byte[] Prefixed(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        var prefixed = new List<byte>();
        int length = utf8.Length;
        // The test comes at the end so that a length of zero still writes its one byte.
        do
        {
            byte b = (byte)(length & 0x7F);
            length >>= 7;
            prefixed.Add(length > 0 ? (byte)(b | 0x80) : b);
        }
        while (length > 0);

        prefixed.AddRange(utf8);
        return prefixed.ToArray();
    }
}
