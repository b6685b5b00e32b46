/*
 * Checks that wall tiles are merged into the expected number of boxes and that those boxes cover
 * the walls exactly. Each shape is drawn as text, wrapped in a small header, parsed by MapFile and
 * handed to TileRectMerger.
 */
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Setup.Maps;

public sealed class TileRectMergerTests
{
    /// <summary>
    /// Every drawing has one 'P', as a map without a player spawn is refused. The cross takes three
    /// boxes because one bar stays whole and splits the other in two.
    /// </summary>
    public static TheoryData<string, string[], int> Shapes => new()
    {
        { "a thick straight wall is one box", new[] { "P.....", ".####.", ".####.", "......" }, 1 },
        { "an L is two boxes", new[] { "P.....", ".####.", ".#....", ".#....", ".#...." }, 2 },
        { "a cross is three boxes", new[] { "P.#...", "..#...", "#####.", "..#...", "..#..." }, 3 },
        { "a hollow square is four boxes", new[] { "P.....", ".####.", ".#..#.", ".####.", "......" }, 4 },
        { "scattered cells stay single", new[] { "P#....", "...#..", ".....#", "#....." }, 4 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Walls_are_covered_by_few_boxes_without_gaps_or_overlaps(string shape, string[] rows, int boxes)
    {
        // A bonus map needs no AI spawns, so the drawing can consist of little but walls.
        string text = "name: Shape\nkind: bonus\nsize: " + rows[0].Length + " x " + rows.Length + "\ncell: 1\nround: config\ngrid:\n" +
            string.Join("\n", rows) + "\n";
        Assert.True(MapFile.TryParse(text, shape, out MapDefinition? map, out MapParseError? error), error?.ToString());

        List<TileRect> rects = TileRectMerger.Merge(map!, MapTile.Wall);

        Assert.Equal(boxes, rects.Count);
        // Counts boxes per cell instead of setting a flag: a gap shows as 0 and an overlap as 2,
        // while a box that leaves the map throws on the index.
        var covered = new int[map!.Columns, map.Rows];
        foreach (TileRect r in rects)
        {
            for (int y = r.Row; y < r.Row + r.Rows; y++)
            {
                for (int x = r.Column; x < r.Column + r.Columns; x++)
                {
                    covered[x, y]++;
                }
            }
        }

        for (int y = 0; y < map.Rows; y++)
        {
            for (int x = 0; x < map.Columns; x++)
            {
                Assert.Equal(map.TileAt(x, y) == MapTile.Wall ? 1 : 0, covered[x, y]);
            }
        }
    }
}
