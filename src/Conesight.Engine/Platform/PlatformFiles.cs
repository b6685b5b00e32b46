namespace Conesight.Engine.Platform;

/// <summary>
/// File-system questions and chores the save files need beyond what <see cref="File"/> offers: telling a
/// regular file from a named pipe before opening it (opening a pipe for reading waits for a writer, for
/// ever), and flushing a folder so a rename inside it survives a power cut.
/// </summary>
public static class PlatformFiles
{
    /// <summary>What <paramref name="path"/> names, following links. Never opens anything.</summary>
    public static unsafe FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                byte* status = stackalloc byte[UnixNative.StatusBufferSize];
                if (UnixNative.Stat(path, status) == 0)
                {
                    int type = *(int*)(status + UnixNative.ModeOffset) & UnixNative.TypeMask;
                    return type switch
                    {
                        UnixNative.TypeRegular => FileKind.Regular,
                        UnixNative.TypeDirectory => FileKind.Directory,
                        _ => FileKind.Other,
                    };
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A runtime without the shim: the plain checks below are all there is.
            }
        }

        // Windows keeps pipes and devices out of the folders, so what is not a folder is a file. On Unix this
        // is reached when the status could not be read (no such entry, no permission, a dangling link): a
        // path that still claims to be a file is left to the open, which then reports why it cannot be read.
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Flushes the folder's own entries to the disk, so that a file just renamed into it is still there after
    /// a power cut. Best effort: false when the platform cannot do it or it failed; Windows needs no call.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        try
        {
            nint fd = UnixNative.Open(folder, UnixNative.OpenReadOnlyCloseOnExec, 0);
            if (fd < 0)
            {
                return false;
            }

            bool synced = UnixNative.FSync(fd) == 0;
            UnixNative.Close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
