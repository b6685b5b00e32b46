using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Persistence;

/// <summary>
/// The one service that writes and reads the save files, one record per file in the persistent data folder.
/// Managers say which file is theirs (<see cref="ISavableObject"/>); this does the rest and never lets a
/// file problem reach the caller: every failure is logged and reported by the result.
/// </summary>
public sealed class SaveDataManager : IManager
{
    /// <summary>
    /// The largest file read as a save. The game's records are a few kilobytes at most; anything far larger
    /// is damage or a crafted file, and decoding it could take far more memory than the file's size.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    private const string TempSuffix = ".tmp";

    // File names from a file quoted in a log line are cut to this length.
    private const int MaxNameInLog = 100;

    private static string? persistentApplicationDataPath;

    private readonly string dataFolder;

    // The last error logged for each file, so a lasting problem is reported once rather than every save.
    private readonly Dictionary<string, string> reported = new(StringComparer.Ordinal);

    public SaveDataManager()
    {
        dataFolder = PersistentApplicationDataPath;
    }

    /// <summary>
    /// The folder of the save files: the user's data folder for the game unless the host sets another one.
    /// Each service takes it once, when it is created, so set it before the first save or load of a run.
    /// Setting null or an empty text goes back to the user's data folder.
    /// </summary>
    [AllowNull]
    public static string PersistentApplicationDataPath
    {
        get => persistentApplicationDataPath ??= DefaultDataFolder();
        set => persistentApplicationDataPath = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Whether saves and loads may touch the files at all.</summary>
    public static bool isSavingEnabled => true;

    /// <summary>The folder this service reads and writes.</summary>
    public string DataFolder => dataFolder;

    /// <summary>Writes the object's record to its file, and to the cloud copy when <paramref name="cloud"/> is true.</summary>
    public void Save(ISavableObject? savableObject, bool cloud)
    {
        ISaveData? data = savableObject?.DataToSave;
        if (data is null)
        {
            return;
        }

        SaveLocal(data, savableObject!.FileName);
        if (cloud)
        {
            SaveCloud(data, savableObject.FileName);
        }
    }

    /// <summary>
    /// Reads the object's file and its cloud copy and hands whatever was read to
    /// <see cref="ISavableObject.OnLoadData"/>; false, calling nothing, when neither could be read.
    /// </summary>
    public bool Load(ISavableObject? savableObject)
    {
        if (savableObject is null)
        {
            return false;
        }

        string fileName = savableObject.FileName;
        ISaveData? local = null;
        ISaveData? cloud = null;
        bool hasLocal = LoadLocal(ref local, fileName);
        bool hasCloud = LoadCloud(ref cloud, fileName);
        if (!hasLocal && !hasCloud)
        {
            return false;
        }

        savableObject.OnLoadData(hasLocal ? local : null, hasCloud ? cloud : null);
        if (hasLocal)
        {
            local!.Clear();
        }

        if (hasCloud)
        {
            cloud!.Clear();
        }

        return true;
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the only record of <paramref name="fileName"/>. The record goes to a
    /// temporary file of its own first, is flushed to the disk, and only then replaces the old file, whose
    /// folder is flushed in turn; so a crash, a kill or a power cut at any moment leaves either the previous
    /// save or the new one, and a finished new one is found again by the next load.
    /// </summary>
    public bool SaveLocal<T>(T? data, string fileName)
        where T : class, ISaveData
    {
        if (!isSavingEnabled)
        {
            Log.Warning("isSavingEnabled is disabled.");
            return false;
        }

        if (data is null)
        {
            Log.Warning("Cannot save null data");
            return false;
        }

        if (!SaveRecordTypes.IsRecord(data.GetType()))
        {
            Log.Warning(data.GetType().Name + " is not serializable");
            return false;
        }

        if (!IsPlainFileName(fileName, out string? refusal))
        {
            Log.Error("error saving " + fileName + " " + refusal);
            return false;
        }

        string path = Path.Combine(dataFolder, fileName);
        string? temp = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            ClearTheWay(path, fileName);
            using (FileStream file = CreateTemporary(path, out temp))
            {
                NrbfCodec.Write(file, data);
                file.Flush(flushToDisk: true);
            }

            // Older leftovers go before the replace, so that every temporary file beside a save is newer
            // than it: the rule the load relies on.
            DeleteTemporaries(fileName, keep: temp);
            File.Move(temp, path, overwrite: true);
            temp = null;
            PlatformFiles.SyncFolder(dataFolder);
        }
        catch (Exception e)
        {
            if (temp is not null)
            {
                DeleteQuietly(temp);
            }

            ReportOnce(fileName, "error saving " + fileName + " " + e.Message);
            return false;
        }

        reported.Remove(fileName);
        data.Clear();
        Log.Info("Saved " + fileName);
        return true;
    }

    /// <summary>
    /// Reads the one record of <paramref name="fileName"/> into <paramref name="data"/>. A missing or empty
    /// file is the first-launch case and reads nothing, silently; anything unreadable is logged and leaves
    /// <paramref name="data"/> as it was. When <typeparamref name="T"/> is not itself a record class, the
    /// record type is the one the file names, so a record of another manager's type still loads and is left
    /// to the owner's own type check.
    /// <para>
    /// A finished temporary file beside the save is a save that a kill interrupted just before it replaced
    /// the old file: it is the newer record, so it is the one read, and it takes the old file's place.
    /// </para>
    /// </summary>
    public bool LoadLocal<T>(ref T? data, string fileName)
        where T : class, ISaveData
    {
        if (!isSavingEnabled)
        {
            Log.Warning("isSavingEnabled is disabled.");
            return false;
        }

        if (!IsPlainFileName(fileName, out string? refusal))
        {
            Log.Error("error loading " + fileName + " " + refusal);
            return false;
        }

        string path = Path.Combine(dataFolder, fileName);
        if (TryRecover(fileName, path, out T? recovered))
        {
            data = recovered;
            Log.Info("Loaded " + fileName);
            return true;
        }

        switch (PlatformFiles.KindOf(path))
        {
            case FileKind.Missing:
                return false;
            case FileKind.Regular:
                break;
            default:
                ReportOnce(fileName, "error loading " + fileName + " the save is not a regular file");
                return false;
        }

        if (!TryReadFile(path, out T? record, out string? error))
        {
            if (error is not null)
            {
                Log.Error("error loading " + fileName + " " + error);
            }

            return false;
        }

        data = record;
        Log.Info("Loaded " + fileName);
        return true;
    }

    /// <summary>There is no cloud storage: nothing is written.</summary>
    public bool SaveCloud<T>(T? data, string fileName)
        where T : class, ISaveData => false;

    /// <summary>There is no cloud storage: nothing is read.</summary>
    public bool LoadCloud<T>(ref T? data, string fileName)
        where T : class, ISaveData => false;

    /// <summary>
    /// Reads the record of a regular file. False with a null error for an empty file (nothing to read, and
    /// nothing to report); false with the reason otherwise. The file is read whole into memory first, and
    /// only when it is no larger than any save could be.
    /// </summary>
    private static bool TryReadFile<T>(string path, [NotNullWhen(true)] out T? record, out string? error)
        where T : class, ISaveData
    {
        record = null;
        error = null;
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (!file.CanSeek)
            {
                // Replaced by a pipe or a device after it was looked at.
                error = "the save is not a regular file";
                return false;
            }

            long length = file.Length;
            if (length == 0)
            {
                return false;
            }

            if (length > MaxFileBytes)
            {
                error = "the file is " + length + " bytes, more than a save can hold (" + MaxFileBytes + ")";
                return false;
            }

            bytes = new byte[length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = LogSafeText.Of(e.Message, NrbfCodec.MaxErrorLength);
            return false;
        }

        try
        {
            return TryDecode(bytes, out record, out error);
        }
        catch (Exception e)
        {
            // Out of memory included: a file that asks for more than there is to give is just unreadable,
            // and the half-built graph it asked for is dropped with this frame.
            record = null;
            error = LogSafeText.Of(e.Message, NrbfCodec.MaxErrorLength);
            return false;
        }
    }

    private static bool TryDecode<T>(byte[] bytes, [NotNullWhen(true)] out T? record, out string? error)
        where T : class, ISaveData
    {
        record = null;
        using var stream = new MemoryStream(bytes, writable: false);
        Type wanted = typeof(T);
        if (wanted.IsInterface || wanted.IsAbstract)
        {
            SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
            string named = root.TypeName.FullName;
            if (root is not ClassRecord || !SaveRecordTypes.TryFind(named, out Type? found) || !wanted.IsAssignableFrom(found))
            {
                // The wording the framework gives a failed cast, which is what the game's logs have always shown.
                error = "Unable to cast object of type '" + LogSafeText.Of(named, MaxNameInLog) + "' to type '" + wanted.FullName + "'.";
                return false;
            }

            wanted = found;
            stream.Position = 0;
        }

        if (!NrbfCodec.TryRead(stream, wanted, out object? value, out error))
        {
            return false;
        }

        record = (T)value;
        return true;
    }

    /// <summary>
    /// Looks for finished temporary files of <paramref name="fileName"/>, newest first, and takes the first
    /// that reads as a record: it replaces the save beside it, and every other temporary file of that save is
    /// removed. Each temporary file is newer than the save (a save removes the older ones before it replaces
    /// the file), so a readable one is always the latest progress; one that does not read was cut short.
    /// </summary>
    private bool TryRecover<T>(string fileName, string path, [NotNullWhen(true)] out T? record)
        where T : class, ISaveData
    {
        record = null;
        List<string> temporaries = FindTemporaries(fileName);
        if (temporaries.Count == 0)
        {
            return false;
        }

        temporaries.Sort(NewestFirst);
        string? adopted = null;
        foreach (string temp in temporaries)
        {
            if (TryReadFile(temp, out T? candidate, out _))
            {
                record = candidate;
                adopted = temp;
                break;
            }
        }

        if (adopted is null || record is null)
        {
            // None was finished: all were cut short, and the save beside them is the latest.
            DeleteTemporaries(fileName, keep: null);
            return false;
        }

        string? keep = null;
        try
        {
            ClearTheWay(path, fileName);
            File.Move(adopted, path, overwrite: true);
            PlatformFiles.SyncFolder(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record is read all the same; kept where it is, it is found again until a save succeeds.
            keep = adopted;
        }

        DeleteTemporaries(fileName, keep);
        Log.Warning("Recovered " + fileName + " from a save that was interrupted");
        return true;
    }

    /// <summary>
    /// The regular files in the data folder that are temporary files of <paramref name="fileName"/>: its
    /// name, a dot, any unique part, and ".tmp" (the earlier builds' fixed name has no unique part).
    /// </summary>
    private List<string> FindTemporaries(string fileName)
    {
        var found = new List<string>();
        if (!Directory.Exists(dataFolder))
        {
            return found;
        }

        string prefix = fileName + ".";
        try
        {
            foreach (string entry in Directory.EnumerateFiles(dataFolder, prefix + "*"))
            {
                string name = Path.GetFileName(entry);
                if (name.StartsWith(prefix, StringComparison.Ordinal) &&
                    name.EndsWith(TempSuffix, StringComparison.Ordinal) &&
                    PlatformFiles.KindOf(entry) == FileKind.Regular)
                {
                    found.Add(entry);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder has no leftovers worth finding; the save itself reports the problem.
        }

        return found;
    }

    private void DeleteTemporaries(string fileName, string? keep)
    {
        foreach (string temp in FindTemporaries(fileName))
        {
            if (!string.Equals(temp, keep, StringComparison.Ordinal))
            {
                DeleteQuietly(temp);
            }
        }
    }

    private static int NewestFirst(string a, string b)
    {
        int byTime = File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a));
        return byTime != 0 ? byTime : string.CompareOrdinal(b, a);
    }

    /// <summary>
    /// A new temporary file beside <paramref name="path"/> under a name no other write uses, so nothing left
    /// at any one temporary name (a folder, a pipe, a file of another run) can stop saving.
    /// </summary>
    private static FileStream CreateTemporary(string path, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = path + "." + Guid.NewGuid().ToString("N")[..12] + TempSuffix;
            try
            {
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 3 && PlatformFiles.KindOf(temp) != FileKind.Missing)
            {
                // Taken, however unlikely: draw another name.
            }
        }
    }

    /// <summary>
    /// Makes sure the save can be renamed onto <paramref name="path"/>. A rename replaces a file, a link or a
    /// pipe in place, but not a folder: an empty folder there holds nothing and is removed, while one with
    /// anything in it is left alone and the save fails with the reason.
    /// </summary>
    private void ClearTheWay(string path, string fileName)
    {
        if (PlatformFiles.KindOf(path) != FileKind.Directory)
        {
            return;
        }

        if (Directory.EnumerateFileSystemEntries(path).Any())
        {
            throw new IOException("a folder that is not empty has the save file's name");
        }

        Directory.Delete(path);
        Log.Warning("Removed an empty folder that had the name of " + fileName);
    }

    /// <summary>
    /// Logs an error once for as long as it lasts: a save path that is blocked fails the same way every
    /// round, and one line says it. A successful save of that file clears the record.
    /// </summary>
    private void ReportOnce(string fileName, string message)
    {
        if (reported.TryGetValue(fileName, out string? last) && string.Equals(last, message, StringComparison.Ordinal))
        {
            return;
        }

        reported[fileName] = message;
        Log.Error(message);
    }

    /// <summary>File names come from the game's constants; still, none may reach outside the data folder.</summary>
    private static bool IsPlainFileName(string? fileName, out string? refusal)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            refusal = "the file name is empty";
        }
        else if (fileName == "." ||
                 fileName.Contains("..", StringComparison.Ordinal) ||
                 fileName.Contains('/') ||
                 fileName.Contains('\\') ||
                 fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 ||
                 Path.IsPathRooted(fileName))
        {
            refusal = "the file name must name a file inside the data folder";
        }
        else
        {
            refusal = null;
        }

        return refusal is null;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save or load removes it.
        }
    }

    /// <summary>The platform's per-user data folder for the game.</summary>
    private static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "conesight");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "conesight");
    }
}
