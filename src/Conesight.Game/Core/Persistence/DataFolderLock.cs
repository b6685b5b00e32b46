using System.Diagnostics.CodeAnalysis;
using Conesight.Engine.Logging;

namespace Conesight.Game.Core.Persistence;

/// <summary>
/// Keeps one running game per data folder. Two copies on one folder would each load the same progress and
/// then overwrite each other's saves, so the first copy holds an exclusive lock on a small file in the
/// folder for as long as it runs and a second copy is turned away. The lock belongs to the open file
/// handle, so the operating system drops it when the process ends in any way, a kill or a crash included:
/// a lock file left behind by a killed copy blocks nothing. A clean exit also removes the file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "conesight.lock";

    private readonly FileStream handle;
    private bool disposed;

    private DataFolderLock(FileStream handle, string path)
    {
        this.handle = handle;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (the user's data folder for null or empty text).
    /// False, with the sentence to show, when another running copy holds it. When the lock cannot be taken
    /// for another reason (a folder that cannot be created, say) the game may still run: the result is true
    /// with no lock, and a warning is logged.
    /// </summary>
    public static bool TryAcquire(string? dataFolder, out DataFolderLock? held, [NotNullWhen(false)] out string? refusal)
    {
        string folder = string.IsNullOrEmpty(dataFolder)
            ? SaveDataManager.PersistentApplicationDataPath
            : System.IO.Path.GetFullPath(dataFolder);
        string path = System.IO.Path.Combine(folder, FileName);
        held = null;
        refusal = null;
        try
        {
            Directory.CreateDirectory(folder);

            // A copy that exits cleanly removes the file while it still holds the lock; one that opened the
            // old file just then gets the lock on a file no longer in the folder, so it tries again.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                FileStream stream;
                try
                {
                    stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                catch (IOException) when (IsHeldElsewhere(path))
                {
                    refusal = "the game is already running with the data folder " + folder;
                    return false;
                }

                if (File.Exists(path))
                {
                    WriteOwner(stream);
                    held = new DataFolderLock(stream, path);
                    return true;
                }

                stream.Dispose();
            }

            Log.Warning("Could not lock the data folder " + folder + "; running without the lock");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not lock the data folder " + folder + ": " + e.Message);
            return true;
        }
    }

    /// <summary>Releases the lock and removes its file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (OperatingSystem.IsWindows())
        {
            // Windows will not remove a file that is open without delete sharing; the handle goes first.
            handle.Dispose();
            DeleteQuietly(Path);
        }
        else
        {
            // Removed while still held, so no other copy can take the lock on a file that is about to go.
            DeleteQuietly(Path);
            handle.Dispose();
        }
    }

    /// <summary>
    /// Whether the open failed because another process holds the lock, rather than because the folder cannot
    /// be written: the file is there and cannot be opened even for reading while the lock is held.
    /// </summary>
    private static bool IsHeldElsewhere(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Notes which process holds the lock, for a player who looks into the folder.</summary>
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            byte[] text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is the handle, not what the file says.
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind blocks nothing once its handle is closed.
        }
    }
}
