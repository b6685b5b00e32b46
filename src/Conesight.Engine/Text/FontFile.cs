using System.Buffers.Binary;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Text;

/// <summary>
/// A TrueType or OpenType font read just far enough to know which characters it has and how wide they are,
/// so text can be measured before any glyph is rasterised. A collection (.ttc) is reduced to its first face,
/// which the rasteriser can then load as a plain font.
/// </summary>
internal sealed class FontFile
{
    private readonly byte[] data;
    private readonly int numberOfHMetrics;
    private readonly int hmtxOffset;
    private readonly int cmapOffset;
    private readonly int cmapFormat;

    private FontFile(string path, byte[] data, bool isCff, int unitsPerEm, int ascender, int descender, int numberOfHMetrics, int hmtxOffset, int cmapOffset, int cmapFormat)
    {
        Path = path;
        this.data = data;
        IsCff = isCff;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        this.numberOfHMetrics = numberOfHMetrics;
        this.hmtxOffset = hmtxOffset;
        this.cmapOffset = cmapOffset;
        this.cmapFormat = cmapFormat;
    }

    public string Path { get; }

    /// <summary>The bytes of a single face, ready for the rasteriser.</summary>
    public byte[] Data => data;

    /// <summary>Outlines in CFF (an .otf): the rasteriser is told ".otf" instead of ".ttf".</summary>
    public bool IsCff { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    /// <summary>Share of the glyph box above the baseline; the rasteriser scales ascender − descender to the font size.</summary>
    public float AscentRatio => Ascender / (float)Math.Max(1, Ascender - Descender);

    /// <summary>Reads a font file; null (with a warning) when it cannot be read or is not a font we understand.</summary>
    public static FontFile? TryLoad(string path)
    {
        try
        {
            return Parse(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Font '" + path + "' could not be read: " + e.Message);
            return null;
        }
    }

    public static FontFile? Parse(string path, byte[] bytes)
    {
        try
        {
            return ParseOrThrow(path, bytes);
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
        {
            return 0;
        }

        return cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>Advance of a character as a fraction of the font size (in the rasteriser's scale); 0 when absent.</summary>
    public float AdvanceRatio(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        if (glyph <= 0)
        {
            return 0f;
        }

        int metric = Math.Min(glyph, numberOfHMetrics - 1);
        int advance = U16(hmtxOffset + (4 * metric));
        return advance / (float)Math.Max(1, Ascender - Descender);
    }

    private static FontFile? ParseOrThrow(string path, byte[] bytes)
    {
        if (bytes.Length < 12)
        {
            return null;
        }

        uint tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (tag == 0x74746366)
        {
            // 'ttcf': the first face's table directory is copied to the front; its table offsets already count
            // from the start of the file, so the copy is a valid single-face font.
            int first = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(first + 4));
            int length = 12 + (16 * tables);
            byte[] copy = (byte[])bytes.Clone();
            Array.Copy(bytes, first, copy, 0, length);
            bytes = copy;
            tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        }

        bool isCff = tag == 0x4F54544F; // 'OTTO'
        if (tag != 0x00010000 && tag != 0x74727565 && !isCff)
        {
            return null;
        }

        int numTables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + (16 * i);
            uint t = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec + 8));
            switch (t)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            return null;
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(head + 18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(hhea + 4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(hhea + 6));
        int hMetrics = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(hhea + 34));
        if (hMetrics == 0 || ascender <= descender)
        {
            return null;
        }

        (int subtable, int format) = PickCmap(bytes, cmap);
        if (subtable < 0)
        {
            return null;
        }

        return new FontFile(path, bytes, isCff, unitsPerEm, ascender, descender, hMetrics, hmtx, subtable, format);
    }

    // Prefers a full-range Unicode map (format 12), then the basic-plane one (format 4).
    private static (int Offset, int Format) PickCmap(byte[] bytes, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0, bestScore = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + (8 * i);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(rec + 2));
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(offset));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
            {
                continue;
            }

            int score = format == 12 ? 2 : 1;
            if (score > bestScore)
            {
                bestScore = score;
                best = offset;
                bestFormat = format;
            }
        }

        return (best, bestFormat);
    }

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        int segX2 = U16(cmapOffset + 6);
        int ends = cmapOffset + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        int lo = 0, hi = (segX2 / 2) - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + (2 * mid));
            if (end < codepoint)
            {
                lo = mid + 1;
                continue;
            }

            int start = U16(starts + (2 * mid));
            if (start > codepoint)
            {
                hi = mid - 1;
                continue;
            }

            int delta = U16(deltas + (2 * mid));
            int rangeOffsetAt = ranges + (2 * mid);
            int rangeOffset = U16(rangeOffsetAt);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            int glyph = U16(rangeOffsetAt + rangeOffset + (2 * (codepoint - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int LookupFormat12(int codepoint)
    {
        int groups = (int)U32(cmapOffset + 12);
        int baseAt = cmapOffset + 16;
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = baseAt + (12 * mid);
            uint start = U32(at);
            uint end = U32(at + 4);
            if ((uint)codepoint < start)
            {
                hi = mid - 1;
            }
            else if ((uint)codepoint > end)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)(U32(at + 8) + ((uint)codepoint - start));
            }
        }

        return 0;
    }

    private int U16(int at) => (uint)(at + 1) < (uint)data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : 0;

    private uint U32(int at) => (uint)(at + 3) < (uint)data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : 0u;
}
