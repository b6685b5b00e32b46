using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Text;

/// <summary>
/// The fonts of the window: a CJK face and a Latin face found by <see cref="FontLocator"/>, or the window
/// library's built-in font (Latin only) with one warning when no CJK font exists. Activated by the first
/// UI draw; from then on text is measured with the real fonts, and every character a label lays out is
/// added to its face's atlases on the next frame.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    // Always in the atlases, so typing and numbers never wait a frame for their glyphs.
    private const string CommonPunctuation = "，。、！？：；“”‘’（）《》【】…—·～￥％";

    private static readonly Prefetch<(FontFile? Cjk, FontFile? Latin)> Prefetched = new();
    private static FontLibrary? active;
    private static bool warnedNoCjk;

    private readonly FontSelection selection;
    private readonly FontFace? latin;
    private readonly FontFace? cjk;
    private readonly FontFace builtin = new(null);
    private readonly Dictionary<int, FontFace?> faceOf = new();

    private FontLibrary(FontFile? latinFile, FontFile? cjkFile)
    {
        selection = new FontSelection(latinFile, cjkFile);
        latin = latinFile is null ? null : new FontFace(latinFile);
        cjk = cjkFile is null ? null : new FontFace(cjkFile);
        for (int cp = 32; cp < 127; cp++)
        {
            Require(cp);
        }

        foreach (char c in CommonPunctuation)
        {
            Require(c);
        }
    }

    public static FontLibrary? Active => active;

    /// <summary>Starts finding and reading the fonts on a worker thread; the first <see cref="Activate"/> takes them.</summary>
    public static void BeginLoading()
    {
        if (active is null)
        {
            Prefetched.Start(FontLocator.CacheFolder ?? string.Empty, static () => (FontLocator.LoadCjkFont(), FontLocator.LoadLatinFont()));
        }
    }

    public bool HasCjk => cjk is not null;

    /// <summary>Finds and reads the fonts (once per process) and switches measuring to them.</summary>
    public static FontLibrary Activate()
    {
        if (active is not null)
        {
            return active;
        }

        if (!Prefetched.TryTake(FontLocator.CacheFolder ?? string.Empty, out (FontFile? Cjk, FontFile? Latin) files))
        {
            files = (FontLocator.LoadCjkFont(), FontLocator.LoadLatinFont());
        }

        (FontFile? cjkFile, FontFile? latinFile) = files;
        if (cjkFile is null && !warnedNoCjk)
        {
            warnedNoCjk = true;
            Log.Warning("No CJK font found: Chinese text cannot be drawn. Install a font with Chinese characters (for example Droid Sans Fallback or Noto Sans CJK).");
        }

        active = new FontLibrary(latinFile, cjkFile);
        if (cjkFile is not null || latinFile is not null)
        {
            TextMetrics.Use(new FontFileTextMetrics(active.selection));
        }

        return active;
    }

    /// <summary>Records the characters of freshly laid-out text for the atlases (no-op without a window).</summary>
    public static void Note(List<ShapedGlyph> glyphs)
    {
        FontLibrary? lib = active;
        if (lib is null)
        {
            return;
        }

        for (int i = 0; i < glyphs.Count; i++)
        {
            lib.Require(glyphs[i].Codepoint);
        }
    }

    /// <summary>Adds characters ahead of time (a loading screen can warm the atlases with the game's texts).</summary>
    public void Preload(string text)
    {
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            Require(r.Value);
        }
    }

    public void Require(int codepoint)
    {
        if (codepoint < 32 || codepoint == 127)
        {
            return;
        }

        FaceFor(codepoint)?.Require(codepoint);
    }

    /// <summary>Rebuilds atlases that lack new characters; called once per frame before drawing.</summary>
    public void Flush()
    {
        latin?.Flush();
        cjk?.Flush();
    }

    /// <summary>Whether one of the fonts has a glyph for the character.</summary>
    public bool CanDraw(int codepoint) => codepoint >= 32 && codepoint != 127 && FaceFor(codepoint) is not null;

    /// <summary>The face and atlas to draw a character from at a pixel size; false when no font has it.</summary>
    public bool TryGetGlyph(int codepoint, float pixelSize, out FontFace face, out FontAtlas atlas, out AtlasGlyph glyph)
    {
        FontFace? f = FaceFor(codepoint);
        if (f is null)
        {
            face = builtin;
            atlas = null!;
            glyph = default;
            return false;
        }

        face = f;
        atlas = f.AtlasFor(pixelSize);
        return atlas.TryGet(codepoint, out glyph);
    }

    public void Dispose()
    {
        latin?.Dispose();
        cjk?.Dispose();
        builtin.Dispose();
        if (ReferenceEquals(active, this))
        {
            active = null;
        }
    }

    private FontFace? FaceFor(int codepoint)
    {
        if (faceOf.TryGetValue(codepoint, out FontFace? face))
        {
            return face;
        }

        face = selection.Select(codepoint) switch
        {
            FontSelection.Latin => latin,
            FontSelection.Cjk => cjk,
            _ => latin is null && codepoint < 256 ? builtin : null,
        };
        faceOf[codepoint] = face;
        return face;
    }
}
