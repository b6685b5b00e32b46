using System.Globalization;
using Conesight.Engine.Logging;

namespace Conesight.Game.Setup.Maps;

// The map file format
// ===================
//
// A map is a plain text file (extension ".map") made of a short header and a character grid seen from
// above. The first grid line is the far edge of the arena (+z, away from the camera), the first column its
// left edge (−x); each character is one square cell of `cell` world units.
//
//   # Lines starting with '#' before the grid are comments; blank lines are skipped.
//   name: Courtyard             the name shown in logs and given to the map's root object
//   kind: normal                normal (hide and seek) or bonus (a coin run without seekers)
//   size: 30 x 30               grid columns x rows; every grid line must be exactly this wide
//   cell: 1                     world units per cell
//   wall-height: 3              optional, default 3; at least 2.5, as the sight line runs 1.5 above the feet
//   round: config               the round length comes from the remote settings, or
//   round: ai 30 player 25      seconds of a round with an AI seeker, and with the user seeking
//   grid:                       everything after this line is the grid, `size` rows of `size` columns
//
// Legend (one character per cell; markers stand on open floor):
//
//   .  floor
//   #  wall: tall, blocks walking and sight (layer LevelWalls)
//   x  low obstacle, a crate or bench 1 high: blocks walking, a seeker looks over it (EnvironmentObstacle)
//   D  door: a wall piece that may be missing in a round; a run of D cells is one door
//   B  breakable wall: tall until a character bumps it open; a run of B cells is one wall
//   ~  water: walkable, the characters swim through it (layer Water)
//   *  paint puddle: stains the feet of hiders, seekers follow the footprints
//   "  tall grass: narrows the cone of a seeker standing in it
//   P  the user's spawn point (exactly one)
//   S  an AI spawn point (at least 8 on a normal map)
//   n  a navigation point: a destination of the AI characters
//   h  a navigation point that is also a hiding place; keep it behind walls
//   c  a coin
//   k  a key spot
//   u  a power-up spot of the map's power-up spawner
//   1-9  teleport gates: the two cells with the same digit are a pair; each digit appears exactly twice
//
// Walls, obstacles, doors, water, paint and grass cells that touch are merged into as few boxes as possible,
// so a straight wall is one box whatever its length. Corridors need to be at least 2 cells wide for the
// characters (radius 0.4) to fit through. Trailing spaces of grid lines and blank lines after the grid are
// ignored; any other fault (an unknown key or character, a ragged row, a missing player spawn, too few AI
// spawns on a normal map, a gate digit used other than twice) refuses the whole file with its line number.

/// <summary>Reads map files into <see cref="MapDefinition"/>s; see the format at the top of this file.</summary>
public static class MapFile
{
    public const float DefaultWallHeight = 3f;

    /// <summary>Walls lower than this would not hide a character from a seeker's line of sight.</summary>
    public const float MinWallHeight = 2.5f;

    /// <summary>A normal round needs enough AI characters for the seekers plus the hiders to find.</summary>
    public const int MinAiSpawns = 8;

    /// <summary>
    /// Reads and parses a map file. A file that cannot be read or parsed is logged as an error with its name,
    /// line and reason, and gives false.
    /// </summary>
    public static bool TryParseFile(string path, out MapDefinition? map, out MapParseError? error)
    {
        string source = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            map = null;
            error = new MapParseError(source, 0, "cannot read the file: " + e.Message);
            Log.Error("Map " + error);
            return false;
        }

        return TryParse(text, source, out map, out error);
    }

    /// <summary>
    /// Parses the text of a map file; <paramref name="source"/> names it in messages. A fault is logged as an
    /// error with the source, line and reason, and gives false.
    /// </summary>
    public static bool TryParse(string text, string source, out MapDefinition? map, out MapParseError? error)
    {
        source = string.IsNullOrEmpty(source) ? "(map)" : source;
        var reader = new MapFileReader(source);
        map = reader.Parse(text ?? string.Empty);
        error = reader.Error;
        if (map is null)
        {
            error ??= new MapParseError(source, 0, "the map could not be read");
            Log.Error("Map " + error);
            return false;
        }

        return true;
    }

    /// <summary>The tile of a legend character; false for characters the legend does not know.</summary>
    public static bool TryGetTile(char c, out MapTile tile)
    {
        tile = c switch
        {
            '.' => MapTile.Floor,
            '#' => MapTile.Wall,
            'x' => MapTile.LowObstacle,
            'D' => MapTile.Door,
            'B' => MapTile.BreakableWall,
            '~' => MapTile.Water,
            '*' => MapTile.Paint,
            '"' => MapTile.TallGrass,
            'P' => MapTile.PlayerSpawn,
            'S' => MapTile.AiSpawn,
            'n' => MapTile.NavigationPoint,
            'h' => MapTile.HidePoint,
            'c' => MapTile.Coin,
            'k' => MapTile.KeySpot,
            'u' => MapTile.PowerupSpot,
            >= '1' and <= '9' => MapTile.Gate,
            _ => (MapTile)255,
        };
        return (byte)tile != 255;
    }
}
