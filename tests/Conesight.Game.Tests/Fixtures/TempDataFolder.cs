using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>A fresh, empty save folder for one test; the game is pointed at it until the test ends.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "conesight-tests-" + Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(Root, "data");
        SaveDataManager.PersistentApplicationDataPath = DataPath;
    }

    /// <summary>Holds the data folder, so a test can look for files written beside it.</summary>
    public string Root { get; }

    /// <summary>The data folder; it does not exist until something writes into it.</summary>
    public string DataPath { get; }

    public string PathOf(string name) => Path.Combine(DataPath, name);

    public void Write(string name, byte[] bytes)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(PathOf(name), bytes);
    }

    /// <summary>The names of the entries of the data folder, sorted.</summary>
    public string[] Entries()
    {
        if (!Directory.Exists(DataPath))
        {
            return [];
        }

        return Directory.GetFileSystemEntries(DataPath).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();
    }

    public void Dispose()
    {
        SaveDataManager.PersistentApplicationDataPath = null;
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, true);
        }
    }
}
