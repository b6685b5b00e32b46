/*
 * Checks SaveDataManager against files in a temporary folder: what it reads back, what it refuses,
 * what it logs and what it leaves on disk. Tests save through the manager or plant bytes
 * themselves, encoded by NrbfCodec or assembled by hand, then compare the loaded record, the
 * captured log and the folder's entries. Owner collects what Load hands over. StartFreshRun swaps
 * the host while the folder and the log stay, which stands in for quitting and launching again.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Persistence;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That is needed here because the managers
/// and the data path are reached through static members.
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
    private HeadlessHost host = new(5);

    /// <summary>
    /// The folder goes last, after the host that works on it has stopped.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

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
        /// Counts the calls and leaves the fields alone, so a test can see that the manager cleared
        /// a record and still compare its values.
        /// </summary>
        public void Clear() => Clears++;
    }

    /// <summary>
    /// A valid record under another name: it decodes without trouble but is not a ProgressRecord.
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
    /// Without the record attribute the manager turns it down with a warning and creates no file.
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
    /// Keeps each pair passed to OnLoadData in a list, so a test can tell no call from one call and
    /// one call from several.
    /// </summary>
    private sealed class Owner : ISavableObject
    {
        public string FileName { get; set; } = SaveDataManagerTests.FileName;

        public ISaveData? DataToSave { get; set; }

        public List<(ISaveData? Local, ISaveData? Cloud)> Loaded { get; } = new();

        public void OnLoadData(ISaveData? local, ISaveData? cloud) => Loaded.Add((local, cloud));
    }

    /// <summary>
    /// Looked up on each use, because a manager kept from before StartFreshRun would belong to the
    /// disposed host.
    /// </summary>
    private static SaveDataManager Saves => ManagersHandler.Get<SaveDataManager>()!;

    private string[] Errors() => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>
    /// Log entries from before the restart stay in the capture, so counts taken afterwards cover
    /// both runs.
    /// </summary>
    private void StartFreshRun()
    {
        host.Dispose();
        host = new HeadlessHost(6);
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// BinaryWriter stores integers with the low byte first, so this gives 1 + 4 × 4 = 17 bytes,
    /// the same 17 that StringRootFile spells out by hand.
    /// </summary>
    private static void WriteHeader(BinaryWriter w)
    {
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
    }

    /// <summary>A record of the class <paramref name="className"/> with no members.</summary>
    private static byte[] RootClassFile(string className)
    {
        using var bytes = new MemoryStream();
        // Disposing the writer also closes the memory stream, but ToArray still works on a closed
        // MemoryStream.
        using (var w = new BinaryWriter(bytes))
        {
            WriteHeader(w);
            w.Write((byte)12);
            w.Write(2);
            w.Write("Conesight.Saves");
            w.Write((byte)5);
            w.Write(1);
            w.Write(className);
            w.Write(0);
            w.Write(2);
            w.Write((byte)11);
        }

        return bytes.ToArray();
    }

    /// <summary>A chain of records, each referring to the next, of at least <paramref name="minBytes"/> bytes.</summary>
    private static byte[] DeepChainFile(int minBytes)
    {
        using var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes))
        {
            WriteHeader(w);
            w.Write((byte)12);
            w.Write(2);
            w.Write("Deep");
            w.Write((byte)5);
            w.Write(1);
            w.Write("Deep.Node");
            w.Write(1);
            w.Write("next");
            w.Write((byte)4);
            w.Write("Deep.Node");
            w.Write(2);
            w.Write(2);
            // Ids link the chain: the first record refers to 3, the loop writes record 3 referring
            // to 4, then 4 referring to 5, and so on.
            int id = 3;
            w.Write((byte)9);
            w.Write(id);
            // Each link takes 1 + 4 + 4 + 1 + 4 = 14 bytes, so the result ends slightly above
            // minBytes and not exactly on it.
            while (bytes.Length < minBytes)
            {
                w.Write((byte)1);
                w.Write(id++);
                w.Write(1);
                w.Write((byte)9);
                w.Write(id);
            }

            // The last record takes the id that the previous one refers to and holds no reference
            // of its own, so no link in the chain is left dangling.
            w.Write((byte)1);
            w.Write(id);
            w.Write(1);
            w.Write((byte)10);
            w.Write((byte)11);
        }

        return bytes.ToArray();
    }

    /// <summary>A save whose list of tags declares two billion items, all of them one five-byte run of nulls.</summary>
    private static byte[] HugeListFile()
    {
        // The capacity of 1 matters: a list left to grow by itself gets a backing array of four
        // slots, and the search below looks for a length of 1.
        byte[] good = NrbfCodec.ToBytes(new ProgressRecord { tags = new List<string>(1) { "only" } });
        // Only the part from index 5 is compared, the length byte and the four letters. The id in
        // front of it is a placeholder, since the codec picks the real one.
        byte[] item = [6, .. BitConverter.GetBytes(0), 4, .. "only"u8];
        int at = -1;
        for (int i = 0; i + 9 + 10 <= good.Length && at < 0; i++)
        {
            // The items array: its record type, its id, a length of 1, then the one string.
            if (good[i] == 17 && BitConverter.ToInt32(good, i + 5) == 1 && good[i + 9] == 6 && good.AsSpan(i + 14, 5).SequenceEqual(item.AsSpan(5)))
            {
                at = i;
            }
        }

        Assert.True(at >= 0, "the items array was not found");
        const int Huge = 2_000_000_000;
        // Keeps the array's first 5 bytes, its record type and id, then writes the new length and
        // one run of nulls. Copying resumes at at + 19, because the old length (4 bytes) and the
        // string (1 + 4 + 1 + 4 bytes) are dropped.
        var bytes = new List<byte>(good[..(at + 5)]);
        bytes.AddRange(BitConverter.GetBytes(Huge));
        bytes.Add(14);
        bytes.AddRange(BitConverter.GetBytes(Huge));
        bytes.AddRange(good[(at + 19)..]);
        return bytes.ToArray();
    }

    // A stream whose root object is a bare string: readable, but not a record.
    private static byte[] StringRootFile()
    {
        byte[] text = "just a string"u8.ToArray();
        var bytes = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        // The text is 13 bytes long, so its length fits the single byte written here.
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
        // Loading must not even create the data folder.
        Assert.False(Directory.Exists(folder.DataPath));
    }

    [Fact]
    public void A_record_saved_with_the_cloud_flag_comes_back_whole_in_a_fresh_run_from_the_local_file_only()
    {
        // The name, the review flag and the volume differ from the field defaults, so a value that
        // was skipped in the file would come back as the default and fail the test. The null
        // inside the list checks that gaps keep their place.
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

        // Asking for the cloud copy as well does not clear the record a second time.
        Assert.Equal(1, saved.Clears);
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
        // This is a new object built by the load, so the one Clear call on it was made while
        // loading.
        Assert.Equal(1, loaded.Clears);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == "Loaded " + FileName);
    }

    /// <summary>Case, file contents, and the error line: null for none, a prefix when it ends in a blank.</summary>
    public static TheoryData<string, byte[], string?> UnreadableFiles()
    {
        byte[] good = NrbfCodec.ToBytes(new ProgressRecord { coins = 9, tags = ["a"] });
        var random = new byte[64];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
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

        // The empty file is the quiet case: it loads nothing and logs nothing, just like a first
        // launch. The damaged ones log one error each.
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

        // A failed load must not block the file name. The failed attempt added nothing to
        // owner.Loaded, so entry 0 below comes from this save.
        Assert.True(Saves.SaveLocal(new ProgressRecord { coins = 5 }, FileName));
        Assert.True(Saves.Load(owner));
        Assert.Equal(5, Assert.IsType<ProgressRecord>(owner.Loaded[0].Local).coins);
    }

    [Fact]
    public void A_record_of_another_type_is_loaded_and_handed_to_the_owner()
    {
        folder.Write(FileName, NrbfCodec.ToBytes(new OtherRecord { value = 3 }));
        var owner = new Owner();

        // Load asks only for an ISaveData, so any marked record passes and checking its type is
        // left to the owner.
        Assert.True(Saves.Load(owner));

        Assert.Equal(3, Assert.IsType<OtherRecord>(Assert.Single(owner.Loaded).Local).value);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Asking_for_one_record_type_rejects_a_file_of_another()
    {
        folder.Write(FileName, NrbfCodec.ToBytes(new OtherRecord()));
        ProgressRecord? data = null;

        // The type to load comes from the variable passed by reference, so this call insists on a
        // ProgressRecord.
        Assert.False(Saves.LoadLocal(ref data, FileName));

        Assert.Null(data);
        LogEntry entry = Assert.Single(log.Entries);
        // The message names both types by their attribute names, Conesight.Saves.Tests, and not by
        // the C# classes in this namespace.
        Assert.Equal(
            "error loading " + FileName + " Unable to cast object of type 'Conesight.Saves.Tests.Other' to type 'Conesight.Saves.Tests.Progress'.",
            entry.Message);
    }

    [Fact]
    public void A_save_that_fails_while_writing_leaves_the_previous_file_as_it_was()
    {
        Assert.True(Saves.SaveLocal(new ProgressRecord { coins = 40 }, FileName));
        byte[] before = File.ReadAllBytes(folder.PathOf(FileName));
        // Drops the entries of the good save, so that the single entry expected below can only
        // come from the failed one.
        log.Clear();

        Assert.False(Saves.SaveLocal(new UnwritableRecord(), FileName));

        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("error saving " + FileName + " ", entry.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(folder.PathOf(FileName)));
        // The failed attempt must clean up after itself too: no half-written temporary file may
        // stay beside the save.
        Assert.Equal(new[] { FileName }, folder.Entries());
    }

    [Fact]
    public async Task A_named_pipe_at_the_save_path_is_reported_instead_of_opened_and_the_next_save_replaces_it()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(folder.DataPath);
        MakeFifo(folder.PathOf(FileName));
        var owner = new Owner();
        // Taken before Task.Run, so only the load itself runs on the pool thread. WaitAsync turns
        // a load that hangs on the pipe into a failure after 10 seconds instead of a stuck test
        // run.
        SaveDataManager saves = Saves;

        // Opening a pipe for reading waits for a writer that never comes: the load must not open it at all.
        bool loaded = await Task.Run(() => saves.Load(owner)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(loaded);
        Assert.Equal(new[] { "error loading " + FileName + " the save is not a regular file" }, Errors());

        Assert.True(Saves.SaveLocal(new ProgressRecord { coins = 8 }, FileName));
        Assert.True(Saves.Load(owner));
        Assert.Equal(8, Assert.IsType<ProgressRecord>(Assert.Single(owner.Loaded).Local).coins);
        Assert.Equal(new[] { FileName }, folder.Entries());
    }

    /// <summary>Case, the folder made at the save path (with one file inside when it is not empty), and whether saving goes through.</summary>
    public static TheoryData<string, string, bool, bool> FoldersInTheWay() => new()
    {
        { "an empty folder at the save path is removed", FileName, false, true },
        { "a folder with something in it is left alone", FileName, true, false },
        { "a folder at the earlier builds' temporary name blocks nothing", FileName + ".tmp", true, true },
    };

    [Theory]
    [MemberData(nameof(FoldersInTheWay))]
    public void A_folder_in_the_way_is_reported_once_and_never_blocks_saving_for_good(string caseName, string entry, bool withContent, bool saves)
    {
        Directory.CreateDirectory(folder.PathOf(entry));
        if (withContent)
        {
            File.WriteAllText(Path.Combine(folder.PathOf(entry), "keep.txt"), "mine");
        }

        var record = new ProgressRecord { coins = 3 };
        // Repeating the save shows two things: a blocked path is logged once and not on each try,
        // and a folder that can be cleared away does not get in the way of later saves.
        for (int round = 0; round < 3; round++)
        {
            Assert.True(saves == Saves.SaveLocal(record, FileName), caseName);
        }

        Assert.Equal(saves ? 0 : 1, log.Count(LogLevel.Error));
        if (!saves)
        {
            Assert.StartsWith("error saving " + FileName + " ", Errors()[0], StringComparison.Ordinal);
        }

        if (withContent)
        {
            // Whatever the outcome, a file that someone put in the folder has to survive.
            Assert.Equal("mine", File.ReadAllText(Path.Combine(folder.PathOf(entry), "keep.txt")));
        }

        Assert.Equal(saves, File.Exists(folder.PathOf(FileName)));
        // A record is cleared after each successful save and not after a failed one, hence 3 or 0.
        Assert.Equal(saves ? 3 : 0, record.Clears);
        // The third case makes a folder whose own name ends in .tmp, so that entry is exempt from
        // the check for leftovers.
        Assert.DoesNotContain(folder.Entries(), e => e.EndsWith(".tmp", StringComparison.Ordinal) && e != entry);
    }

    /// <summary>Case, the save file's coins (null for no file), the temporary files left beside it (coins, or null for one cut short), and the coins read.</summary>
    public static TheoryData<string, int?, int?[], int> LeftAfterAKill() => new()
    {
        { "a finished temporary file is newer than the save", 1, [2], 2 },
        { "a finished temporary file stands in for a missing save", null, [2], 2 },
        { "one cut short is dropped", 1, [null], 1 },
        { "the finished one is kept when a later one was cut short", 1, [2, null], 2 },
    };

    [Theory]
    [MemberData(nameof(LeftAfterAKill))]
    public void The_newest_finished_record_is_kept_after_a_kill(string caseName, int? saved, int?[] temporaries, int expected)
    {
        if (saved is int coins)
        {
            Assert.True(Saves.SaveLocal(new ProgressRecord { coins = coins }, FileName));
        }

        // A minute ahead makes the temporary files clearly newer than the save just written, and
        // each one is a second newer than the one before it.
        DateTime stamp = DateTime.UtcNow.AddMinutes(1);
        for (int i = 0; i < temporaries.Length; i++)
        {
            // The earlier builds named their one temporary file after the save with ".tmp"; a unique part follows the name now.
            string name = i == 0 ? FileName + ".tmp" : FileName + ".0a1b2c3d4e5f.tmp";
            // The 99 goes only into files cut short. No case expects it, so a load that accepted
            // such a file would show up at once.
            byte[] bytes = NrbfCodec.ToBytes(new ProgressRecord { coins = temporaries[i] ?? 99 });
            // Losing the last 7 bytes leaves a file that starts well and breaks off before its
            // end, as an interrupted write would. For [2, null] the newest file is the damaged
            // one, so the older one with 2 has to win.
            folder.Write(name, temporaries[i] is null ? bytes[..(bytes.Length - 7)] : bytes);
            File.SetLastWriteTimeUtc(folder.PathOf(name), stamp.AddSeconds(i));
        }

        // A new run has to find the leftovers on its first load.
        StartFreshRun();
        var owner = new Owner();

        Assert.True(Saves.Load(owner), caseName);
        Assert.Equal(expected, Assert.IsType<ProgressRecord>(Assert.Single(owner.Loaded).Local).coins);
        Assert.Equal(0, log.Count(LogLevel.Error));

        // The record read is the one in place now, and nothing is left over to be read instead next time.
        Assert.Equal(new[] { FileName }, folder.Entries());
        // A second restart shows that the choice was settled on disk and not just in the memory of
        // the run that made it.
        StartFreshRun();
        owner = new Owner();
        Assert.True(Saves.Load(owner));
        Assert.Equal(expected, Assert.IsType<ProgressRecord>(Assert.Single(owner.Loaded).Local).coins);
    }

    /// <summary>Case, the file, and the start of the reason logged after the file name.</summary>
    public static TheoryData<string, byte[], string> Oversized() => new()
    {
        { "a deep chain of references larger than any save", DeepChainFile(SaveDataManager.MaxFileBytes + 1), "the file is " },
        { "a small file declaring two billion list items", HugeListFile(), "Member 'tags' of " },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_file_that_asks_for_too_much_is_refused_before_it_is_built(string caseName, byte[] bytes, string reason)
    {
        folder.Write(FileName, bytes);
        var owner = new Owner();
        ProgressRecord? typed = null;

        // Load and LoadLocal are both tried, since each must refuse the file by itself. That makes
        // the two errors counted below.
        Assert.False(Saves.Load(owner), caseName);
        Assert.False(Saves.LoadLocal(ref typed, FileName), caseName);

        Assert.Empty(owner.Loaded);
        Assert.Equal(2, log.Count(LogLevel.Error));
        // The reasons tell the two limits apart: the chain is turned away for the size of the
        // file, the list for the length that its member declares.
        Assert.All(Errors(), m => Assert.StartsWith("error loading " + FileName + " " + reason, m, StringComparison.Ordinal));
        Assert.True(Saves.SaveLocal(new ProgressRecord { coins = 4 }, FileName));
        Assert.True(Saves.LoadLocal(ref typed, FileName));
        Assert.Equal(4, typed!.coins);
    }

    [Fact]
    public void Names_from_a_file_reach_the_log_escaped_and_short()
    {
        // The newline and U+2028 could each start a forged line in the log, and the 100,000
        // letters would flood it. The message must therefore hold neither character and stay under
        // 600 characters, prefix included.
        string forged = "Evil\nerror: forged line\u2028" + new string('x', 100_000);
        folder.Write(FileName, RootClassFile(forged));
        ProgressRecord? typed = null;

        Assert.False(Saves.Load(new Owner()));
        Assert.False(Saves.LoadLocal(ref typed, FileName));

        Assert.Equal(2, log.Entries.Count);
        foreach (LogEntry entry in log.Entries)
        {
            Assert.Equal(LogLevel.Error, entry.Level);
            Assert.StartsWith("error loading " + FileName + " ", entry.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', entry.Message);
            Assert.DoesNotContain('\u2028', entry.Message);
            Assert.True(entry.Message.Length < 600, "a line of " + entry.Message.Length + " characters");
        }
    }

    /// <summary>
    /// Both kinds of slash are listed, so a backslash is refused even on systems where it is an
    /// ordinary character in a file name.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("..")]
    [InlineData("sub/escape.bin")]
    [InlineData("sub\\escape.bin")]
    [InlineData("/tmp/escape.bin")]
    [InlineData("")]
    public void A_file_name_that_leaves_the_data_folder_is_refused(string fileName)
    {
        // Created up front so that the listings below have a folder to read and "data" is the one
        // entry expected under the root.
        Directory.CreateDirectory(folder.DataPath);

        Assert.False(Saves.SaveLocal(new ProgressRecord(), fileName));
        ProgressRecord? data = null;
        Assert.False(Saves.LoadLocal(ref data, fileName));

        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.StartsWith("error saving " + fileName + " ", log.Entries[0].Message, StringComparison.Ordinal);
        Assert.StartsWith("error loading " + fileName + " ", log.Entries[1].Message, StringComparison.Ordinal);
        Assert.Empty(folder.Entries());
        // Looks one level up, where "../escape.bin" would have landed.
        Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(folder.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void Nothing_is_written_for_missing_or_unmarked_records()
    {
        // Save and Load treat a missing owner or missing data as nothing to do and stay silent,
        // unlike SaveLocal below, which warns.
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
        Assert.Equal(2, log.Entries.Count);
        Assert.Empty(folder.Entries());
    }

    [Fact]
    public void The_cloud_copy_neither_saves_nor_loads()
    {
        ISaveData? cloud = null;

        // Both calls report false, so a caller cannot take the cloud copy for stored, and the
        // variable passed by reference stays null.
        Assert.False(Saves.SaveCloud(new ProgressRecord(), FileName));
        Assert.False(Saves.LoadCloud(ref cloud, FileName));

        Assert.Null(cloud);
        Assert.Empty(folder.Entries());
    }

    [Fact]
    public void Without_a_chosen_folder_saves_go_to_the_users_data_folder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block.
        string? previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Root);
            // Setting null drops the chosen folder, and the next read works out the default from
            // the environment. It is set again after the variable changes, so that the second read
            // starts afresh.
            SaveDataManager.PersistentApplicationDataPath = null;
            Assert.Equal(Path.Combine(folder.Root, "conesight"), SaveDataManager.PersistentApplicationDataPath);

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            SaveDataManager.PersistentApplicationDataPath = null;
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "conesight"), SaveDataManager.PersistentApplicationDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
            // The path is static and outlives this test. Left at the default, it would point at
            // the user's own data folder.
            SaveDataManager.PersistentApplicationDataPath = folder.DataPath;
        }
    }
}
