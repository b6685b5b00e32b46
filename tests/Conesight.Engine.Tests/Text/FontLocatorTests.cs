/*
 * Tests how FontLocator and its path cache work together, using a temporary folder per test. The
 * pattern is to look fonts up with no cache folder to get a baseline, then set the folder and
 * compare the next lookups with that baseline. CacheFolder and ToolRuns are static, so the
 * constructor and Dispose reset the first, and tests compare the second only as a difference.
 */
using Conesight.Engine.Logging;
using Conesight.Engine.Text;

namespace Conesight.Engine.Tests.Text;

/// <summary>
/// The fonts found are remembered in the data folder: later starts open them without asking fontconfig, and
/// a remembered file that is gone or unusable is looked up again. Uses the machine's own fonts.
/// </summary>
[Collection("Runtime")]
public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own folder, as xUnit creates a new instance for each.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "conesight-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public FontLocatorTests()
    {
        Directory.CreateDirectory(folder);
        FontLocator.CacheFolder = null;
    }

    private string CacheFile => Path.Combine(folder, FontPathCache.FileName);

    public void Dispose()
    {
        // The static setting is cleared before the folder goes, so later lookups do not point at a
        // deleted place.
        FontLocator.CacheFolder = null;
        log.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_fonts_found_on_a_first_start_are_remembered_and_a_later_start_asks_no_fontconfig()
    {
        // These lookups must precede setting CacheFolder, or they would already fill the cache.
        string? cjk = FontLocator.FindCjkFont();
        string? latin = FontLocator.FindLatinFont();
        FontLocator.CacheFolder = folder;

        Assert.Equal(cjk, FontLocator.FindCjkFont());
        Assert.Equal(latin, FontLocator.FindLatinFont());
        string[] remembered = File.Exists(CacheFile) ? File.ReadAllLines(CacheFile) : Array.Empty<string>();
        // Exactly one line per font found: a repeated lookup must not append a duplicate, and a
        // missing font leaves no line.
        Assert.Equal(cjk is null ? 0 : 1, remembered.Count(l => l == FontLocator.CjkKind + "=" + cjk));
        Assert.Equal(latin is null ? 0 : 1, remembered.Count(l => l == FontLocator.LatinKind + "=" + latin));

        int runs = FontLocator.ToolRuns;
        Assert.Equal(cjk, FontLocator.FindCjkFont());
        Assert.Equal(latin, FontLocator.FindLatinFont());
        // A kind without a font has no remembered path, so the run count is compared only when
        // both were found.
        if (cjk is not null && latin is not null)
        {
            Assert.Equal(runs, FontLocator.ToolRuns);
        }
    }

    [Fact]
    public void A_remembered_font_is_used_while_it_exists_and_looked_up_again_once_it_is_gone()
    {
        string? latin = FontLocator.FindLatinFont();
        if (latin is null)
        {
            return; // a machine without any Latin font has nothing to remember
        }

        string copy = Path.Combine(folder, "Remembered" + Path.GetExtension(latin));
        // The copy's path differs from the one the search gave, so getting it back shows that the
        // cache answered.
        File.Copy(latin, copy);
        FontPathCache.Write(folder, FontLocator.LatinKind, copy);
        FontLocator.CacheFolder = folder;
        int runs = FontLocator.ToolRuns;

        Assert.Equal(copy, FontLocator.FindLatinFont());
        Assert.Equal(runs, FontLocator.ToolRuns);

        File.Delete(copy);
        Assert.Equal(latin, FontLocator.FindLatinFont());
        // The fallback search must also overwrite the stale entry, not just return the right font.
        Assert.Equal(latin, FontPathCache.Read(folder, FontLocator.LatinKind));
        Assert.Equal(latin, FontLocator.FindLatinFont());
    }

    [Theory]
    [InlineData("")]
    [InlineData("latin")]
    [InlineData("latin=")]
    [InlineData("=latin")]
    [InlineData("\0\u0001\u00ff garbage\n\n")]
    [InlineData("latin=/nowhere/at/all.ttf")]
    [InlineData("latin=NOT-A-FONT")]
    [InlineData("latin=TEXT-NAMED-TTF")]
    public void A_damaged_or_wrong_cache_file_is_ignored_and_replaced_by_a_fresh_search(string content)
    {
        // May be null on a machine without a Latin font; the cache must then yield null as well.
        string? latin = FontLocator.FindLatinFont();
        string text = Path.Combine(folder, "notes.ttf");
        File.WriteAllText(text, "this is no font");
        // The placeholders become real paths here, as attributes take only constants. Both files
        // exist but hold no font, so checking for existence alone would accept them.
        File.WriteAllText(CacheFile, content.Replace("NOT-A-FONT", CacheFile, StringComparison.Ordinal).Replace("TEXT-NAMED-TTF", text, StringComparison.Ordinal));
        FontLocator.CacheFolder = folder;

        Assert.Equal(latin, FontLocator.FindLatinFont());
        Assert.Equal(latin, FontPathCache.Read(folder, FontLocator.LatinKind));
        // A bad cache is recoverable, so entries below error level are tolerated.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Without_a_cache_folder_nothing_is_written()
    {
        // CacheFolder is still null from the constructor, so the folder must stay empty.
        FontLocator.FindCjkFont();
        FontLocator.FindLatinFont();

        Assert.Empty(Directory.GetFiles(folder));
    }
}
