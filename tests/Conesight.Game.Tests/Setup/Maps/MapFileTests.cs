/*
 * Checks the map text parser from both sides: two well-formed maps are read back field by field,
 * and a table of broken ones must each be refused with a line number and a reason. The parser is
 * static and is not handed the log, so LogCapture meets it through shared state; the log counts
 * hold because xUnit builds a new instance, and so a new capture, for each test case. Grid points
 * are (column, row), counted from zero at the top left, whereas the lines and columns in error
 * messages count from one.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Setup.Maps;

[Collection("Runtime")]
public sealed class MapFileTests : IDisposable
{
    // Lines 1-6 are the header, line 7 "grid:", the rows start on line 8.
    private const string Header = "name: Box\nkind: bonus\nsize: 6 x 4\ncell: 1.5\nwall-height: 2.5\nround: ai 40 player 20\ngrid:\n";

    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the capture starts, and
    /// Dispose takes them down in reverse. Keep the two orders matched when adding a field.
    /// </summary>
    private readonly HeadlessHost host = new(3);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_map_reads_its_header_tiles_and_markers_in_file_order()
    {
        // Packs the format's tolerances into one file: a comment line, CRLF endings, spaces round
        // the name, trailing spaces after a grid row and blank lines after the last row. None of
        // them may shift the grid or raise an error.
        string text =
            "# a comment before the header\r\n" +
            "name:  Little Yard \r\n" +
            "kind: normal\r\n" +
            "size: 8 x 5\r\n" +
            "cell: 1\r\n" +
            "round: config\r\n" +
            "grid:\r\n" +
            "########\r\n" +
            "#SSSS1h#   \r\n" +
            "#SSSSnx#\r\n" +
            "#P~*\"k1#\r\n" +
            "########\r\n" +
            "\r\n\r\n";

        Assert.True(MapFile.TryParse(text, "yard.map", out MapDefinition? map, out MapParseError? error), error?.ToString());
        Assert.NotNull(map);
        Assert.Equal("Little Yard", map.Name);
        Assert.Equal("yard.map", map.Source);
        Assert.Equal(MapKind.Normal, map.Kind);
        Assert.Equal((8, 5), (map.Columns, map.Rows));
        Assert.True(map.UseConfigRoundDuration);
        // The text gives no wall-height, so the default must be filled in.
        Assert.Equal(MapFile.DefaultWallHeight, map.WallHeight);
        Assert.Equal(new GridPoint(1, 3), map.PlayerSpawn);
        Assert.Equal(8, map.AiSpawns.Count);
        // Markers come out row by row from the top, so 'h' at (6, 1) precedes 'n' at (5, 2). The
        // flag is true for 'h', a hiding place.
        Assert.Equal(new[] { new MapNavPoint(new GridPoint(6, 1), true), new MapNavPoint(new GridPoint(5, 2), false) }, map.NavigationPoints);
        Assert.Equal(new[] { new GridPoint(5, 3) }, map.KeySpots);
        // A gate is a digit that occurs twice. The occurrence read first, in row 1, becomes the
        // first end of the pair.
        Assert.Equal(new[] { new MapGatePair(1, new GridPoint(5, 1), new GridPoint(6, 3)) }, map.Gates);
        Assert.Equal(MapTile.LowObstacle, map.TileAt(6, 2));
        Assert.Equal(MapTile.Water, map.TileAt(2, 3));
        Assert.Equal(MapTile.Paint, map.TileAt(3, 3));
        Assert.Equal(MapTile.TallGrass, map.TileAt(4, 3));
        // A point outside the grid reads as wall, so callers may look at neighbours of edge cells
        // without a bounds check.
        Assert.Equal(MapTile.Wall, map.TileAt(-1, 0));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_grid_is_laid_out_as_seen_from_above_round_the_map_origin()
    {
        Assert.True(MapFile.TryParse(Header + "......\n.P.c..\n......\n.....c\n", "box.map", out MapDefinition? map, out _));
        Assert.Equal(MapKind.Bonus, map!.Kind);
        Assert.False(map.UseConfigRoundDuration);
        Assert.Equal((40f, 20f), (map.AiRoundDuration, map.PlayerRoundDuration));
        Assert.Equal((9f, 6f), (map.Width, map.Depth));

        // First line is the far edge (+z), first column the left edge (-x), cell 1.5.
        Assert.Equal(new System.Numerics.Vector3(-2.25f, 0f, 0.75f), map.CellCenter(map.PlayerSpawn));
        // The second coin is at (5, 3) in a 9 x 6 map. Cell centres lie half a cell in, so x =
        // -4.5 + 5.5 * 1.5 = 3.75 and z = 3 - 3.5 * 1.5 = -2.25.
        Assert.Equal(new System.Numerics.Vector3(3.75f, 0f, -2.25f), map.CellCenter(map.Coins[1]));
    }

    public static TheoryData<string, int, string> Malformed => new()
    {
        { "name: A\nkind: normal\nsize: 4 x 4\n", 3, "no 'grid:' line" },
        { "name: A\nkind: bonus\nsize: 4 x 4\ncell: 1\ngrid:\n....\n", 5, "no 'round'" },
        { "name: A\ncolour: red\n", 2, "unknown header key 'colour'" },
        { "name: A\nname: B\n", 2, "'name' is given twice (first on line 1)" },
        { "name A\n", 1, "expected 'key: value'" },
        { "kind: secret\n", 1, "kind must be 'normal' or 'bonus'" },
        { "size: 30 by 30\n", 1, "size must read 'columns x rows'" },
        { "size: 3 x 30\n", 1, "size must be 4 to 200" },
        { "cell: -1\n", 1, "cell must be a number" },
        { "wall-height: 2\n", 1, "wall-height must be a number from 2.5" },
        { "round: 30\n", 1, "round must be 'config' or 'ai <seconds> player <seconds>'" },
        { "round: ai 30 ai 30\n", 1, "round must be" },
        { Header + "......\n..?...\n", 9, "unknown character '?' at column 3" },
        { Header + "......\n.P.. .\n", 9, "unknown character '\\u0020' at column 5" },
        { Header + "......\n.P...\n......\n......\n", 9, "the row is 5 characters wide; the size gives 6" },
        { Header + "......\n.P....\n", 9, "the grid has 2 rows; the size gives 4" },
        { Header + "......\n.P....\n......\n......\n......\n", 12, "more rows than the 4" },
        { Header + "......\n.P....\n\n......\n", 10, "the row is 0 characters wide" },
        { Header + "......\n......\n......\n......\n", 7, "there is no player spawn 'P'" },
        { Header + ".P....\n......\n....P.\n......\n", 10, "a second player spawn 'P' (the first is on line 8)" },
        { Header + ".P..1.\n......\n......\n......\n", 8, "gate '1' appears 1 time" },
        { Header + ".P.22.\n......\n...2..\n......\n", 10, "gate '2' appears 3 times" },
        { Header.Replace("bonus", "normal", StringComparison.Ordinal) + ".P.SS.\n.SSSS.\n......\n......\n", 7, "needs at least 8 AI spawns 'S'; this one has 6" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_with_its_line_and_reason_and_logged(string text, int line, string reason)
    {
        Assert.False(MapFile.TryParse(text, "bad.map", out MapDefinition? map, out MapParseError? error));
        Assert.Null(map);
        Assert.NotNull(error);
        Assert.Equal("bad.map", error.Source);
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        // Exactly one error is logged per refusal: parsing stops at the first fault and does not
        // report it twice.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "bad.map:" + line + ": " + error.Reason));
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        // The fresh GUID makes sure that no file of this name exists.
        string path = Path.Combine(Path.GetTempPath(), "conesight-no-such-map-" + Guid.NewGuid().ToString("N") + ".map");
        Assert.False(MapFile.TryParseFile(path, out MapDefinition? map, out MapParseError? error));
        Assert.Null(map);
        // No line was read, so the line is 0. The message starts with the bare file name, not the
        // full path.
        Assert.Equal(0, error!.Line);
        Assert.StartsWith(Path.GetFileName(path) + ":0: cannot read the file", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
