namespace Conesight;

/// <summary>
/// What the game checks of its surroundings before it starts, so that a run that could not keep its saves or
/// open its window is refused with one clear line instead of failing later (or silently losing progress).
/// </summary>
public static class StartChecks
{
    /// <summary>
    /// Makes sure <paramref name="folder"/> is a folder the game can keep its files in: made when missing,
    /// and written to once. Returns why it cannot be used, or null.
    /// </summary>
    public static string? DataFolderProblem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "the data folder '" + folder + "' is not a usable path: " + e.Message;
        }

        if (File.Exists(full))
        {
            return "the data folder '" + full + "' is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "the data folder '" + full + "' cannot be made: " + e.Message;
        }

        // A folder that exists may still refuse files (read-only disk, another user's folder).
        string probe = Path.Combine(full, ".conesight-write-check-" + Environment.ProcessId);
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the data folder '" + full + "' cannot be written to: " + e.Message;
        }

        return null;
    }

    /// <summary>
    /// Checks a screenshot path: it must not be a folder, and its folder must exist or be one new folder
    /// inside an existing one (the window makes just that one). Returns why it cannot be used, or null.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "the screenshot path '" + path + "' is not a usable path: " + e.Message;
        }

        if (Directory.Exists(full))
        {
            return "the screenshot path '" + full + "' is a folder; name the PNG file to write";
        }

        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
        {
            return null;
        }

        if (File.Exists(folder))
        {
            return "the screenshot's folder '" + folder + "' is a file";
        }

        string? parent = Path.GetDirectoryName(folder);
        if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent))
        {
            return "the screenshot's folder '" + folder + "' cannot be made: '" + parent + "' is not an existing folder";
        }

        return null;
    }
}
