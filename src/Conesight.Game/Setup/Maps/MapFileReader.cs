/*
 * Turns the text of one map file into a MapDefinition, or stops at the first fault and records it
 * in Error. Parse walks the header down to the 'grid:' line, and ReadHeaderLine passes each value
 * to the reader for its key, which stores it in a field or returns a reason for refusing it. Once
 * the required keys are known to be present, ReadGrid checks the rows against the declared size
 * and builds the result from the fields and the cells. The fields keep their values after a parse,
 * so each text needs its own instance: a second Parse would take repeated keys for duplicates.
 */
using System.Globalization;

namespace Conesight.Game.Setup.Maps;

/// <summary>One parse of a map file (<see cref="MapFile"/>): the header values read so far and the first fault.</summary>
internal sealed class MapFileReader
{
    private const int MinGridSize = 4;
    private const int MaxGridSize = 200;
    private const float MaxCellSize = 10f;
    private const float MaxWallHeight = 50f;

    /// <summary>
    /// Keys that must appear in the header; 'wall-height' and 'powerups' may be left out because
    /// their fields start with usable defaults. The array order decides which missing key is
    /// reported when several are absent.
    /// </summary>
    private static readonly string[] RequiredKeys = { "name", "kind", "size", "cell", "round" };

    private readonly string source;
    /// <summary>
    /// Maps each lower-cased key to the 1-based line it was given on. It serves both the duplicate
    /// check and the required-key check.
    /// </summary>
    private readonly Dictionary<string, int> keyLines = new(StringComparer.Ordinal);
    private string? name;
    private MapKind kind;
    private int columns;
    private int rows;
    private float cellSize;
    private float wallHeight = MapFile.DefaultWallHeight;
    /// <summary>
    /// With 'round: config' this stays true, and the two durations below reach the definition at
    /// their initial 30 and 25.
    /// </summary>
    private bool useConfigRound = true;
    private float aiRound = 30f;
    private float playerRound = 25f;
    private bool powerupButtons;

    public MapFileReader(string source) => this.source = source;

    public MapParseError? Error { get; private set; }

    /// <summary>
    /// Returns null exactly when a fault was recorded in Error. Loop indexes are 0-based while
    /// reported lines are 1-based, hence the added ones.
    /// </summary>
    public MapDefinition? Parse(string text)
    {
        // Splitting on '\n' alone also handles Windows line ends, since the leftover '\r' is
        // trimmed from header lines and grid rows alike.
        string[] lines = text.Split('\n');
        int gridLine = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            // '#' starts a comment only in the header. The loop stops at 'grid:', so rows that
            // begin with a wall '#' never come through here.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (string.Equals(line, "grid:", StringComparison.OrdinalIgnoreCase))
            {
                gridLine = i;
                break;
            }

            if (!ReadHeaderLine(line, i + 1))
            {
                return null;
            }
        }

        if (gridLine < 0)
        {
            int lastLine = lines.Length > 1 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
            return Fail(Math.Max(1, lastLine), "there is no 'grid:' line after the header");
        }

        foreach (string key in RequiredKeys)
        {
            if (!keyLines.ContainsKey(key))
            {
                return Fail(gridLine + 1, "the header has no '" + key + "'");
            }
        }

