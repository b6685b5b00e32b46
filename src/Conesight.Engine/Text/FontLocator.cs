using System.Diagnostics;

namespace Conesight.Engine.Text;

/// <summary>
/// Finds the fonts the game draws with: one that has Chinese characters (every default text of the game is
/// Chinese) and one for Latin letters and digits, which CJK fallback fonts often lack. Asks fontconfig
/// first, checks that the answer really holds the characters (fontconfig answers a "zh" query with any
/// font when no CJK font is installed), then tries the usual install places. Single .ttf/.otf files are
/// preferred over collections. The files found are remembered in <see cref="CacheFolder"/> (the data folder):
/// a later start checks that they are still there and still fit, and only asks fontconfig again when not,
/// so a normal start starts no fontconfig process.
/// </summary>
public static class FontLocator
{
    // Common simplified-Chinese characters of the game's texts: a font lacking them is no CJK font for us.
    private const string CjkProbe = "中文的开始游戏";
    private const string LatinProbe = "AZaz09";

    private static readonly string[] KnownCjkFonts =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf",
        "/usr/share/fonts/noto-cjk/NotoSansSC-Regular.otf",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJKsc-Regular.otf",
        "/usr/share/fonts/truetype/arphic/uming.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Light.ttc",
        "C:\\Windows\\Fonts\\simhei.ttf",
        "C:\\Windows\\Fonts\\msyh.ttc",
        "C:\\Windows\\Fonts\\simsun.ttc",
    };

    private static readonly string[] KnownLatinFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
    };

    private static int toolRuns;

    internal const string CjkKind = "cjk";
    internal const string LatinKind = "latin";

    /// <summary>
    /// Folder of the file that remembers the fonts found, for the next start; null (the default) remembers
    /// nothing and searches every time.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>fontconfig processes this process has started (searches that the remembered paths did not spare).</summary>
    internal static int ToolRuns => toolRuns;

    /// <summary>Path of a font with Chinese characters, or null when the machine has none.</summary>
    public static string? FindCjkFont() => LoadCjkFont()?.Path;

    /// <summary>Path of a sans-serif font with Latin letters and digits, or null.</summary>
    public static string? FindLatinFont() => LoadLatinFont()?.Path;

    internal static FontFile? LoadCjkFont() => Load(CjkKind, ":lang=zh", true, CjkProbe, KnownCjkFonts);

    internal static FontFile? LoadLatinFont() => Load(LatinKind, "sans-serif:lang=en", false, LatinProbe, KnownLatinFonts);

    /// <summary>Whether <paramref name="file"/> has every character of <paramref name="probe"/>.</summary>
    internal static bool Covers(FontFile file, string probe)
    {
        foreach (System.Text.Rune r in probe.EnumerateRunes())
        {
            if (!file.HasGlyph(r.Value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The remembered font of <paramref name="kind"/> when it is still there and fits, else a fresh search, remembered.</summary>
    private static FontFile? Load(string kind, string pattern, bool listAll, string probe, string[] known)
    {
        string? folder = CacheFolder;
        string? remembered = folder is null ? null : FontPathCache.Read(folder, kind);
        if (remembered is not null && IsFontFile(remembered) && File.Exists(remembered))
        {
            FontFile? file = FontFile.TryLoad(remembered);
            if (file is not null && Covers(file, probe))
            {
                return file;
            }
        }

        FontFile? found = Find(pattern, listAll, probe, known);
        if (folder is not null && (found is not null || remembered is not null))
        {
            FontPathCache.Write(folder, kind, found?.Path);
        }

        return found;
    }

    private static FontFile? Find(string pattern, bool listAll, string probe, string[] known)
    {
        var candidates = new List<string>();
        string? matched = RunTool("fc-match", "-f", "%{file}", pattern);
        if (!string.IsNullOrWhiteSpace(matched))
        {
            candidates.Add(matched.Trim());
        }

        if (listAll)
        {
            string? listed = RunTool("fc-list", pattern, "file");
            if (listed is not null)
            {
                var files = new List<string>();
                foreach (string line in listed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    files.Add(line.TrimEnd(':').Trim());
                }

                files.Sort(static (a, b) => string.CompareOrdinal(a, b));
                files.Sort(static (a, b) => IsCollection(a).CompareTo(IsCollection(b)));
                candidates.AddRange(files);
            }
        }

        candidates.AddRange(known);

        // Singles before collections, keeping fontconfig's order otherwise.
        foreach (bool collections in new[] { false, true })
        {
            foreach (string path in candidates)
            {
                if (IsCollection(path) != collections || !IsFontFile(path) || !File.Exists(path))
                {
                    continue;
                }

                FontFile? file = FontFile.TryLoad(path);
                if (file is not null && Covers(file, probe))
                {
                    return file;
                }
            }
        }

        return null;
    }

    private static bool IsCollection(string path) => path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    private static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ||
        path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ||
        IsCollection(path);

    private static string? RunTool(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (string a in args)
            {
                info.ArgumentList.Add(a);
            }

            Interlocked.Increment(ref toolRuns);
            using Process? p = Process.Start(info);
            if (p is null)
            {
                return null;
            }

            // Drained so a chatty tool cannot block on a full error pipe.
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();

            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }

            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
