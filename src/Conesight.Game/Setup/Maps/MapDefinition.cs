using System.Numerics;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// One map as read from its file: the header values, the tile grid and the markers found on it. The grid is
/// laid out as the file reads from above: the first line is the far edge (+z), the first column the left
/// edge (−x), and the map's origin is the centre of the grid on the floor.
/// </summary>
public sealed record MapDefinition
{
    public required string Name { get; init; }

    /// <summary>The file the map came from, for messages.</summary>
    public required string Source { get; init; }

    public MapKind Kind { get; init; }

    public int Columns { get; init; }

    public int Rows { get; init; }

    /// <summary>World units per grid cell.</summary>
    public float CellSize { get; init; } = 1f;

    public float WallHeight { get; init; } = MapFile.DefaultWallHeight;

    /// <summary>Take the round length from the remote settings rather than the two values below.</summary>
    public bool UseConfigRoundDuration { get; init; } = true;

    public float AiRoundDuration { get; init; } = 30f;

    public float PlayerRoundDuration { get; init; } = 25f;

    /// <summary>Row-major: the tile of (column, row) is at row × <see cref="Columns"/> + column.</summary>
    public required IReadOnlyList<MapTile> Tiles { get; init; }

    public GridPoint PlayerSpawn { get; init; }

    public IReadOnlyList<GridPoint> AiSpawns { get; init; } = Array.Empty<GridPoint>();

    public IReadOnlyList<MapNavPoint> NavigationPoints { get; init; } = Array.Empty<MapNavPoint>();

    public IReadOnlyList<GridPoint> Coins { get; init; } = Array.Empty<GridPoint>();

    public IReadOnlyList<GridPoint> KeySpots { get; init; } = Array.Empty<GridPoint>();

    public IReadOnlyList<GridPoint> PowerupSpots { get; init; } = Array.Empty<GridPoint>();

    /// <summary>The power-up spots offer in-world power-up buttons rather than a power-up to pick up.</summary>
    public bool PowerupButtons { get; init; }

    public IReadOnlyList<MapGatePair> Gates { get; init; } = Array.Empty<MapGatePair>();

    /// <summary>Size of the arena along world x.</summary>
    public float Width => Columns * CellSize;

    /// <summary>Size of the arena along world z.</summary>
    public float Depth => Rows * CellSize;

    /// <summary>The tile at a cell; cells off the grid read as walls, the edge of the world.</summary>
    public MapTile TileAt(int column, int row) =>
        (uint)column < (uint)Columns && (uint)row < (uint)Rows ? Tiles[(row * Columns) + column] : MapTile.Wall;

    public MapTile TileAt(GridPoint cell) => TileAt(cell.Column, cell.Row);

    /// <summary>The centre of a cell on the floor, relative to the map's origin.</summary>
    public Vector3 CellCenter(GridPoint cell) => CellCenter(cell.Column + 0.5f, cell.Row + 0.5f);

    /// <summary>A point of the grid in cell units (0 … columns, 0 … rows) on the floor, relative to the map's origin.</summary>
    public Vector3 CellCenter(float column, float row) =>
        new((column * CellSize) - (Width * 0.5f), 0f, (Depth * 0.5f) - (row * CellSize));

    /// <summary>The centre of a block of cells on the floor, relative to the map's origin.</summary>
    public Vector3 RectCenter(TileRect rect) =>
        CellCenter(rect.Column + (rect.Columns * 0.5f), rect.Row + (rect.Rows * 0.5f));
}
