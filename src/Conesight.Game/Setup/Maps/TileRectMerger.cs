/*
 * Scans the grid row by row and, at each cell of the wanted tile that no rectangle has taken yet,
 * grows a rectangle and marks its cells. The covered array is shared: Merge writes it, Free reads
 * it, and RowFree and ColumnFree ask Free about a whole line of cells. So the rectangles never
 * overlap and together hold every cell of that tile.
 */
namespace Conesight.Game.Setup.Maps;

/// <summary>
/// Covers the cells of one tile kind with few rectangles: each rectangle starts from the longer straight run
/// through its first cell and grows sideways while whole runs fit, so a straight wall of any length or
/// thickness is one box and an L-shaped wall two.
/// </summary>
public static class TileRectMerger
{
    public static List<TileRect> Merge(MapDefinition map, MapTile tile)
    {
        var result = new List<TileRect>();
        if (map is null)
        {
            return result;
        }

        int columns = map.Columns;
        int rows = map.Rows;
        var covered = new bool[columns * rows];
        // The bounds are tested before either array is indexed, so the runs below can simply walk
        // past the grid's edge and stop there.
        bool Free(int c, int r) =>
            (uint)c < (uint)columns && (uint)r < (uint)rows && !covered[(r * columns) + c] && map.Tiles[(r * columns) + c] == tile;

        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (!Free(c, r))
                {
                    continue;
                }

                int across = 1;
                while (Free(c + across, r))
                {
                    across++;
                }

                int down = 1;
                while (Free(c, r + down))
                {
                    down++;
                }

                int width;
                int height;
                // A tie goes to the horizontal run. An L with a top row of 5 cells and 2 more
                // below its left end has across 5 and down 3: the row below fails at its second
                // cell, and those 2 cells become a second rectangle.
                if (across >= down)
                {
                    width = across;
                    height = 1;
                    while (RowFree(c, r + height, width))
                    {
                        height++;
                    }
                }
                else
                {
                    height = down;
                    width = 1;
                    while (ColumnFree(c + width, r, height))
                    {
                        width++;
                    }
                }

                // Marked before the scan goes on, or the next cell of the run would start a
                // rectangle of its own.
                for (int y = r; y < r + height; y++)
                {
                    for (int x = c; x < c + width; x++)
                    {
                        covered[(y * columns) + x] = true;
                    }
                }

                result.Add(new TileRect(c, r, width, height));
            }
        }

        return result;

        bool RowFree(int c0, int r0, int width)
        {
            for (int x = c0; x < c0 + width; x++)
            {
                if (!Free(x, r0))
                {
                    return false;
                }
            }

            return true;
        }

        bool ColumnFree(int c0, int r0, int height)
        {
            for (int y = r0; y < r0 + height; y++)
            {
                if (!Free(c0, y))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
