/*
 * Checks font parsing against a tiny font assembled in memory, so every glyph number and advance
 * is known in advance. TinyFont builds the character map first, then the metric tables' directory,
 * and finally appends the table data in directory order. The same tables can be wrapped as a
 * collection or given a second, full-range map. One test reads glyphs and metrics back through
 * FontFile, and the other feeds it junk and a truncated copy and expects null.
 */
using System.Buffers.Binary;
using Conesight.Engine.Text;

namespace Conesight.Engine.Tests.Text;

public sealed class FontFileTests
{
    /// <summary>
    /// A font of four tables with a basic-plane map (one range by delta, one through the glyph array) and,
    /// optionally, a full-range map that also reaches beyond the basic plane; glyph advances 500, 600, 700,
    /// 1000 units, ascender 800, descender −200.
    /// </summary>
    private static byte[] TinyFont(bool collection, bool fullRange = false)
    {
        var head = new byte[54];
        // 1000 units per em is the divisor behind the ratios the test expects: ascender 800 gives
        // 0.8 and advance 700 gives 0.7.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        // The count of metric entries must match the four advances written into hmtx below.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 4);
        var hmtx = new byte[16];
        ushort[] advances = { 500, 600, 700, 1000 };
        for (int i = 0; i < 4; i++)
        {
            // Each entry takes four bytes, the advance and then a side bearing that stays zero.
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * i), advances[i]);
        }

        // Format 4: 'A'..'B' → glyphs 1, 2 by delta; '中' → glyph 3 through the glyph array; the 0xFFFF end.
        var f4 = new List<ushort> { 4, 0, 0, 6, 4, 1, 2 };
        // End codes come before start codes, with one zero word of padding between them. Segments
        // must stay in ascending order and finish with 0xFFFF.
        f4.AddRange(new ushort[] { 0x42, 0x4E2D, 0xFFFF, 0 });
        f4.AddRange(new ushort[] { 0x41, 0x4E2D, 0xFFFF });
        // Deltas are added modulo 65536: 1 - 0x41 wraps to 0xFFC0, so 0x41 maps to 1 and 0x42 to
        // 2. The last delta of 1 turns 0xFFFF into glyph 0.
        f4.AddRange(new ushort[] { unchecked((ushort)(1 - 0x41)), 0, 1 });
        // A range offset counts bytes from its own position. The 4 in the second entry skips that
        // entry and the third, landing on the glyph 3 added next.
        f4.AddRange(new ushort[] { 0, 4, 0 });
        f4.Add(3);
        // The length field can only be filled in once all words are present: 21 words make 42
        // bytes.
        f4[1] = (ushort)(f4.Count * 2);
        byte[] format4 = ToBytes(f4);

        (uint Start, uint End, uint Glyph)[] groups = { (0x41, 0x42, 1), (0x4E2D, 0x4E2D, 3), (0x20000, 0x20001, 2) };
        // The 16-byte header is followed by 12 bytes per group. Without the full range the array
        // is empty, and copying it later adds nothing.
        var f12 = new byte[fullRange ? 16 + (12 * groups.Length) : 0];
        if (fullRange)
        {
            BinaryPrimitives.WriteUInt16BigEndian(f12, 12);
            BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(4), (uint)f12.Length);
            BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(12), (uint)groups.Length);
            for (int i = 0; i < groups.Length; i++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(16 + (12 * i)), groups[i].Start);
                BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(20 + (12 * i)), groups[i].End);
                BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(24 + (12 * i)), groups[i].Glyph);
            }
        }

        // Room for both 8-byte encoding records is always reserved, which keeps the first subtable
        // at offset 20. Without the full range the count of 1 leaves the second record unread.
        byte[] cmap = new byte[4 + 16 + format4.Length + f12.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), (ushort)(fullRange ? 2 : 1));
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 20);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(14), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(16), (uint)(20 + format4.Length));
        format4.CopyTo(cmap, 20);
        f12.CopyTo(cmap, 20 + format4.Length);

        (uint Tag, byte[] Data)[] tables = { (0x636D6170, cmap), (0x68656164, head), (0x68686561, hhea), (0x686D7478, hmtx) };
        int prefix = collection ? 16 : 0;
        // Table data begins after the optional 16-byte collection header, the 12-byte font header
        // and four 16-byte records: at 76, or 92 in a collection.
        int offset = prefix + 12 + (16 * tables.Length);
        var file = new List<byte>(new byte[offset]);
        byte[] header = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(prefix), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(prefix + 4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            int rec = prefix + 12 + (16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(rec), tables[i].Tag);
            // Offsets count from the start of the whole file, so in a collection they include the
            // prefix.
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(rec + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(rec + 12), (uint)tables[i].Data.Length);
            offset += tables[i].Data.Length;
        }

        if (collection)
        {
            BinaryPrimitives.WriteUInt32BigEndian(header, 0x74746366);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), 1);
            // The only font's header sits directly behind the collection header, at the same 16 as
            // the prefix.
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12), 16);
        }

        var bytes = new List<byte>(header);
        foreach ((_, byte[] data) in tables)
        {
            bytes.AddRange(data);
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Font files store words with the high byte first, whatever the machine's own order.
    /// </summary>
    private static byte[] ToBytes(List<ushort> words)
    {
        var b = new byte[words.Count * 2];
        for (int i = 0; i < words.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2 * i), words[i]);
        }

        return b;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Glyph_lookup_and_advances_come_from_the_character_map_and_metrics(bool collection, bool fullRange)
    {
        FontFile? font = FontFile.Parse("tiny", TinyFont(collection, fullRange));
        Assert.NotNull(font);
        Assert.Equal(0.8f, font.AscentRatio, 4);
        int beyond = fullRange ? 2 : 0;
        // 'C' falls just past the first range and gives 0. In the full-range map 0x20001 is the
        // second character of a group starting at glyph 2, hence 3, while 0x20002 lies outside it.
        Assert.Equal(new[] { 1, 2, 0, 3, beyond, fullRange ? 3 : 0, 0 }, new[] { 'A', 'B', 'C', '中', 0x20000, 0x20001, 0x20002 }.Select(c => font.GlyphIndex(c)).ToArray());
        Assert.Equal(0.7f, font.AdvanceRatio('B'), 4);
        Assert.Equal(1f, font.AdvanceRatio('中'), 4);
        // 'Z' is unmapped and must report no advance, although glyph 0 itself has one of 500
        // units.
        Assert.Equal(0f, font.AdvanceRatio('Z'));
        // Holds for the collection too, whose file starts with another tag: Data must begin with
        // the font's own header.
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font.Data));
    }

    [Fact]
    public void Files_that_are_not_fonts_are_refused()
    {
        Assert.Null(FontFile.Parse("junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }));
        // Forty bytes end inside the second directory record, while the header still announces
        // four tables.
        byte[] cut = TinyFont(false)[..40];
        Assert.Null(FontFile.Parse("cut", cut));
    }
}
