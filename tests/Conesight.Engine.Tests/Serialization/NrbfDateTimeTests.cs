/*
 * Checks that dates survive NrbfCodec and that their encoding matches the binary format. One test
 * writes a DatedRecord, reads it back and writes the copy again; the other hands the bytes to the
 * framework's NrbfDecoder, then searches them for the expected words and member types. Both draw
 * on three shared instants, one for each DateTimeKind.
 */
using System.Formats.Nrbf;
using Conesight.Engine.Serialization;
using Conesight.Engine.Tests.Serialization.Vectors;

namespace Conesight.Engine.Tests.Serialization;

public sealed class NrbfDateTimeTests
{
    private static readonly DateTime LocalTime = new(2026, 12, 24, 18, 30, 15, 123, DateTimeKind.Local);
    private static readonly DateTime UtcTime = new(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private static readonly DateTime PlainTime = new(2026, 2, 28, 23, 59, 59, DateTimeKind.Unspecified);

    [Fact]
    public void DatesKeepTheirTicksAndKindThroughAWriteAndARead()
    {
        var original = new DatedRecord
        {
            Local = LocalTime,
            Utc = UtcTime,
            Unspecified = PlainTime,
            Note = "later",
            Nested = new List<DatedRecord?> { new() { Local = DateTime.MaxValue.AddTicks(-1), Utc = DateTime.MinValue }, null },
        };
        byte[] bytes = NrbfCodec.ToBytes(original);

        Assert.True(NrbfCodec.TryRead(new MemoryStream(bytes), out DatedRecord? copy, out string? error), error);

        foreach ((DateTime expected, DateTime actual) in new[]
        {
            (original.Local, copy.Local), (original.Utc, copy.Utc), (original.Unspecified, copy.Unspecified),
            (original.Nested[0]!.Local, copy.Nested![0]!.Local), (original.Nested[0]!.Utc, copy.Nested[0]!.Utc),
        })
        {
            // DateTime equality compares ticks and ignores Kind, so a date read back with the
            // wrong kind would pass a plain Equal; the two parts are compared apart.
            Assert.Equal(expected.Ticks, actual.Ticks);
            Assert.Equal(expected.Kind, actual.Kind);
        }

        Assert.Equal("later", copy.Note);
        Assert.Null(copy.Nested[1]);
        // Covers what the field checks leave out, such as the nested record's unset Unspecified
        // date: a difference in the copy that reaches the file shows up here.
        Assert.Equal(bytes, NrbfCodec.ToBytes(copy));
    }

    [Fact]
    public void ADateIsWrittenAsPrimitiveThirteenWithItsKindInTheTopTwoBits()
    {
        byte[] bytes = NrbfCodec.ToBytes(new DatedRecord { Local = LocalTime, Utc = UtcTime, Unspecified = PlainTime });

        // The framework's own reader sees dates where the record has them.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(LocalTime, root.GetDateTime("Local"));
        Assert.Equal(DateTimeKind.Local, root.GetDateTime("Local").Kind);
        Assert.Equal(DateTimeKind.Utc, root.GetDateTime("Utc").Kind);
        Assert.Equal(DateTimeKind.Unspecified, root.GetDateTime("Unspecified").Kind);

        // The three values follow one another as 64-bit words: ticks, with 2 (local), 1 (UTC) or 0 on top.
        long[] expected =
        [
            unchecked((long)((ulong)LocalTime.Ticks | (2UL << 62))),
            unchecked((long)((ulong)UtcTime.Ticks | (1UL << 62))),
            PlainTime.Ticks,
        ];
        // Three words of eight bytes, at offsets 0, 8 and 16. Searching for all 24 bytes as one
        // run also proves that the dates stand in declaration order with nothing between them.
        byte[] words = new byte[24];
        for (int i = 0; i < 3; i++)
        {
            BitConverter.TryWriteBytes(words.AsSpan(i * 8), expected[i]);
        }

        Assert.True(bytes.AsSpan().IndexOf(words) > 0, "the three dates are not written as the format stores them");

        // Each date member is described as primitive type 13 in the class record.
        byte[] typeInfo = [0, 0, 0, 1, 3, 13, 13, 13];
        Assert.True(bytes.AsSpan().IndexOf(typeInfo) > 0, "the member types do not name the date-time primitive");
    }
}
