/*
 * Tests NrbfCodec against stored reference files, in both directions and down to the byte.
 * NrbfFixtures pairs each fixture name with a record and its expected bytes; the codec writes the
 * one and reads the other, and FieldAssert compares the results. Further tests cover differing
 * members, damaged or mismatched input, round trips and text that is not valid UTF-16. Throughout,
 * TryRead reports bad input through its result and error text, while ToBytes throws for a type it
 * cannot save.
 */
using Conesight.Engine.Serialization;
using Conesight.Engine.Tests.Serialization.Vectors;

namespace Conesight.Engine.Tests.Serialization;

public sealed class NrbfCodecTests
{
    [Theory]
    [MemberData(nameof(NrbfFixtures.Records), MemberType = typeof(NrbfFixtures))]
    public void WritesTheReferenceBytes(string fixture)
    {
        Assert.Equal(NrbfFixtures.Bytes(fixture), NrbfCodec.ToBytes(NrbfFixtures.Record(fixture)));
    }

    [Theory]
    [MemberData(nameof(NrbfFixtures.Records), MemberType = typeof(NrbfFixtures))]
    public void ReadsTheReferenceValues(string fixture)
    {
        object expected = NrbfFixtures.Record(fixture);

        // The type to read comes from the expected record, so one test serves all the fixtures.
        bool ok = NrbfCodec.TryRead(new MemoryStream(NrbfFixtures.Bytes(fixture)), expected.GetType(), out object? actual, out string? error);

        Assert.True(ok, error);
        FieldAssert.Equal(expected, actual);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreSkipped()
    {
        // The draft carries Retired, which ProgressRecord does not have, and lacks members that
        // ProgressRecord does. Comparing with a new record that has only Coins set checks both
        // sides at once: the extra value is dropped and the absent ones keep their defaults.
        byte[] draft = NrbfCodec.ToBytes(new ProgressRecordDraft { Retired = "old", Coins = 9 });

        Assert.True(NrbfCodec.TryRead(new MemoryStream(draft), out ProgressRecord? progress, out string? error), error);

        FieldAssert.Equal(new ProgressRecord { Coins = 9 }, progress);
    }

    /// <summary>
    /// A null message means that the exact wording is not fixed, only that some error text is
    /// given. The collection rows cut the given number of bytes off the end, so the data breaks off
    /// at different depths.
    /// </summary>
    [Theory]
    [InlineData("empty", typeof(ProgressRecord), "Attempting to deserialize an empty stream.")]
    [InlineData("not-a-record", typeof(ProgressRecord), "Unable to cast object of type 'System.String' to type 'Vectors.ProgressRecord'.")]
    [InlineData("pair", typeof(ProgressRecord), "Unable to cast object of type 'Vectors.PairRecord' to type 'Vectors.ProgressRecord'.")]
    [InlineData("settings", typeof(SettingsRecordWithPurchase), "Member 'SelectedInput' of 'Vectors.SettingsRecord': Unable to cast object of type 'Vectors.InputKind' to type 'Vectors.Purchase'.")]
    [InlineData("text-coins", typeof(ProgressRecord), "Member 'Coins' of 'Vectors.ProgressRecord': Unable to cast object of type 'System.String' to type 'System.Int32'.")]
    [InlineData("random", typeof(ProgressRecord), null)]
    [InlineData("header-then-random", typeof(ProgressRecord), null)]
    [InlineData("collection-minus-1", typeof(CollectionRecord), null)]
    [InlineData("collection-minus-200", typeof(CollectionRecord), null)]
    [InlineData("collection-minus-500", typeof(CollectionRecord), null)]
    [InlineData("collection-minus-730", typeof(CollectionRecord), null)]
    public void RejectsWhatIsNotTheAskedForRecord(string input, Type recordType, string? message)
    {
        bool ok = NrbfCodec.TryRead(new MemoryStream(BadInput(input)), recordType, out object? record, out string? error);

        Assert.False(ok);
        // A failed read must not hand out a partly filled record.
        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(error));
        if (message is not null)
        {
            Assert.Equal(message, error);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoundTripsEveryMemberKind(bool filled)
    {
        // The empty record checks the defaults, and the filled one checks extreme numbers, nulls,
        // shared objects and nested records.
        RoundTripRecord original = filled ? FilledRecord() : new RoundTripRecord();
        byte[] bytes = NrbfCodec.ToBytes(original);

        Assert.True(NrbfCodec.TryRead(new MemoryStream(bytes), out RoundTripRecord? copy, out string? error), error);

        FieldAssert.Equal(original, copy);
        // FilledRecord puts one object in both members. Identity has to survive, and FieldAssert
        // would not notice two equal copies.
        Assert.Same(copy.Favourite, copy.SameFavourite);

        // A loaded save written again must not drift, or every load-save cycle would rewrite the file.
        Assert.Equal(bytes, NrbfCodec.ToBytes(copy));
    }

    [Fact]
    public void AnUnpairedSurrogateIsWrittenAsTheReplacementCharacterAsTheReferenceDoes()
    {
        // The reference file's bytes with only the name's string changed: the reference writes a string as its
        // UTF-8 byte count and bytes, and an unpaired surrogate as U+FFFD (EF BF BD).
        byte[] reference = NrbfFixtures.Bytes("progress-a");
        // In UTF-8 this is 10 bytes: 3 for each of the two Chinese characters, 1 for the space and
        // 3 for Ann.
        byte[] referenceName = [.. "玩家 Ann"u8];
        // Searching for the length byte together with the text finds the start of the stored
        // string, not just the text. One byte is enough for the length because these names are far
        // shorter than 128 bytes.
        int at = reference.AsSpan().IndexOf([(byte)referenceName.Length, .. referenceName]);
        Assert.True(at > 0, "the reference name is not where the format puts it");

        (string Name, byte[] Utf8, string ReadBack)[] cases =
        [
            ("Ann\uD83D", [.. "Ann"u8, 0xEF, 0xBF, 0xBD], "Ann\uFFFD"),
            ("\uDE00Ann", [0xEF, 0xBF, 0xBD, .. "Ann"u8], "\uFFFDAnn"),
        ];
        foreach ((string name, byte[] utf8, string readBack) in cases)
        {
            var record = (ProgressRecord)NrbfFixtures.Record("progress-a");
            record.PlayerName = name;
            // Replaces only the length byte and the text, then continues after the old string at
            // at + 1 + 10. For Ann plus the replacement character the new length is 3 + 3 = 6.
            byte[] expected = [.. reference.AsSpan(0, at), (byte)utf8.Length, .. utf8, .. reference.AsSpan(at + 1 + referenceName.Length)];

            byte[] written = NrbfCodec.ToBytes(record);

            Assert.Equal(expected, written);
            Assert.True(NrbfCodec.TryRead(new MemoryStream(written), out ProgressRecord? copy, out string? error), error);
            // The lone surrogate does not come back: the name reads as U+FFFD in its place, so
            // this one case changes the text.
            Assert.Equal(readBack, copy.PlayerName);
        }
    }

    [Fact]
    public void TypesThatCannotBeSavedAreRefusedWithoutThrowingOnRead()
    {
        // Writing an unsupported type throws, as it is a mistake in the calling code. Reading into
        // one returns false with an explanation, so a caller has one way of handling every failed
        // load.
        Assert.Throws<NotSupportedException>(() => NrbfCodec.ToBytes(new Dictionary<string, int>()));

        Assert.False(NrbfCodec.TryRead(new MemoryStream(NrbfFixtures.Bytes("pair")), out Dictionary<string, int>? _, out string? error));
        Assert.Contains("NrbfRecord", error, StringComparison.Ordinal);
    }

    private static RoundTripRecord FilledRecord()
    {
        // The same object goes into two members and the Items list, so it is referenced three
        // times. The lists also hold single nulls and runs of nulls, and Names is 300 nulls long,
        // more than a one-byte count can express.
        var favourite = new ItemState("忍者", Purchase.Purchased, true);
        return new RoundTripRecord
        {
            Ticks = long.MinValue,
            Ratio = 0.1,
            Level = 255,
            Title = "捉迷藏 — hide & seek",
            Favourite = favourite,
            SameFavourite = favourite,
            Missing = null,
            Items = new List<ItemState?> { favourite, null, new("", Purchase.Locked, false), null, null },
            Tags = new List<string?> { "红", null, "红", string.Empty },
            Scores = new List<int> { 3, -1, int.MaxValue },
            Levels = [1, 2, 3],
            Names = new string?[300],
            Profiles = [new ProgressRecord { PlayerName = "玩家" }, null, new ProgressRecord { PlayerName = null }],
            Input = InputKind.Joystick,
        };
    }

    private static byte[] BadInput(string name)
    {
        // The fixed seed makes the noise the same on each run, so a failure can be repeated.
        var random = new Random(20261201);
        byte[] noise = new byte[256];
        random.NextBytes(noise);
        byte[] collection = NrbfFixtures.Bytes("collection");
        // The order of the arms matters: the special names and the collection prefix are tried
        // first, and any other name is taken as a fixture. For example, collection-minus-200
        // parses 200 and drops that many bytes from the end.
        return name switch
        {
            "empty" => [],
            "random" => noise,
            "header-then-random" => [.. NrbfFixtures.Bytes("pair").AsSpan(0, 17), .. noise],
            "text-coins" => NrbfCodec.ToBytes(new ProgressRecordWithTextCoins()),
            _ when name.StartsWith("collection-minus-", StringComparison.Ordinal) =>
                collection[..^int.Parse(name["collection-minus-".Length..], System.Globalization.CultureInfo.InvariantCulture)],
            _ => NrbfFixtures.Bytes(name),
        };
    }
}
