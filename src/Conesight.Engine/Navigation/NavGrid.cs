using System.Numerics;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Navigation;

/// <summary>
/// The baked navigation mesh: a grid of square cells over the floor, each open or closed to the agent's
/// centre. Closed cells already include the agent radius, so an agent that keeps its centre on open
/// cells keeps its body off walls. Every point this grid returns lies at <see cref="FloorHeight"/>.
/// Queries reuse internal buffers: not thread-safe, main thread only.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Above this many cells a bake is refused rather than swallowing memory on a typo'd bound.</summary>
    public const int MaxCellCount = 1 << 22;

    // Within this many cell widths of a grid corner, a line is treated as passing through the corner itself,
    // so float noise never lets a line slip diagonally between two closed cells.
    private const float CornerTolerance = 1e-4f;

    private readonly bool[] walkable;
    private readonly int[] walkableCells;
    private readonly float originX;
    private readonly float originZ;
    private readonly float inverseCellSize;
    private NavPathFinder? pathFinder;

    private NavGrid(NavBakeSettings settings, int width, int depth)
    {
        Settings = settings;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        FloorHeight = settings.FloorHeight;
        originX = settings.BoundsMin.X;
        originZ = settings.BoundsMin.Y;
        inverseCellSize = width > 0 ? 1f / settings.CellSize : 0f;
        walkable = new bool[width * depth];
        walkableCells = Array.Empty<int>();
        SnapDistance = width > 0 ? settings.AgentRadius + (2f * settings.CellSize) : 0f;
    }

    private NavGrid(NavBakeSettings settings, int width, int depth, IReadOnlyList<NavObstacle>? obstacles)
        : this(settings, width, depth)
    {
        NavGridBaker.Rasterize(walkable, width, depth, settings, obstacles);
        int count = 0;
        for (int i = 0; i < walkable.Length; i++)
        {
            count += walkable[i] ? 1 : 0;
        }

        walkableCells = new int[count];
        for (int i = 0, n = 0; i < walkable.Length; i++)
        {
            if (walkable[i])
            {
                walkableCells[n++] = i;
            }
        }
    }

    /// <summary>The settings this grid was baked with.</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Cells along world X.</summary>
    public int Width { get; }

    /// <summary>Cells along world Z.</summary>
    public int Depth { get; }

    public int CellCount => walkable.Length;

    public int WalkableCellCount => walkableCells.Length;

    public float CellSize { get; }

    public float FloorHeight { get; }

    /// <summary>Smallest (x, z) corner of the baked area.</summary>
    public Vector2 BoundsMin => Settings.BoundsMin;

    /// <summary>Largest (x, z) corner of the baked area.</summary>
    public Vector2 BoundsMax => Settings.BoundsMax;

    /// <summary>
    /// How far <see cref="FindPath"/> looks for open ground around its start and goal. The default reaches a
    /// little past the agent radius, enough for an agent that physics has pressed against a wall.
    /// </summary>
    public float SnapDistance { get; set; }

    /// <summary>
    /// Bakes the grid. Bad settings are logged and give an empty grid on which every query fails
    /// quietly; bad obstacles are logged and skipped.
    /// </summary>
    public static NavGrid Bake(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles)
    {
        if (settings is null)
        {
            Log.Warning("NavGrid.Bake: no settings given; the grid is empty.");
            return new NavGrid(new NavBakeSettings { BoundsMin = Vector2.Zero, BoundsMax = Vector2.Zero }, 0, 0);
        }

        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize) ||
            !(settings.AgentRadius >= 0f) || !float.IsFinite(settings.AgentRadius) ||
            !(settings.AgentHeight > 0f) || !float.IsFinite(settings.AgentHeight) ||
            !(settings.StepHeight >= 0f) || !float.IsFinite(settings.StepHeight) ||
            !float.IsFinite(settings.FloorHeight))
        {
            Log.Warning("NavGrid.Bake: cell size, agent size, step height or floor height is not usable; the grid is empty.");
            return new NavGrid(settings, 0, 0);
        }

        Vector2 size = settings.BoundsMax - settings.BoundsMin;
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            Log.Warning("NavGrid.Bake: the bounds are empty or not finite; the grid is empty.");
            return new NavGrid(settings, 0, 0);
        }

        // A hair under a whole number of cells should not grow a column that lies wholly outside the area.
        double width = Math.Ceiling((size.X / (double)settings.CellSize) - 1e-4);
        double depth = Math.Ceiling((size.Y / (double)settings.CellSize) - 1e-4);
        if (width * depth > MaxCellCount)
        {
            Log.Warning("NavGrid.Bake: the bounds hold too many cells for this cell size; the grid is empty.");
            return new NavGrid(settings, 0, 0);
        }

        if (obstacles is null)
        {
            Log.Warning("NavGrid.Bake: no obstacle list given; baking open ground.");
        }

        return new NavGrid(settings, Math.Max((int)width, 1), Math.Max((int)depth, 1), obstacles);
    }

    /// <summary>True when the point's (x, z) lies on an open cell; height is ignored.</summary>
    public bool IsWalkable(Vector3 point)
    {
        int cell = CellAt(point.X, point.Z);
        return cell >= 0 && walkable[cell];
    }

    /// <summary>False for cells off the grid.</summary>
    public bool IsCellWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && walkable[(z * Width) + x];

    /// <summary>The cell under the point's (x, z); false when it is off the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        int cell = CellAt(point.X, point.Z);
        x = cell >= 0 ? cell % Width : -1;
        z = cell >= 0 ? cell / Width : -1;
        return cell >= 0;
    }

    /// <summary>Centre of a cell at floor height; cells off the grid give their would-be centre.</summary>
    public Vector3 GetCellCenter(int x, int z) =>
        new(originX + ((x + 0.5f) * CellSize), FloorHeight, originZ + ((z + 0.5f) * CellSize));

    /// <summary>
    /// The nearest walkable point to <paramref name="point"/> within <paramref name="maxDistance"/> on the
    /// floor plane. A point already on an open cell comes back as itself, dropped to the floor, so agents
    /// standing on open ground are never nudged to a cell centre; otherwise the nearest open cell centre.
    /// False, with <paramref name="hit"/> set to <paramref name="point"/>, when nothing open is that close.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        if (TrySnap(point, maxDistance, out _, out hit))
        {
            return true;
        }

        hit = point;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the turning points of the shortest grid path,
    /// first the start and last the end, all at floor height. Start and goal are snapped to open ground within
    /// <see cref="SnapDistance"/>. An unreachable goal gives <see cref="PathStatus.Partial"/> and a path to
    /// the reachable cell closest to it (just the start when the agent is already there);
    /// <see cref="PathStatus.Invalid"/> and no corners when there is no open ground at the start or the goal
    /// is not a finite point.
    /// Allocates nothing once the first query has sized the search buffers, beyond growing the caller's list.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (corners is null)
        {
            Log.Warning("NavGrid.FindPath: no corner list given.");
            return PathStatus.Invalid;
        }

        corners.Clear();
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Z) || !TrySnap(from, SnapDistance, out int startCell, out Vector3 startPoint))
        {
            return PathStatus.Invalid;
        }

        if (!TrySnap(to, SnapDistance, out int goalCell, out Vector3 goalPoint))
        {
            goalCell = -1;
        }

        pathFinder ??= new NavPathFinder(this, walkable);
        return pathFinder.Find(startCell, startPoint, goalCell, goalPoint, new Vector2(to.X, to.Z), corners);
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the grid. True when
    /// it meets a closed cell or leaves the grid, with <paramref name="hit"/> where it first does so (the
    /// start itself when that is closed). False when the whole line is open, with <paramref name="hit"/> at
    /// <paramref name="to"/>. A line through the exact corner of two diagonal closed cells counts as blocked.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (CastLine(from.X, from.Z, to.X, to.Z, out float t))
        {
            hit = new Vector3(from.X + ((to.X - from.X) * t), FloorHeight, from.Z + ((to.Z - from.Z) * t));
            return true;
        }

        hit = new Vector3(to.X, FloorHeight, to.Z);
        return false;
    }

    /// <summary>
    /// The centre of one open cell, each equally likely, chosen by <paramref name="t"/> in [0, 1] (values
    /// outside are clamped). Cell centres keep the full agent radius from walls, which is what spawning and
    /// wandering want. False when nothing is walkable.
    /// </summary>
    public bool TryGetRandomPoint(float t, out Vector3 point)
    {
        if (walkableCells.Length == 0)
        {
            point = new Vector3(0f, FloorHeight, 0f);
            return false;
        }

        float u = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        int index = Math.Min((int)(u * walkableCells.Length), walkableCells.Length - 1);
        point = CellCenter(walkableCells[index]);
        return true;
    }

    internal Vector3 CellCenter(int cell) => GetCellCenter(cell % Width, cell / Width);

    internal bool IsSegmentClear(Vector3 a, Vector3 b) => !CastLine(a.X, a.Z, b.X, b.Z, out _);

    /// <summary>Open cell under the point, else the nearest open cell centre within reach.</summary>
    internal bool TrySnap(Vector3 point, float maxDistance, out int cell, out Vector3 snapped)
    {
        cell = CellAt(point.X, point.Z);
        if (cell >= 0 && walkable[cell])
        {
            snapped = new Vector3(point.X, FloorHeight, point.Z);
            return true;
        }

        cell = NearestWalkableCell(point.X, point.Z, maxDistance);
        snapped = cell >= 0 ? CellCenter(cell) : point;
        return cell >= 0;
    }

    private int CellAt(float x, float z)
    {
        // Compared as floats first so huge or NaN inputs never reach the integer cast.
        float fx = (x - originX) * inverseCellSize;
        float fz = (z - originZ) * inverseCellSize;
        if (!(fx >= 0f && fx < Width && fz >= 0f && fz < Depth))
        {
            return -1;
        }

        return ((int)fz * Width) + (int)fx;
    }

    private int NearestWalkableCell(float px, float pz, float maxDistance)
    {
        if (!(maxDistance >= 0f) || !float.IsFinite(px) || !float.IsFinite(pz) || walkable.Length == 0)
        {
            return -1;
        }

        // Cell indices whose centres can be within reach, clamped to the grid while still floats.
        float fx = ((px - originX) * inverseCellSize) - 0.5f;
        float fz = ((pz - originZ) * inverseCellSize) - 0.5f;
        float reach = maxDistance * inverseCellSize;
        float lowX = MathF.Max(MathF.Ceiling(fx - reach), 0f);
        float highX = MathF.Min(MathF.Floor(fx + reach), Width - 1);
        float lowZ = MathF.Max(MathF.Ceiling(fz - reach), 0f);
        float highZ = MathF.Min(MathF.Floor(fz + reach), Depth - 1);
        if (!(lowX <= highX && lowZ <= highZ))
        {
            return -1;
        }

        int best = -1;
        float bestDistance = maxDistance * maxDistance;
        for (int z = (int)lowZ, z1 = (int)highZ; z <= z1; z++)
        {
            float dz = originZ + ((z + 0.5f) * CellSize) - pz;
            for (int x = (int)lowX, x1 = (int)highX; x <= x1; x++)
            {
                int cell = (z * Width) + x;
                if (!walkable[cell])
                {
                    continue;
                }

                float dx = originX + ((x + 0.5f) * CellSize) - px;
                float distance = (dx * dx) + (dz * dz);
                if (distance < bestDistance || (best < 0 && distance <= bestDistance))
                {
                    best = cell;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Grid traversal of the segment in (x, z): visits every cell the line touches, in order. Returns true
    /// with the line parameter at which the first closed or off-grid cell is entered.
    /// </summary>
    private bool CastLine(float ax, float az, float bx, float bz, out float hitT)
    {
        hitT = 0f;
        if (!float.IsFinite(bx) || !float.IsFinite(bz))
        {
            return true;
        }

        int cell = CellAt(ax, az);
        if (cell < 0 || !walkable[cell])
        {
            return true;
        }

        // Work in cell units from here on.
        float u0 = (ax - originX) * inverseCellSize;
        float w0 = (az - originZ) * inverseCellSize;
        float du = (bx - ax) * inverseCellSize;
        float dw = (bz - az) * inverseCellSize;
        int x = cell % Width;
        int z = cell / Width;
        int stepX = du > 0f ? 1 : (du < 0f ? -1 : 0);
        int stepZ = dw > 0f ? 1 : (dw < 0f ? -1 : 0);
        float deltaX = stepX != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dw) : float.PositiveInfinity;
        float nextX = stepX > 0 ? (x + 1 - u0) * deltaX : (stepX < 0 ? (u0 - x) * deltaX : float.PositiveInfinity);
        float nextZ = stepZ > 0 ? (z + 1 - w0) * deltaZ : (stepZ < 0 ? (w0 - z) * deltaZ : float.PositiveInfinity);
        float length = MathF.Sqrt((du * du) + (dw * dw));
        float cornerT = length > 0f ? CornerTolerance / length : 0f;

        while (true)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t > 1f)
            {
                return false;
            }

            if (MathF.Abs(nextX - nextZ) <= cornerT)
            {
                // Through a corner: both cells beside it must be open, as the path search demands of a
                // diagonal step.
                if (!IsCellWalkable(x + stepX, z) || !IsCellWalkable(x, z + stepZ))
                {
                    hitT = t;
                    return true;
                }

                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!IsCellWalkable(x, z))
            {
                hitT = t;
                return true;
            }
        }
    }
}
