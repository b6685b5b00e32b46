using System.Numerics;

namespace Conesight.Engine.Navigation;

/// <summary>
/// A* over a baked grid plus the line-of-sight pass that turns its cell chain into a few corners.
/// Every buffer is sized to the grid once; a generation stamp marks which entries belong to the current
/// search, so a query costs nothing to set up and allocates nothing. A cell's cost, parent and stamp sit
/// together, so a neighbour costs one cache line, not four.
/// </summary>
internal sealed class NavPathFinder
{
    private const float DiagonalCost = 1.41421356f;

    // Stamps are two per search (seen, then closed), so they wrap at half the range of an int.
    private const int LastGeneration = (int.MaxValue / 2) - 1;

    private readonly NavGrid grid;
    private readonly bool[] walkable;
    private readonly int width;
    private readonly int depth;
    private readonly Node[] nodes;
    private readonly int[] chain;
    private readonly NavOpenList open;
    private int[]? regions;

    // The cells of each patch, patch by patch: patch p's cells are regionCells[regionStart[p] .. regionStart[p + 1]).
    private int[]? regionStart;
    private int[]? regionCells;
    private int generation;

    public NavPathFinder(NavGrid grid, bool[] walkable)
    {
        this.grid = grid;
        this.walkable = walkable;
        width = grid.Width;
        depth = grid.Depth;
        int cells = walkable.Length;
        nodes = new Node[cells];
        chain = new int[cells];
        open = new NavOpenList(cells);
    }

    // Straight neighbours first, then diagonals (index 4 and up).
    private static ReadOnlySpan<int> OffsetX => [1, -1, 0, 0, 1, 1, -1, -1];

    private static ReadOnlySpan<int> OffsetZ => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>
    /// Searches from <paramref name="startCell"/> to <paramref name="goalCell"/> (-1 when the goal has no
    /// open ground near it) and writes the smoothed corners. <paramref name="goal"/> is the goal as asked
    /// for, used to pick the closest reachable cell when the search cannot get there.
    /// </summary>
    public PathStatus Find(int startCell, Vector3 startPoint, int goalCell, Vector3 goalPoint, Vector2 goal, List<Vector3> corners)
    {
        NextGeneration();
        int targetX;
        int targetZ;
        if (goalCell >= 0)
        {
            targetX = goalCell % width;
            targetZ = goalCell / width;
        }
        else
        {
            // Aim at the cell under the goal, or the nearest edge cell when the goal is off the grid.
            float fx = (goal.X - grid.BoundsMin.X) / grid.CellSize;
            float fz = (goal.Y - grid.BoundsMin.Y) / grid.CellSize;
            targetX = (int)Math.Clamp(fx, 0f, width - 1);
            targetZ = (int)Math.Clamp(fz, 0f, depth - 1);
        }

        // A goal on the start's own patch of open ground is always reached, so the closest cell seen on the
        // way is never asked for and need not be kept.
        bool reachable = goalCell >= 0 && RegionOf(goalCell) == RegionOf(startCell);

        // Otherwise the search walks the whole patch to find its cell nearest the goal; knowing how near that cell
        // is, it stops at the first such cell it closes, the one it would have kept.
        float nearest = reachable ? float.NaN : NearestInPatch(startCell, goal);
        int endCell = Search(startCell, goalCell, targetX, targetZ, goal, !reachable, nearest);
        bool reached = goalCell >= 0 && endCell == goalCell;
        int count = TraceChain(endCell);

        if (!reached && endCell == startCell)
        {
            corners.Add(startPoint);
            return PathStatus.Partial;
        }

        Vector3 endPoint = reached ? goalPoint : grid.CellCenter(endCell);
        Smooth(count, startPoint, endPoint, corners);
        return reached ? PathStatus.Complete : PathStatus.Partial;
    }

    private void NextGeneration()
    {
        if (++generation == LastGeneration)
        {
            Array.Clear(nodes);
            generation = 1;
        }
    }

