/*
 * Runs SaveDataManager against real files in a temporary folder and checks what it returns, logs,
 * leaves on disk and hands to the owner. Save and Load work through an ISavableObject, here Owner,
 * while SaveLocal and LoadLocal take a record and a file name directly. xUnit builds a new
 * instance of the class for each test case, so each has its own folder, log capture and host. The
 * manager is looked up at each use, which lets a test replace the host halfway and load with a
 * fresh one.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Tests.Persistence;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That is needed here because the manager
/// lookup and PersistentApplicationDataPath are static and shared by the whole process.
/// </summary>
[Collection("Runtime")]
public sealed class SaveDataManagerTests : IDisposable
{
    private const string FileName = "progress.bin";

    /// <summary>
    /// Field initialisers run from top to bottom, so the folder and the log capture exist before
    /// the host starts.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Not readonly, because StartFreshRun replaces it; Dispose then releases whichever host is
    /// current.
    /// </summary>
    private HeadlessHost host = new(5);

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        // The folder goes last, once the host that used it is gone.
        folder.Dispose();
    }

    /// <summary>
    /// Several defaults differ from the values the round-trip test saves (name, askedForReview,
    /// volume), so a field that was skipped in writing or reading would show up as its default.
    /// </summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.Tests.Progress")]
    public sealed class ProgressRecord : ISaveData
    {
        public int coins;
        public string? name = "Player";
        public string? firstLaunch;
        public bool askedForReview = true;
        public float volume = 1f;
        public int[]? levels;
        public List<string>? tags;

        /// <summary>A property, so the codec leaves it out of the file.</summary>
        public int Clears { get; private set; }

        /// <summary>
        /// Counts the calls and leaves the fields alone, so a test can still compare the data after
        /// the manager has cleared the record.
        /// </summary>
        public void Clear() => Clears++;
    }

    /// <summary>
    /// A second valid record type, used to put a well-formed file of the wrong type in front of the
    /// manager.
    /// </summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.Tests.Other")]
    public sealed class OtherRecord : ISaveData
    {
        public int value = 7;

        public void Clear()
        {
        }
    }

    /// <summary>
    /// Has no NrbfRecord attribute, which is what makes SaveLocal turn it down with a warning.
    /// </summary>
    public sealed class UnmarkedRecord : ISaveData
    {
        public int value;

        public void Clear()
        {
        }
    }

    /// <summary>Marked as a record, but a field the codec cannot write makes every save of it fail.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.Tests.Unwritable")]
    public sealed class UnwritableRecord : ISaveData
    {
        public Dictionary<string, int> table = new();

        public void Clear()
        {
        }
    }

    /// <summary>
    /// Keeps the arguments of each OnLoadData call, so tests can see both how often the manager
    /// called back and what it passed. An empty list means the owner was never told.
    /// </summary>
    private sealed class Owner : ISavableObject
    {
        public string FileName { get; set; } = SaveDataManagerTests.FileName;

        public ISaveData? DataToSave { get; set; }

        public List<(ISaveData? Local, ISaveData? Cloud)> Loaded { get; } = new();

        public void OnLoadData(ISaveData? local, ISaveData? cloud) => Loaded.Add((local, cloud));
    }

    private static SaveDataManager Saves => ManagersHandler.Get<SaveDataManager>()!;

    /// <summary>
    /// Imitates a restart of the game: the host is new, but the folder and the log capture carry
    /// over, so only what reached the disk can be loaded.
    /// </summary>
    private void StartFreshRun()
    {
        host.Dispose();
        host = new HeadlessHost(6);
    }

    // A stream whose root object is a bare string: readable, but not a record.
    private static byte[] StringRootFile()
    {
        byte[] text = "just a string"u8.ToArray();
        var bytes = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        // The length is stored in a single byte, so the text has to stay short; it is 13 bytes
        // here.
        bytes.AddRange([6, 1, 0, 0, 0, (byte)text.Length]);
        bytes.AddRange(text);
        bytes.Add(11);
        return bytes.ToArray();
    }

    [Fact]
    public void First_launch_loads_nothing_and_logs_nothing()
    {
        var owner = new Owner();

        Assert.False(Saves.Load(owner));

        Assert.Empty(owner.Loaded);
        Assert.Empty(log.Entries);
        // Loading must not create the data folder as a side effect.
        Assert.False(Directory.Exists(folder.DataPath));
    }

    [Fact]
    public void A_record_saved_with_the_cloud_flag_comes_back_whole_in_a_fresh_run_from_the_local_file_only()
    {
        // The null string and the null inside tags check that null survives as null and does not
        // turn into a default, an empty string or a shorter list.
        var saved = new ProgressRecord
        {
            coins = 1250,
            name = null,
            firstLaunch = null,
            askedForReview = false,
            volume = 0.25f,
            levels = [3, 1, 4],
            tags = ["hat", null!, "cape"],
        };

        Saves.Save(new Owner { DataToSave = saved }, true);

        // A successful save calls Clear once on the record; the failing save onto a folder below
        // expects none.
        Assert.Equal(1, saved.Clears);
        // Although the cloud flag was set, the local file is the only thing written.
        Assert.Equal(new[] { FileName }, folder.Entries());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == "Saved " + FileName);

        StartFreshRun();
        var owner = new Owner();
        Assert.True(Saves.Load(owner));

        (ISaveData? local, ISaveData? cloud) = Assert.Single(owner.Loaded);
        Assert.Null(cloud);
        ProgressRecord loaded = Assert.IsType<ProgressRecord>(local);
        Assert.Equal(1250, loaded.coins);
        Assert.Null(loaded.name);
        Assert.Null(loaded.firstLaunch);
        Assert.False(loaded.askedForReview);
        Assert.Equal(0.25f, loaded.volume);
        Assert.Equal(new[] { 3, 1, 4 }, loaded.levels);
        Assert.Equal(new[] { "hat", null, "cape" }, loaded.tags);
        // Clears is not stored in the file, so the 1 must come from a Clear call on the loaded
        // instance during Load, not from the saved one.
        Assert.Equal(1, loaded.Clears);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == "Loaded " + FileName);
    }

    /// <summary>Case, file contents, and the error line: null for none, a prefix when it ends in a blank.</summary>
    public static TheoryData<string, byte[], string?> UnreadableFiles()
    {
        byte[] good = NrbfCodec.ToBytes(new ProgressRecord { coins = 9, tags = ["a"] });
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new byte[64];
        new Random(3).NextBytes(random);
        random[0] = 0; // looks like a stream header, so the decoder has to read on to find the damage
        return new TheoryData<string, byte[], string?>
        {
            { "empty", [], null },
            { "truncated", good[..(good.Length / 2)], "error loading " + FileName + " " },
            { "random bytes", random, "error loading " + FileName + " " },
            { "not a record", StringRootFile(), "error loading " + FileName + " Unable to cast object of type 'System.String' to type 'Conesight.Game.Core.Persistence.ISaveData'." },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_counts_as_missing_and_the_next_save_replaces_it(string caseName, byte[] bytes, string? expectedLog)
    {
        folder.Write(FileName, bytes);
        var owner = new Owner();

        Assert.False(Saves.Load(owner), caseName);

        Assert.Empty(owner.Loaded);
        if (expectedLog is null)
        {
            Assert.Empty(log.Entries);
        }
        else
        {
            LogEntry entry = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, entry.Level);
            if (expectedLog.EndsWith(' '))
            {
                Assert.StartsWith(expectedLog, entry.Message, StringComparison.Ordinal);
                Assert.True(entry.Message.Length > expectedLog.Length, "the reason follows the file name");
            }
            else
            {
                Assert.Equal(expectedLog, entry.Message);
            }
        }

        Assert.True(Saves.SaveLocal(new ProgressRecord { coins = 5 }, FileName));
        Assert.True(Saves.Load(owner));
        // Index 0 holds the new record because the failed load before it never reached the owner.
        Assert.Equal(5, Assert.IsType<ProgressRecord>(owner.Loaded[0].Local).coins);
    }

    [Fact]
    public void A_record_of_another_type_is_loaded_and_handed_to_the_owner()
    {
        folder.Write(FileName, NrbfCodec.ToBytes(new OtherRecord { value = 3 }));
        var owner = new Owner();

        // Load asks only for an ISaveData, so checking the concrete type is left to the owner. The
        // next test shows the stricter path.
        Assert.True(Saves.Load(owner));

        Assert.Equal(3, Assert.IsType<OtherRecord>(Assert.Single(owner.Loaded).Local).value);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Asking_for_one_record_type_rejects_a_file_of_another()
    {
        folder.Write(FileName, NrbfCodec.ToBytes(new OtherRecord()));
        ProgressRecord? data = null;

        // The type argument is inferred from the ref variable, so here the file must hold a
        // ProgressRecord. On a mismatch the variable stays null, and the message uses the names
        // from the NrbfRecord attributes, not the C# class names.
        Assert.False(Saves.LoadLocal(ref data, FileName));

        Assert.Null(data);
        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(
            "error loading " + FileName + " Unable to cast object of type 'Conesight.Saves.Tests.Other' to type 'Conesight.Saves.Tests.Progress'.",
            entry.Message);
    }

    [Fact]
    public void A_save_that_fails_while_writing_leaves_the_previous_file_as_it_was()
    {
        Assert.True(Saves.SaveLocal(new ProgressRecord { coins = 40 }, FileName));
        byte[] before = File.ReadAllBytes(folder.PathOf(FileName));
        // Drops the entry of the good save, so that Assert.Single sees only the failing one.
        log.Clear();

        Assert.False(Saves.SaveLocal(new UnwritableRecord(), FileName));

        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("error saving " + FileName + " ", entry.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(folder.PathOf(FileName)));
        // No partial or temporary file may remain beside the old one.
        Assert.Equal(new[] { FileName }, folder.Entries());
    }

    [Fact]
    public void A_save_onto_a_folder_of_the_same_name_fails_with_a_log_and_no_leftovers()
    {
        // A folder that already holds the file's name makes the write fail even though the record
        // itself is fine.
        Directory.CreateDirectory(folder.PathOf(FileName));
        var record = new ProgressRecord();

        Saves.Save(new Owner { DataToSave = record }, false);

        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("error saving " + FileName + " ", entry.Message, StringComparison.Ordinal);
        // Clear runs only after a save that worked, so the record is untouched after a failure.
        Assert.Equal(0, record.Clears);
        Assert.True(Directory.Exists(folder.PathOf(FileName)));
        Assert.Equal(new[] { FileName }, folder.Entries());
    }

    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("..")]
    [InlineData("sub/escape.bin")]
    [InlineData("sub\\escape.bin")]
    [InlineData("/tmp/escape.bin")]
    [InlineData("")]
    public void A_file_name_that_leaves_the_data_folder_is_refused(string fileName)
    {
        // Made up front so that the last assertion finds "data" as the root's only entry, whether
        // or not the refused calls would create it. Anything that escaped into the root would
        // appear beside it.
        Directory.CreateDirectory(folder.DataPath);

        Assert.False(Saves.SaveLocal(new ProgressRecord(), fileName));
        ProgressRecord? data = null;
        Assert.False(Saves.LoadLocal(ref data, fileName));

        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.StartsWith("error saving " + fileName + " ", log.Entries[0].Message, StringComparison.Ordinal);
        Assert.StartsWith("error loading " + fileName + " ", log.Entries[1].Message, StringComparison.Ordinal);
        Assert.Empty(folder.Entries());
        Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(folder.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void Nothing_is_written_for_missing_or_unmarked_records()
    {
        // Save and Load pass over a null owner or null data silently, whereas SaveLocal below
        // warns about the same null data.
        Saves.Save(null, true);
        Saves.Save(new Owner { DataToSave = null }, true);
        Assert.False(Saves.Load(null));
        Assert.Empty(log.Entries);

        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.False(Saves.SaveLocal<ISaveData>(null, FileName));
        Assert.False(Saves.SaveLocal(new UnmarkedRecord(), FileName));

        Assert.Equal(
            new[] { "Cannot save null data", "UnmarkedRecord is not serializable" },
            log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        // The total matches the two warnings, so no entry of another level slipped in.
        Assert.Equal(2, log.Entries.Count);
        Assert.Empty(folder.Entries());
    }

    [Fact]
    public void The_cloud_copy_neither_saves_nor_loads()
    {
        ISaveData? cloud = null;

        // Both cloud calls report failure, and the ref argument keeps its null.
        Assert.False(Saves.SaveCloud(new ProgressRecord(), FileName));
        Assert.False(Saves.LoadCloud(ref cloud, FileName));

        Assert.Null(cloud);
        Assert.Empty(folder.Entries());
    }

    [Fact]
    public void Without_a_chosen_folder_saves_go_to_the_users_data_folder()
    {
        // The XDG rules apply to Linux only; elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Root);
            // Null drops the chosen folder, so the next read works the path out from the
            // environment. It is set again after the variable changes, so that a path remembered
            // from the first read cannot answer the second.
            SaveDataManager.PersistentApplicationDataPath = null;
            Assert.Equal(Path.Combine(folder.Root, "conesight"), SaveDataManager.PersistentApplicationDataPath);

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            SaveDataManager.PersistentApplicationDataPath = null;
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "conesight"), SaveDataManager.PersistentApplicationDataPath);
        }
        finally
        {
            // The variable and the static path belong to the whole process, so both are put back
            // even when an assertion fails.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
            SaveDataManager.PersistentApplicationDataPath = folder.DataPath;
        }
    }
}
