using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Conesight.Engine.Logging;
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
    private const string TempSuffix = ".tmp";

    private static string? persistentApplicationDataPath;

    private readonly string dataFolder;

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
    /// temporary file first and replaces the old file only once complete, so a crash or a full disk in the
    /// middle of a save leaves the previous save as it was.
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
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(dataFolder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                NrbfCodec.Write(file, data);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DeleteQuietly(temp);
            Log.Error("error saving " + fileName + " " + e.Message);
            return false;
        }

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
        if (!File.Exists(path))
        {
            return false;
        }

        T record;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length == 0)
            {
                return false;
            }

            if (!TryRead(file, out record, out string? error))
            {
                Log.Error("error loading " + fileName + " " + error);
                return false;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("error loading " + fileName + " " + e.Message);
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

    private static bool TryRead<T>(FileStream file, out T record, out string? error)
        where T : class, ISaveData
    {
        record = null!;
        Type wanted = typeof(T);
        if (wanted.IsInterface || wanted.IsAbstract)
        {
            SerializationRecord root = NrbfDecoder.Decode(file, leaveOpen: true);
            string named = root.TypeName.FullName;
            if (root is not ClassRecord || !SaveRecordTypes.TryFind(named, out Type? found) || !wanted.IsAssignableFrom(found))
            {
                // The wording the framework gives a failed cast, which is what the game's logs have always shown.
                error = "Unable to cast object of type '" + named + "' to type '" + wanted.FullName + "'.";
                return false;
            }

            wanted = found;
            file.Position = 0;
        }

        if (!NrbfCodec.TryRead(file, wanted, out object? value, out error))
        {
            return false;
        }

        record = (T)value;
        return true;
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
            // A leftover temporary file is harmless: the next save overwrites it.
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