    /// <summary>
    /// The patch of open ground a cell belongs to: cells of one patch reach each other. A diagonal step needs
    /// both cells beside it open, so the patches are those of straight steps alone. Labelled once per grid.
    /// </summary>
    private int RegionOf(int cell)
    {
        regions ??= LabelRegions();
        return regions[cell];
    }

    /// <summary>
    /// The squared distance to <paramref name="goal"/> of the nearest cell of the start's patch (NaN when the start
    /// is on no patch, for then the search is not held within one). A search from the start reaches exactly the
    /// cells of its patch, as straight steps join them and a diagonal step needs both straight ones open.
    /// </summary>
    private float NearestInPatch(int startCell, Vector2 goal)
    {
        int label = RegionOf(startCell);
        if (label == 0)
        {
            return float.NaN;
        }

        if (regionCells is null)
        {
            GroupRegions();
        }

        int[] cells = regionCells!;
        float best = float.PositiveInfinity;
        for (int i = regionStart![label - 1], end = regionStart[label]; i < end; i++)
        {
            float distance = Vector2.DistanceSquared(Center(cells[i]), goal);
            if (distance < best)
            {
                best = distance;
            }
        }

        return best;
    }

    private void GroupRegions()
    {
        int[] labels = regions ??= LabelRegions();
        int patches = 0;
        for (int i = 0; i < labels.Length; i++)
        {
            patches = Math.Max(patches, labels[i]);
        }

        var start = new int[patches + 1];
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] > 0)
            {
                start[labels[i]]++;
            }
        }

        for (int p = 1; p <= patches; p++)
        {
            start[p] += start[p - 1];
        }

        var cells = new int[start[patches]];
        var fill = new int[patches];
        Array.Copy(start, fill, patches);
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] > 0)
            {
                cells[fill[labels[i] - 1]++] = i;
            }
        }

        regionStart = start;
        regionCells = cells;
    }

    private int[] LabelRegions()
    {
        var labels = new int[walkable.Length];
        var queue = new int[walkable.Length];
        int next = 0;
        for (int seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || labels[seed] != 0)
            {
                continue;
            }

            int label = ++next;
            int head = 0, tail = 0;
            labels[seed] = label;
            queue[tail++] = seed;
            while (head < tail)
            {
                int cell = queue[head++];
                int z = cell / width;
                int x = cell - (z * width);
                if (x + 1 < width && walkable[cell + 1] && labels[cell + 1] == 0)
                {
                    labels[cell + 1] = label;
                    queue[tail++] = cell + 1;
                }

                if (x > 0 && walkable[cell - 1] && labels[cell - 1] == 0)
                {
                    labels[cell - 1] = label;
                    queue[tail++] = cell - 1;
                }

                if (z + 1 < depth && walkable[cell + width] && labels[cell + width] == 0)
                {
                    labels[cell + width] = label;
                    queue[tail++] = cell + width;
                }

                if (z > 0 && walkable[cell - width] && labels[cell - width] == 0)
                {
                    labels[cell - width] = label;
                    queue[tail++] = cell - width;
                }
            }
        }

        return labels;
    }

    /// <summary>
    /// Returns the goal cell when reached, else the reachable cell nearest <paramref name="goal"/>: the first one
    /// closed at the least distance, which is where the search stops when that distance, <paramref name="nearest"/>,
    /// is known (a closed cell's cost and parent never change again, so its route is already final).
    /// </summary>
    private int Search(int startCell, int goalCell, int targetX, int targetZ, Vector2 goal, bool trackClosest, float nearest)
    {
        Node[] n = nodes;
        bool[] walk = walkable;
        int w = width;
        int seen = generation << 1;
        int closed = seen | 1;
        ReadOnlySpan<int> offsetX = OffsetX;
        ReadOnlySpan<int> offsetZ = OffsetZ;

        open.Clear();
        n[startCell] = new Node { Cost = 0f, CameFrom = -1, Stamp = seen };
        float startEstimate = Octile(startCell % w, startCell / w, targetX, targetZ);
        open.Push(startCell, startEstimate, startEstimate);

        int closest = startCell;
        float closestDistance = float.PositiveInfinity;
        while (open.Count > 0)
        {
            int current = open.Pop();
            ref Node here = ref n[current];
            here.Stamp = closed;
            if (current == goalCell)
            {
                return current;
            }

            if (trackClosest)
            {
                float distance = Vector2.DistanceSquared(Center(current), goal);
                if (distance < closestDistance)
                {
                    closest = current;
                    closestDistance = distance;
                    if (distance == nearest)
                    {
                        return current;
                    }
                }
            }

            int cz = current / w;
            int cx = current - (cz * w);
            float currentCost = here.Cost;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + offsetX[k];
                int nz = cz + offsetZ[k];
                if ((uint)nx >= (uint)w || (uint)nz >= (uint)depth)
                {
                    continue;
                }

                int next = (nz * w) + nx;
                if (!walk[next])
                {
                    continue;
                }

                ref Node node = ref n[next];
                if (node.Stamp == closed)
                {
                    continue;
                }

                // No cutting corners: a diagonal step needs both cells it squeezes between to be open.
                bool diagonal = k >= 4;
                if (diagonal && (!walk[(cz * w) + nx] || !walk[(nz * w) + cx]))
                {
                    continue;
                }

                float cost = currentCost + (diagonal ? DiagonalCost : 1f);
                if (node.Stamp != seen)
                {
                    node.Stamp = seen;
                    node.Cost = cost;
                    node.CameFrom = current;
                    float estimate = Octile(nx, nz, targetX, targetZ);
                    open.Push(next, cost + estimate, estimate);
                }
                else if (cost < node.Cost)
                {
                    node.Cost = cost;
                    node.CameFrom = current;
                    float estimate = Octile(nx, nz, targetX, targetZ);
                    open.Decrease(next, cost + estimate, estimate);
                }
            }
        }

        return closest;
    }

    /// <summary>Writes the cells from the start to <paramref name="endCell"/> into the chain buffer; returns their count.</summary>
    private int TraceChain(int endCell)
    {
        int count = 0;
        for (int cell = endCell; cell >= 0; cell = nodes[cell].CameFrom)
        {
            count++;
        }

        int slot = count;
        for (int cell = endCell; cell >= 0; cell = nodes[cell].CameFrom)
        {
            chain[--slot] = cell;
        }

        return count;
    }

    /// <summary>
    /// String pulling: from each corner, skip ahead along the chain for as long as the straight line stays
    /// on open cells, and turn only where it would not. Consecutive chain points always see each other
    /// (diagonal steps never cut a closed cell), so this always makes progress.
    /// </summary>
    private void Smooth(int count, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        Vector3 anchor = startPoint;
        for (int i = 2; i < count; i++)
        {
            if (!grid.IsSegmentClear(anchor, Point(i, count, startPoint, endPoint)))
            {
                anchor = Point(i - 1, count, startPoint, endPoint);
                corners.Add(anchor);
            }
        }

        corners.Add(endPoint);
    }

    private Vector3 Point(int index, int count, Vector3 startPoint, Vector3 endPoint) =>
        index == 0 ? startPoint : (index == count - 1 ? endPoint : grid.CellCenter(chain[index]));

    private Vector2 Center(int cell)
    {
        Vector3 c = grid.CellCenter(cell);
        return new Vector2(c.X, c.Z);
    }

    private static float Octile(int x, int z, int targetX, int targetZ)
    {
        int dx = Math.Abs(x - targetX);
        int dz = Math.Abs(z - targetZ);
        return dx + dz + ((DiagonalCost - 2f) * Math.Min(dx, dz));
    }

    /// <summary>A cell's search state; its stamp says whether the current search has seen or closed it.</summary>
    private struct Node
    {
        public float Cost;
        public int CameFrom;
        public int Stamp;
    }
}
