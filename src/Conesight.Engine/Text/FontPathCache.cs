using Conesight.Engine.Logging;

namespace Conesight.Engine.Text;

/// <summary>
/// The font files found on an earlier start, remembered in a small text file so that later starts open them
/// straight away instead of asking fontconfig again. One line per kind of font, "kind=path". The file is only
/// a hint: a line that does not parse is ignored, and whatever it names is checked before it is used.
/// </summary>
internal static class FontPathCache
{
    public const string FileName = "font-paths.txt";

    /// <summary>The remembered path of <paramref name="kind"/>, or null when there is none or the file cannot be read.</summary>
    public static string? Read(string folder, string kind)
    {
        Dictionary<string, string>? entries = ReadAll(folder);
        return entries is not null && entries.TryGetValue(kind, out string? path) ? path : null;
    }

    /// <summary>Remembers <paramref name="path"/> for <paramref name="kind"/>; null forgets it. Failures only go to the log.</summary>
    public static void Write(string folder, string kind, string? path)
    {
        // A path that would break the line format is not remembered; it is simply looked up again next time.
        if (path is not null && (path.Length == 0 || path.Contains('\n', StringComparison.Ordinal) || path.Contains('\r', StringComparison.Ordinal)))
        {
            path = null;
        }

        Dictionary<string, string> entries = ReadAll(folder) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        if (path is null ? !entries.Remove(kind) : entries.TryGetValue(kind, out string? old) && old == path)
        {
            return;
        }

        if (path is not null)
        {
            entries[kind] = path;
        }

        var lines = new List<string>(entries.Count);
        foreach (KeyValuePair<string, string> e in entries)
        {
            lines.Add(e.Key + "=" + e.Value);
        }

        lines.Sort(StringComparer.Ordinal);
        string file = Path.Combine(folder, FileName);
        string temporary = file + ".tmp";
        try
        {
            // Written aside and moved into place, so a start that is cut short never leaves half a file.
            File.WriteAllLines(temporary, lines);
            File.Move(temporary, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("The font paths could not be remembered in " + file + ": " + e.Message);
            TryDelete(temporary);
        }
    }

    private static Dictionary<string, string>? ReadAll(string folder)
    {
        string[] lines;
        try
        {
            string file = Path.Combine(folder, FileName);
            if (!File.Exists(file))
            {
                return null;
            }

            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }

        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && equals < line.Length - 1)
            {
                entries[line[..equals]] = line[(equals + 1)..];
            }
        }

        return entries;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
