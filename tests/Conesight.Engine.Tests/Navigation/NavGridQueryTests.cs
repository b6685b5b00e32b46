/*
 * Checks point sampling, line walks and random picks against one baked grid with a wall in its
 * middle. xUnit builds a new instance of the class for each test case, so the grid is baked afresh
 * each time. Expected sampling distances come from a brute-force scan of the cells in
 * NearestOpenCentreDistance, which shares no search code with SamplePosition.
 */
using System.Numerics;
using Conesight.Engine.Navigation;

namespace Conesight.Engine.Tests.Navigation;

public class NavGridQueryTests
{
    // A wall filling x 9..11, z 5..15 of a 20 x 20 area; with the 0.4 radius the open cells stop at x 8.5.
    private readonly NavGrid grid = NavTestAreas.Bake(20f, NavObstacle.Box(new Vector3(10f, 1f, 10f), new Vector3(1f, 1f, 5f)));

    [Theory]
    [InlineData(9.6f, 10f, 1.3f)] // inside the wall, near its face
    [InlineData(10f, 14.9f, 1.3f)] // inside the wall, near its end
    [InlineData(-0.5f, 3f, 1.2f)] // off the grid, beside its edge
    public void Sampling_a_closed_point_finds_the_nearest_open_point_within_reach(float x, float z, float reach)
    {
        var point = new Vector3(x, 0.7f, z);

        Assert.True(grid.SamplePosition(point, reach, out Vector3 hit));

        Assert.True(grid.IsWalkable(hit));
        Assert.Equal(0f, hit.Y);
        // From (9.6, 10) the last open column has its centre at x 8.375, 1.225 away, and the
        // nearest row centre is 0.125 off, so the distance is about 1.231, just inside the reach
        // of 1.3.
        Assert.Equal(NearestOpenCentreDistance(point), NavTestAreas.FlatDistance(point, hit), 4);
        Assert.True(NavTestAreas.FlatDistance(point, hit) <= reach);
    }

    [Theory]
    [InlineData(9.6f, 10f)]
    [InlineData(10f, 14.9f)]
    [InlineData(-0.5f, 3f)]
    public void Sampling_fails_and_returns_the_point_when_nothing_open_is_within_reach(float x, float z)
    {
        var point = new Vector3(x, 0.7f, z);
        // The reach ends 0.01 before the nearest open centre, so a search that rounds its reach up
        // to whole cells would fail here.
        float justShort = NearestOpenCentreDistance(point) - 0.01f;

        Assert.False(grid.SamplePosition(point, justShort, out Vector3 hit));
        // On failure the point comes back unchanged, with its height of 0.7 and not the floor's.
        Assert.Equal(point, hit);
    }

    [Fact]
    public void Sampling_an_open_point_returns_it_on_the_floor()
    {
        // A reach of 0 is enough when the point's own cell is open; x and z are kept, not snapped
        // to the cell centre, and only the height changes.
        Assert.True(grid.SamplePosition(new Vector3(3.3f, 5f, 4.1f), 0f, out Vector3 hit));
        Assert.Equal(new Vector3(3.3f, 0f, 4.1f), hit);
    }

    [Fact]
    public void A_ray_into_the_wall_stops_where_the_open_cells_end()
    {
        var from = new Vector3(4f, 0f, 10f);

        Assert.True(grid.Raycast(from, new Vector3(16f, 0f, 10f), out Vector3 hit));

        Assert.Equal(new Vector3(8.5f, 0f, 10f), hit);
        // The hit lies on the border between an open and a closed cell, so the check steps back
        // 0.01 to land clearly in the open one.
        Assert.True(grid.IsWalkable(hit - new Vector3(0.01f, 0f, 0f)));
    }

    [Fact]
    public void A_ray_over_open_ground_ends_at_its_target_and_one_from_a_closed_cell_stops_at_once()
    {
        Assert.False(grid.Raycast(new Vector3(4f, 0f, 2f), new Vector3(16f, 3f, 3f), out Vector3 clear));
        Assert.Equal(new Vector3(16f, 0f, 3f), clear);

        // A start inside the wall counts as blocked, with the start itself as the hit.
        Assert.True(grid.Raycast(new Vector3(10f, 0f, 10f), new Vector3(2f, 0f, 2f), out Vector3 stuck));
        Assert.Equal(new Vector3(10f, 0f, 10f), stuck);

        Assert.True(grid.Raycast(new Vector3(4f, 0f, 2f), new Vector3(4f, 0f, -50f), out Vector3 edge));
        Assert.Equal(0.5f, edge.Z, 4); // the first cell row kept the radius from the edge
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Random_points_are_always_open_cell_centres(float t)
    {
        // Values outside 0 to 1, and NaN, must still yield an open cell and not an index out of
        // range.
        Assert.True(grid.TryGetRandomPoint(t, out Vector3 point));

        Assert.True(grid.IsWalkable(point));
        Assert.True(grid.SamplePosition(point, 0f, out Vector3 same));
        Assert.Equal(point, same);
    }

    /// <summary>
    /// Stays at infinity if no cell is open.
    /// </summary>
    private float NearestOpenCentreDistance(Vector3 point)
    {
        float best = float.PositiveInfinity;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (grid.IsCellWalkable(x, z))
                {
                    best = MathF.Min(best, NavTestAreas.FlatDistance(point, grid.GetCellCenter(x, z)));
                }
            }
        }

        return best;
    }
}
