using System.Numerics;
using Conesight.Engine.Navigation;

namespace Conesight.Engine.Tests.Navigation;

public class NavGridPathTests
{
    /// <summary>
    /// FindPath replaces the contents on each call, so one list serves several searches. xUnit
    /// creates the class anew for each test, so no corners carry over.
    /// </summary>
    private readonly List<Vector3> corners = new(64);

    [Theory]
    [InlineData(3f, 3f, 17f, 3f)]
    [InlineData(17f, 1f, 3f, 10f)]
    [InlineData(9.5f, 2f, 10.5f, 2f)] // both ends pressed against the wall, inside its margin
    public void A_path_around_a_wall_reaches_the_goal_over_open_cells_with_few_corners(float fromX, float fromZ, float toX, float toZ)
    {
        NavGrid grid = NavTestAreas.WallWithGap();
        var from = new Vector3(fromX, 0f, fromZ);
        var to = new Vector3(toX, 0f, toZ);

        Assert.Equal(PathStatus.Complete, grid.FindPath(from, to, corners));

        // Two turns per rounded wall end at most; an unsmoothed cell chain would have dozens.
        Assert.True(corners.Count is >= 3 and <= 6, string.Join(" ", corners));
        // An end inside the wall's margin is moved to open ground, so the first and last corners
        // need only lie within the snap distance of the points asked for.
        Assert.True(NavTestAreas.FlatDistance(corners[0], from) <= grid.SnapDistance);
        Assert.True(NavTestAreas.FlatDistance(corners[^1], to) <= grid.SnapDistance);
        // The way round leads past the far end of the wall, so some corner must lie beyond it in
        // z.
        Assert.Contains(corners, c => c.Z > 16.4f);
        NavTestAreas.AssertWalkablePath(grid, corners);
    }

    [Theory]
    [InlineData(2f, 2f, 18f, 15f)]
    [InlineData(2.125f, 2.125f, 17.125f, 17.125f)] // exactly diagonal: the line runs through cell corners
    [InlineData(18f, 10f, 2f, 10f)]
    [InlineData(5f, 5f, 5.05f, 5.05f)] // start and goal in one cell
    public void An_open_field_path_is_one_straight_segment_at_floor_height(float fromX, float fromZ, float toX, float toZ)
    {
        NavGrid grid = NavGrid.Bake(NavTestAreas.Square(20f, floorHeight: 1.5f), Array.Empty<NavObstacle>());

        // The heights 4 and -2 lie off the floor on purpose: both corners must come back at 1.5
        // with x and z unchanged.
        Assert.Equal(PathStatus.Complete, grid.FindPath(new Vector3(fromX, 4f, fromZ), new Vector3(toX, -2f, toZ), corners));

        Assert.Equal(new[] { new Vector3(fromX, 1.5f, fromZ), new Vector3(toX, 1.5f, toZ) }, corners);
    }

    /// <summary>
    /// The two closed cells touch only at the point (4, 4), and the straight line from start to
    /// goal runs exactly through it. The second row mirrors the first, so both diagonals are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 3, 4, 3.5f, 3.5f, 4.5f, 4.5f)]
    [InlineData(3, 3, 4, 4, 4.5f, 3.5f, 3.5f, 4.5f)]
    public void Paths_and_lines_never_squeeze_between_two_diagonal_closed_cells(int ax, int az, int bx, int bz, float fromX, float fromZ, float toX, float toZ)
    {
        // One-metre cells and no radius, so each post closes exactly its own cell.
        NavGrid grid = NavGrid.Bake(NavTestAreas.Square(8f, cellSize: 1f, agentRadius: 0f), new[] { Post(ax, az), Post(bx, bz) });
        var from = new Vector3(fromX, 0f, fromZ);
        var to = new Vector3(toX, 0f, toZ);

        Assert.True(grid.Raycast(from, to, out Vector3 hit));
        Assert.Equal(4f, hit.X, 3);
        Assert.Equal(4f, hit.Z, 3);
        Assert.Equal(PathStatus.Complete, grid.FindPath(from, to, corners));
        // Two corners would be the straight line through the gap, so a detour needs at least
        // three.
        Assert.True(corners.Count > 2);
        NavTestAreas.AssertWalkablePath(grid, corners);

        static NavObstacle Post(int x, int z) => NavObstacle.Box(new Vector3(x + 0.5f, 1f, z + 0.5f), new Vector3(0.3f, 1f, 0.3f));
    }

