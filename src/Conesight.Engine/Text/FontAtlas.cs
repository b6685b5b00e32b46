using Conesight.Engine.Logging;
using Raylib_cs;

namespace Conesight.Engine.Text;

/// <summary>One face rasterised at one size for exactly the characters in use.</summary>
internal sealed class FontAtlas : IDisposable
{
    private readonly Dictionary<int, AtlasGlyph> glyphs = new();
    private Font font;
    private bool owned;

    public FontAtlas(int baseSize)
    {
        BaseSize = baseSize;
    }

    /// <summary>Pixel size the glyphs were rasterised at (the built-in font has its own, whatever was asked).</summary>
    public int BaseSize { get; private set; }

    /// <summary>Version of the face's character set this atlas was built from.</summary>
    public int Version { get; private set; } = -1;

    public int Padding { get; private set; }

    public Texture2D Texture => font.Texture;

    public bool IsValid => font.Texture.Id != 0;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Rasterises <paramref name="codepoints"/> from <paramref name="file"/>, or takes the window library's built-in font when it is null.</summary>
    public void Build(FontFile? file, List<int> codepoints, int version)
    {
        Release();
        Version = version;
        if (file is null)
        {
            font = Raylib.GetFontDefault();
            owned = false;
            BaseSize = Math.Max(1, font.BaseSize);
        }
        else
        {
            font = Rasterise(file, codepoints.ToArray(), BaseSize);
            owned = font.Texture.Id != 0;
            if (!owned)
            {
                Log.Warning("Font '" + file.Path + "' could not be rasterised at size " + BaseSize + ".");
                return;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        Padding = font.GlyphPadding;
        ReadGlyphs();
    }

    public void Dispose() => Release();

    /// <summary>
    /// The characters of <paramref name="set"/> rasterised and packed into one texture. Packed as a skyline,
    /// not in the library's plain rows: its rows leave out the last few characters of a large set (they fall
    /// off the bottom of the texture it sized for them), and those would never be drawn.
    /// </summary>
    private static unsafe Font Rasterise(FontFile file, int[] set, int size)
    {
        const int padding = 4;
        var result = default(Font);
        fixed (byte* data = file.Data)
        fixed (int* codepoints = set)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Data.Length, size, codepoints, set.Length, FontType.Default);
            if (glyphs == null)
            {
                return result;
            }

            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, set.Length, size, padding, 1);
            result.BaseSize = size;
            result.GlyphCount = set.Length;
            result.GlyphPadding = padding;
            result.Glyphs = glyphs;
            result.Recs = recs;
            result.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
        }

        return result;
    }

    private unsafe void ReadGlyphs()
    {
        glyphs.Clear();
        if (font.Glyphs == null || font.Recs == null)
        {
            return;
        }

        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            glyphs[info.Value] = new AtlasGlyph(r.X, r.Y, r.Width, r.Height, info.OffsetX, info.OffsetY);
        }
    }

    private void Release()
    {
        if (owned)
        {
            Raylib.UnloadFont(font);
        }

        owned = false;
        font = default;
        glyphs.Clear();
    }
}
