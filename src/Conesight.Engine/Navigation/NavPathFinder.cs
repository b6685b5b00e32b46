using System.Numerics;

namespace Conesight.Engine.Navigation;

/// <summary>
/// A* over a baked grid plus the line-of-sight pass that turns its cell chain into a few corners.
/// Every buffer is sized to the grid once; a generation stamp marks which entries belong to the current
/// search, so a query costs nothing to set up and allocates nothing.
/// </summary>
internal sealed class NavPathFinder
{
    private const float DiagonalCost = 1.41421356f;

    // Straight neighbours first, then diagonals (index 4 and up).
    private static readonly int[] OffsetX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] OffsetZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NavGrid grid;
    private readonly bool[] walkable;
    private readonly int width;
    private readonly int depth;
    private readonly float[] costSoFar;
    private readonly int[] cameFrom;
    private readonly int[] seenGeneration;
    private readonly int[] closedGeneration;
    private readonly int[] chain;
    private readonly NavOpenList open;
    private int generation;

    public NavPathFinder(NavGrid grid, bool[] walkable)
    {
        this.grid = grid;
        this.walkable = walkable;
        width = grid.Width;
        depth = grid.Depth;
        int cells = walkable.Length;
        costSoFar = new float[cells];
        cameFrom = new int[cells];
        seenGeneration = new int[cells];
        closedGeneration = new int[cells];
        chain = new int[cells];
        open = new NavOpenList(cells);
    }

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

        int endCell = Search(startCell, goalCell, targetX, targetZ, goal);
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
        if (++generation == int.MaxValue)
        {
            Array.Clear(seenGeneration);
            Array.Clear(closedGeneration);
            generation = 1;
        }
    }

    /// <summary>Returns the goal cell when reached, else the reachable cell nearest <paramref name="goal"/>.</summary>
    private int Search(int startCell, int goalCell, int targetX, int targetZ, Vector2 goal)
    {
        open.Clear();
        seenGeneration[startCell] = generation;
        costSoFar[startCell] = 0f;
        cameFrom[startCell] = -1;
        float startEstimate = Octile(startCell % width, startCell / width, targetX, targetZ);
        open.Push(startCell, startEstimate, startEstimate);

        int closest = startCell;
        float closestDistance = float.PositiveInfinity;
        while (open.Count > 0)
        {
            int current = open.Pop();
            closedGeneration[current] = generation;
            if (current == goalCell)
            {
                return current;
            }

            float distance = Vector2.DistanceSquared(Center(current), goal);
            if (distance < closestDistance)
            {
                closest = current;
                closestDistance = distance;
            }

            int cx = current % width;
            int cz = current / width;
            float currentCost = costSoFar[current];
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + OffsetX[k];
                int nz = cz + OffsetZ[k];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth)
                {
                    continue;
                }

                int next = (nz * width) + nx;
                if (!walkable[next] || closedGeneration[next] == generation)
                {
                    continue;
                }

                // No cutting corners: a diagonal step needs both cells it squeezes between to be open.
                bool diagonal = k >= 4;
                if (diagonal && (!walkable[(cz * width) + nx] || !walkable[(nz * width) + cx]))
                {
                    continue;
                }

                float cost = currentCost + (diagonal ? DiagonalCost : 1f);
                if (seenGeneration[next] != generation)
                {
                    seenGeneration[next] = generation;
                    costSoFar[next] = cost;
                    cameFrom[next] = current;
                    float estimate = Octile(nx, nz, targetX, targetZ);
                    open.Push(next, cost + estimate, estimate);
                }
                else if (cost < costSoFar[next])
                {
                    costSoFar[next] = cost;
                    cameFrom[next] = current;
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
        for (int cell = endCell; cell >= 0; cell = cameFrom[cell])
        {
            count++;
        }

        int slot = count;
        for (int cell = endCell; cell >= 0; cell = cameFrom[cell])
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
}