    /// <summary>
    /// The second value is the distance from the goal to the outer face: 2.25 + 0.25 = 2.5 for the
    /// ring and 3 for the block.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)] // goal on open ground inside a closed ring of walls
    [InlineData(true, 3f)] // goal buried deep inside a solid block
    public void An_unreachable_goal_gives_a_partial_path_to_the_closest_reachable_point(bool solid, float outerHalf)
    {
        var goal = new Vector3(12f, 0f, 12f);
        NavGrid grid = solid ? NavTestAreas.Bake(20f, NavObstacle.Box(goal, new Vector3(3f, 1f, 3f))) : NavTestAreas.Bake(20f, Ring(goal));
        var from = new Vector3(3f, 0f, 4f);

        Assert.Equal(PathStatus.Partial, grid.FindPath(from, goal, corners));

        // The closest open cells sit just outside the walls' margin, midway along a side.
        Assert.InRange(NavTestAreas.FlatDistance(corners[^1], goal), outerHalf + 0.4f, outerHalf + 0.4f + grid.CellSize);
        Assert.Equal(new Vector3(3f, 0f, 4f), corners[0]);
        NavTestAreas.AssertWalkablePath(grid, corners);
    }

    [Fact]
    public void A_walled_in_start_leads_to_the_point_of_its_pocket_closest_to_the_goal()
    {
        var pocket = new Vector3(12f, 0f, 12f);
        NavGrid grid = NavTestAreas.Bake(20f, Ring(pocket));

        Assert.Equal(PathStatus.Partial, grid.FindPath(pocket, new Vector3(12f, 0f, 2f), corners));

        Vector3 end = corners[^1];
        // The cell centres nearest to x = 12 lie 0.125 to either side, so the tolerance of 0.2
        // accepts both.
        Assert.Equal(12f, end.X, 0.2f);
        // The inner wall face is at z = 10 and the margin ends at 10.4; the path must stop within
        // one cell of that.
        Assert.InRange(end.Z, 12f - 2f + 0.4f, 12f - 2f + 0.4f + grid.CellSize);
        NavTestAreas.AssertWalkablePath(grid, corners);
    }

