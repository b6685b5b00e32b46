namespace Conesight.Engine.Text;

/// <summary>
/// The window's fonts, for a loading screen that wants them ready before the first screen draws. Without a
/// call here the first UI draw prepares them. Only window runs should call it: headless runs measure text
/// with fixed approximate widths so their layout is the same on every machine.
/// </summary>
public static class Fonts
{
    /// <summary>True once a font with Chinese characters has been found and read.</summary>
    public static bool HasCjkFont => FontLibrary.Active?.HasCjk ?? false;

    /// <summary>Finds and reads the fonts and switches text measuring to them (once per process).</summary>
    public static void Prepare() => FontLibrary.Activate();

    /// <summary>
    /// Starts finding and reading the fonts on a worker thread, for instance while the window opens; the first
    /// UI draw (or <see cref="Prepare"/>) then takes them as read. Set <see cref="FontLocator.CacheFolder"/> first.
    /// </summary>
    public static void BeginLoading() => FontLibrary.BeginLoading();

    /// <summary>Adds the characters of <paramref name="text"/> to the glyph atlases ahead of their first use.</summary>
    public static void Preload(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            FontLibrary.Activate().Preload(text);
        }
    }
}