        return ReadGrid(lines, gridLine);
    }

    private bool ReadHeaderLine(string line, int lineNumber)
    {
        // The first colon separates key from value, so "name: A: B" gives the name "A: B". An
        // index of 0 means an empty key and is refused along with a missing colon.
        int colon = line.IndexOf(':');
        if (colon <= 0)
        {
            Fail(lineNumber, "expected 'key: value' or 'grid:'");
            return false;
        }

        string key = line[..colon].Trim().ToLowerInvariant();
        string value = line[(colon + 1)..].Trim();
        if (keyLines.TryGetValue(key, out int first))
        {
            Fail(lineNumber, "'" + key + "' is given twice (first on line " + first + ")");
            return false;
        }

        keyLines[key] = lineNumber;
        // Each reader returns null on success or the text of the fault; the line number is added
        // here because the readers do not know it.
        string? reason = key switch
        {
            "name" => ReadName(value),
            "kind" => ReadKind(value),
            "size" => ReadSize(value),
            "cell" => ReadCell(value),
            "wall-height" => ReadWallHeight(value),
            "round" => ReadRound(value),
            "powerups" => ReadPowerups(value),
            _ => "unknown header key '" + key + "'",
        };
        if (reason is not null)
        {
            Fail(lineNumber, reason);
            return false;
        }

        return true;
    }

    private string? ReadName(string value)
    {
        if (value.Length == 0)
        {
            return "the name is empty";
        }

        name = value;
        return null;
    }

    private string? ReadKind(string value)
    {
        switch (value.ToLowerInvariant())
        {
            case "normal":
                kind = MapKind.Normal;
                return null;
            case "bonus":
                kind = MapKind.Bonus;
                return null;
            default:
                return "kind must be 'normal' or 'bonus', not '" + value + "'";
        }
    }

    private string? ReadSize(string value)
    {
        // Columns come first, and 'X' works as well as 'x'. NumberStyles.None takes digits only,
        // so "+30" or "-30" is refused.
        string[] parts = value.ToLowerInvariant().Split('x', StringSplitOptions.TrimEntries);
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            return "size must read 'columns x rows', such as '30 x 30'";
        }

        // Both limits are inclusive, which also keeps the tile array in ReadGrid to at most 200 *
        // 200 = 40000 cells.
        if (w < MinGridSize || h < MinGridSize || w > MaxGridSize || h > MaxGridSize)
        {
            return "size must be " + MinGridSize + " to " + MaxGridSize + " cells each way";
        }

        columns = w;
        rows = h;
        return null;
    }

    private string? ReadCell(string value)
    {
        if (!TryNumber(value, out float v) || !(v > 0f) || v > MaxCellSize)
        {
            return "cell must be a number of world units above 0 and at most " + Format(MaxCellSize);
        }

        cellSize = v;
        return null;
    }

    private string? ReadWallHeight(string value)
    {
        if (!TryNumber(value, out float v) || !(v >= MapFile.MinWallHeight) || v > MaxWallHeight)
        {
            return "wall-height must be a number from " + Format(MapFile.MinWallHeight) + " to " + Format(MaxWallHeight) +
                ", so that walls hide characters from a seeker's sight";
        }

        wallHeight = v;
        return null;
    }

    /// <summary>
    /// Accepts the two pairs in either order, so "player 25 ai 30" equals "ai 30 player 25". The
    /// fields change only after the whole value has passed.
    /// </summary>
    private string? ReadRound(string value)
    {
        if (string.Equals(value, "config", StringComparison.OrdinalIgnoreCase))
        {
            useConfigRound = true;
            return null;
        }

        string[] parts = value.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float ai = 0f;
        float player = 0f;
        bool valid = parts.Length == 4;
        // Steps over name and seconds pairs. Accepted seconds are above 0, so 0 can mean "not
        // given yet": in "ai 30 ai 20" the second 'ai' matches neither branch and makes the value
        // invalid.
        for (int i = 0; valid && i < 4; i += 2)
        {
            valid = TryNumber(parts[i + 1], out float seconds) && seconds > 0f && seconds < 3600f;
            if (parts[i] == "ai" && ai == 0f)
            {
                ai = seconds;
            }
            else if (parts[i] == "player" && player == 0f)
            {
                player = seconds;
            }
            else
            {
                valid = false;
            }
        }

        if (!valid || ai <= 0f || player <= 0f)
        {
            return "round must be 'config' or 'ai <seconds> player <seconds>'";
        }

        useConfigRound = false;
        aiRound = ai;
        playerRound = player;
        return null;
    }

    private string? ReadPowerups(string value)
    {
        switch (value.ToLowerInvariant())
        {
            case "pickables":
                powerupButtons = false;
                return null;
            case "buttons":
                powerupButtons = true;
                return null;
            default:
                return "powerups must be 'pickables' or 'buttons', not '" + value + "'";
        }
    }

    /// <summary>
    /// Relies on Parse having confirmed the required keys, so name, columns and rows are set and
    /// within their limits. The index gridLine is 0-based, which puts row r on file line gridLine +
    /// 2 + r.
    /// </summary>
    private MapDefinition? ReadGrid(string[] lines, int gridLine)
    {
        // Blank lines after the last row are not rows; editors like to leave them.
        int end = lines.Length;
        while (end > gridLine + 1 && lines[end - 1].TrimEnd().Length == 0)
        {
            end--;
        }

        int rowCount = end - gridLine - 1;
        if (rowCount > rows)
        {
            return Fail(gridLine + 2 + rows, "the grid has more rows than the " + rows + " the size gives");
        }

        // Stored row by row: column c of row r is at r * columns + c.
        var tiles = new MapTile[columns * rows];
        int playerLine = -1;
        var player = default(GridPoint);
        var aiSpawns = new List<GridPoint>();
        var navPoints = new List<MapNavPoint>();
        var coins = new List<GridPoint>();
        var keys = new List<GridPoint>();
        var powerups = new List<GridPoint>();
        // Indexed by the gate digit itself, hence ten slots for digits up to 9; a list is made
        // when its digit first appears.
        var gateCells = new List<GridPoint>[10];
        var gateLines = new int[10];

        for (int r = 0; r < rowCount; r++)
        {
            int lineNumber = gridLine + 2 + r;
            // Only the end is trimmed, because leading characters hold column positions. A blank
            // line between rows becomes a row of width 0 and fails the width check.
            string row = lines[gridLine + 1 + r].TrimEnd();
            for (int c = 0; c < row.Length; c++)
            {
                if (!MapFile.TryGetTile(row[c], out MapTile tile))
                {
                    return Fail(lineNumber, "unknown character '" + Printable(row[c]) + "' at column " + (c + 1));
                }

                // Stops before a surplus character could be written into the next row's cells or
                // past the array; the width check after the loop then reports the row.
                if (c >= columns)
                {
                    break;
                }

                tiles[(r * columns) + c] = tile;
                var cell = new GridPoint(c, r);
                switch (tile)
                {
                    case MapTile.PlayerSpawn:
                        if (playerLine > 0)
                        {
                            return Fail(lineNumber, "a second player spawn 'P' (the first is on line " + playerLine + ")");
                        }

                        playerLine = lineNumber;
                        player = cell;
                        break;
                    case MapTile.AiSpawn:
                        aiSpawns.Add(cell);
                        break;
                    case MapTile.NavigationPoint:
                    case MapTile.HidePoint:
                        navPoints.Add(new MapNavPoint(cell, tile == MapTile.HidePoint));
                        break;
                    case MapTile.Coin:
                        coins.Add(cell);
                        break;
                    case MapTile.KeySpot:
                        keys.Add(cell);
                        break;
                    case MapTile.PowerupSpot:
                        powerups.Add(cell);
                        break;
                    case MapTile.Gate:
                        int id = row[c] - '0';
                        (gateCells[id] ??= new List<GridPoint>()).Add(cell);
                        if (gateCells[id].Count == 1 || gateCells[id].Count == 3)
                        {
                            gateLines[id] = lineNumber;
                        }

                        break;
                }
            }

            if (row.Length != columns)
            {
                return Fail(lineNumber, "the row is " + row.Length + " characters wide; the size gives " + columns);
            }
        }

        if (rowCount < rows)
        {
            // Points at the last row present, or at the line after 'grid:' when there are no rows.
            return Fail(gridLine + 1 + Math.Max(rowCount, 1), "the grid has " + rowCount + " rows; the size gives " + rows);
        }

        if (playerLine < 0)
        {
            return Fail(gridLine + 1, "there is no player spawn 'P'");
        }

        if (kind == MapKind.Normal && aiSpawns.Count < MapFile.MinAiSpawns)
        {
            return Fail(gridLine + 1, "a normal map needs at least " + MapFile.MinAiSpawns + " AI spawns 'S'; this one has " + aiSpawns.Count);
        }

        // Gates come out in ascending digit order, and First is the cell met earlier when reading
        // left to right, top to bottom.
        var gates = new List<MapGatePair>();
        for (int id = 1; id <= 9; id++)
        {
            List<GridPoint>? cells = gateCells[id];
            if (cells is null)
            {
                continue;
            }

            if (cells.Count != 2)
            {
                return Fail(gateLines[id], "gate '" + id + "' appears " + cells.Count + (cells.Count == 1 ? " time" : " times") +
                    "; each gate digit pairs exactly two cells");
            }

            gates.Add(new MapGatePair(id, cells[0], cells[1]));
        }

        return new MapDefinition
        {
            Name = name!,
            Source = source,
            Kind = kind,
            Columns = columns,
            Rows = rows,
            CellSize = cellSize,
            WallHeight = wallHeight,
            UseConfigRoundDuration = useConfigRound,
            AiRoundDuration = aiRound,
            PlayerRoundDuration = playerRound,
            Tiles = tiles,
            PlayerSpawn = player,
            AiSpawns = aiSpawns,
            NavigationPoints = navPoints,
            Coins = coins,
            KeySpots = keys,
            PowerupSpots = powerups,
            PowerupButtons = powerupButtons,
            Gates = gates,
        };
    }

    /// <summary>
    /// Keeps the first fault if called again. The null result lets callers that return a map fail
    /// in a single statement.
    /// </summary>
    private MapDefinition? Fail(int line, string reason)
    {
        Error ??= new MapParseError(source, line, reason);
        return null;
    }

    /// <summary>
    /// Parses with a decimal point whatever the machine's culture. The finite check is needed
    /// because float.TryParse also accepts "NaN" and "Infinity".
    /// </summary>
    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Printable(char c) =>
        char.IsControl(c) || char.IsWhiteSpace(c) ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture) : c.ToString();
}