    [Fact]
    public void Open_ground_met_only_at_a_corner_is_not_reachable_and_the_path_ends_at_the_pocket_point_closest_to_the_goal()
    {
        // One-metre cells: the pocket is cells (0, 0) and (1, 0); its only contact with the rest is the corner
        // it shares with cell (2, 1), and a diagonal step may not squeeze between the closed cells beside it.
        NavGrid grid = NavGrid.Bake(
            NavTestAreas.Square(4f, cellSize: 1f, agentRadius: 0f),
            new[] { Post(0, 1), Post(1, 1), Post(2, 0) });

        Assert.Equal(PathStatus.Partial, grid.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(3.5f, 0f, 3.5f), corners));
        Assert.Equal(new[] { new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 0.5f) }, corners);

        // From the far side the pocket's cells are just as far out of reach.
        Assert.Equal(PathStatus.Partial, grid.FindPath(new Vector3(3.5f, 0f, 3.5f), new Vector3(1.5f, 0f, 0.5f), corners));
        Assert.Equal(new Vector3(2.5f, 0f, 1.5f), corners[^1]);

        static NavObstacle Post(int x, int z) => NavObstacle.Box(new Vector3(x + 0.5f, 1f, z + 0.5f), new Vector3(0.3f, 1f, 0.3f));
    }

    [Fact]
    public void Standing_at_the_reachable_point_closest_to_an_unreachable_goal_gives_just_the_start()
    {
        NavGrid grid = NavTestAreas.Bake(20f, Ring(new Vector3(12f, 0f, 12f)));
        // This first search only finds the closest reachable point, which the second one then
        // starts from.
        grid.FindPath(new Vector3(3f, 0f, 4f), new Vector3(12f, 0f, 12f), corners);
        Vector3 closest = corners[^1];

        Assert.Equal(PathStatus.Partial, grid.FindPath(closest, new Vector3(12f, 0f, 12f), corners));
        // With nowhere better to go the path is the start alone, not the same point twice.
        Assert.Equal(new[] { closest }, corners);
    }

    // With several walled-in pockets the search out of each one, towards goals it cannot reach, must still end
    // at the cell of its own pocket (or of the open ground around them) nearest the goal.
    [Theory]
    [InlineData(5f, 5f, 19f, 19f)]
    [InlineData(14f, 5f, 9f, 14f)] // into another pocket
    [InlineData(9f, 14f, 0.5f, 0.5f)]
    [InlineData(1f, 18f, 14f, 5f)] // from the open ground into a pocket
    [InlineData(5f, 5f, -6f, 30f)] // off the grid
    public void A_partial_path_out_of_any_pocket_ends_at_the_pocket_s_cell_nearest_the_goal(float fromX, float fromZ, float toX, float toZ)
    {
        var obstacles = new List<NavObstacle>();
        obstacles.AddRange(Ring(new Vector3(5f, 0f, 5f)));
        obstacles.AddRange(Ring(new Vector3(14f, 0f, 5f)));
        obstacles.AddRange(Ring(new Vector3(9f, 0f, 14f)));
        NavGrid grid = NavTestAreas.Bake(20f, obstacles.ToArray());
        var from = new Vector3(fromX, 0f, fromZ);
        var goal = new Vector2(toX, toZ);

        Assert.Equal(PathStatus.Partial, grid.FindPath(from, new Vector3(toX, 0f, toZ), corners));

        // Every cell the start's open ground reaches by straight steps, the nearest of them by brute force.
        int startX = (int)((fromX - grid.BoundsMin.X) / grid.CellSize), startZ = (int)((fromZ - grid.BoundsMin.Y) / grid.CellSize);
        var seen = new HashSet<(int, int)> { (startX, startZ) };
        var queue = new Queue<(int X, int Z)>(seen);
        float nearest = float.PositiveInfinity;
        while (queue.Count > 0)
        {
            (int x, int z) = queue.Dequeue();
            Vector3 c = grid.GetCellCenter(x, z);
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(c.X, c.Z), goal));
            foreach ((int nx, int nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                if (grid.IsCellWalkable(nx, nz) && seen.Add((nx, nz)))
                {
                    queue.Enqueue((nx, nz));
                }
            }
        }

        Assert.Equal(nearest, Vector2.Distance(new Vector2(corners[^1].X, corners[^1].Z), goal), 4);
        NavTestAreas.AssertWalkablePath(grid, corners);
    }

    [Theory]
    [InlineData(12f, 12f)] // deep inside a solid block
    [InlineData(-30f, 5f)] // far off the grid
    public void A_start_without_open_ground_near_it_is_invalid_and_leaves_no_corners(float x, float z)
    {
        NavGrid grid = NavTestAreas.Bake(20f, NavObstacle.Box(new Vector3(12f, 1f, 12f), new Vector3(3f, 1f, 3f)));
        // A leftover corner shows that an invalid search empties the list.
        corners.Add(Vector3.One);

        Assert.Equal(PathStatus.Invalid, grid.FindPath(new Vector3(x, 0f, z), new Vector3(2f, 0f, 2f), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var obstacles = new List<NavObstacle>(Ring(new Vector3(4f, 0f, 15f))) { NavObstacle.Box(new Vector3(10f, 1f, 8f), new Vector3(0.25f, 1f, 8f)) };
        NavGrid grid = NavGrid.Bake(NavTestAreas.Square(20f), obstacles);
        var from = new Vector3(3f, 0f, 3f);
        var around = new Vector3(17f, 0f, 3f);
        var walledIn = new Vector3(4f, 0f, 15f);
        Query();

        long before = ThreadAllocations.Start();
        Query();
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);

        void Query()
        {
            for (int i = 0; i < 3; i++)
            {
                grid.FindPath(from, around, corners);
                grid.FindPath(from, walledIn, corners);
                grid.SamplePosition(new Vector3(10f, 0f, 5f), 2f, out _);
                grid.Raycast(from, around, out _);
            }
        }
    }

    /// <summary>A closed square of walls, 2 m from the centre to the inner face and 0.5 m thick.</summary>
    private static NavObstacle[] Ring(Vector3 center) => new[]
    {
        NavObstacle.Box(center + new Vector3(2.25f, 1f, 0f), new Vector3(0.25f, 1f, 2.5f)),
        NavObstacle.Box(center + new Vector3(-2.25f, 1f, 0f), new Vector3(0.25f, 1f, 2.5f)),
        NavObstacle.Box(center + new Vector3(0f, 1f, 2.25f), new Vector3(2.5f, 1f, 0.25f)),
        NavObstacle.Box(center + new Vector3(0f, 1f, -2.25f), new Vector3(2.5f, 1f, 0.25f)),
    };
}
