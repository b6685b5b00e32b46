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
            int[] set = codepoints.ToArray();
            font = Rasterise(file, set, BaseSize);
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

    // The window library rasterises the glyphs; they are placed here rather than by its own atlas builder, which
    // sizes its picture from an estimate and can leave the last glyphs of a short list outside it (drawn as
    // nothing but a speck).
    private static unsafe Font Rasterise(FontFile file, int[] set, int baseSize)
    {
        const int padding = 4;
        GlyphInfo* glyphs;
        fixed (byte* data = file.Data)
        fixed (int* cps = set)
        {
            glyphs = Raylib.LoadFontData(data, file.Data.Length, baseSize, cps, set.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        int count = set.Length;
        var widths = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            widths[i] = glyphs[i].Image.Width;
            heights[i] = glyphs[i].Image.Height;
        }

        var xs = new int[count];
        var ys = new int[count];
        (int width, int height) = GlyphPacker.Pack(widths, heights, padding, xs, ys);
        Image atlas = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
        byte* pixels = (byte*)atlas.Data;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            Image glyph = glyphs[i].Image;
            byte* source = (byte*)glyph.Data;
            int w = Math.Min(glyph.Width, width - xs[i]);
            int h = Math.Min(glyph.Height, height - ys[i]);
            if (source != null && glyph.Format == PixelFormat.UncompressedGrayscale)
            {
                for (int row = 0; row < h; row++)
                {
                    for (int col = 0; col < w; col++)
                    {
                        // White glyphs whose coverage is the alpha, as the library's own atlases are.
                        pixels[((((ys[i] + row) * width) + xs[i] + col) * 4) + 3] = source[(row * glyph.Width) + col];
                    }
                }
            }

            recs[i] = new Rectangle(xs[i], ys[i], glyph.Width, glyph.Height);
        }

        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return default;
        }

        return new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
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
