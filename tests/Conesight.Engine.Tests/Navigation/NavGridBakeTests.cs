/*
 * Bakes small square areas with a few obstacles and checks which cells of the NavGrid come out
 * open. One test compares every cell with distances worked out independently by the helpers at the
 * end; others probe the height band that blocks an agent, and boxes rotated off the floor. The
 * rest pass bad settings or obstacles, where baking must log a warning and still return a grid
 * whose queries can be called. NavTestAreas supplies the settings and the shared default agent.
 */
using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Navigation;

namespace Conesight.Engine.Tests.Navigation;

public class NavGridBakeTests
{
    /// <summary>
    /// Must equal the agent radius that NavTestAreas bakes with by default, since the expected
    /// clearances are compared with it.
    /// </summary>
    private const float Radius = 0.4f;
    private const float Size = 12f;

    public static TheoryData<string> ErosionShapes => new() { "box", "yawed box", "cylinder" };

    [Theory]
    [MemberData(nameof(ErosionShapes))]
    public void Cells_are_open_exactly_when_their_centre_keeps_the_agent_radius_from_walls_and_edges(string shape)
    {
        var center = new Vector3(6f, 1f, 6f);
        // About 34 degrees, so that the box sides do not line up with the cell rows.
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var halfExtents = new Vector3(2f, 1f, 0.75f);
        NavObstacle obstacle = shape switch
        {
            "box" => NavObstacle.Box(center, halfExtents),
            "yawed box" => NavObstacle.Box(center, halfExtents, yaw),
            _ => NavObstacle.Cylinder(center, 1.5f, 1f),
        };
        NavGrid grid = NavTestAreas.Bake(Size, obstacle);

        int open = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                Vector3 p = grid.GetCellCenter(x, z);
                // The nearer of obstacle and outer edge decides, because the agent has to keep its
                // radius from both.
                float clearance = MathF.Min(
                    shape == "cylinder" ? CylinderDistance(p, center, 1.5f) : BoxDistance(p, center, halfExtents, shape == "box" ? Quaternion.Identity : yaw),
                    EdgeDistance(p));

                // Centres within float noise of the radius could go either way.
                if (MathF.Abs(clearance - Radius) < 1e-3f)
                {
                    continue;
                }

                Assert.True(grid.IsCellWalkable(x, z) == clearance > Radius, $"cell ({x}, {z}) at {p} with clearance {clearance}");
                open += grid.IsCellWalkable(x, z) ? 1 : 0;
            }
        }

        Assert.Equal(open, grid.WalkableCellCount);
        // 48 cells along 12 m means cells of 0.25 m.
        Assert.Equal(48 * 48, grid.CellCount);
    }

    /// <summary>
    /// The rows bracket the band that blocks, from 0.3 to 1.8 above the floor. A top at 0.15 + 0.15
    /// = 0.30 passes and one at 0.31 blocks; a bottom at 2.31 - 0.5 = 1.81 passes and one at 1.79
    /// blocks. With the floor at 2, the mat's top at 2.2 is only 0.2 up and passes.
    /// </summary>
    [Theory]
    //          centre y, half height, floor, blocks
    [InlineData(0.15f, 0.15f, 0f, false)] // top exactly at the step height: stepped over
    [InlineData(0.16f, 0.15f, 0f, true)]
    [InlineData(2.31f, 0.5f, 0f, false)] // bottom just above the agent's head
    [InlineData(2.29f, 0.5f, 0f, true)]
    [InlineData(-5f, 0.5f, 0f, false)] // buried below the floor
    [InlineData(2.1f, 0.1f, 2f, false)] // a mat on a raised floor
    [InlineData(3f, 1f, 2f, true)]
    public void Only_solids_reaching_into_the_agents_body_band_block(float centerY, float halfHeight, float floor, bool blocks)
    {
        var center = new Vector3(5f, centerY, 5f);
        NavBakeSettings settings = NavTestAreas.Square(10f, floorHeight: floor);
        NavGrid box = NavGrid.Bake(settings, new[] { NavObstacle.Box(center, new Vector3(1f, halfHeight, 1f)) });
        NavGrid cylinder = NavGrid.Bake(settings, new[] { NavObstacle.Cylinder(center, 1f, halfHeight) });

        // The query uses the obstacle's own height, even -5 over a floor at 0, so a walkable
        // answer here depends on x and z and not on y.
        Assert.Equal(!blocks, box.IsWalkable(center));
        Assert.Equal(!blocks, cylinder.IsWalkable(center));
    }

    [Fact]
    public void A_tipped_box_blocks_by_its_tipped_shape()
    {
        // A low plank is stepped over; stood on its edge it is a wall as tall and thin as the rotation makes it.
        var halfExtents = new Vector3(1.5f, 0.1f, 1f);
        // A quarter turn about Z swaps the X and Y half extents, (1.5, 0.1, 1) to (0.1, 1.5, 1),
        // which is the size given to the upright box below.
        Quaternion onEdge = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        NavGrid lying = NavTestAreas.Bake(10f, NavObstacle.Box(new Vector3(5f, 0.1f, 5f), halfExtents));
        NavGrid standing = NavTestAreas.Bake(10f, NavObstacle.Box(new Vector3(5f, 1.5f, 5f), halfExtents, onEdge));
        NavGrid upright = NavTestAreas.Bake(10f, NavObstacle.Box(new Vector3(5f, 1.5f, 5f), new Vector3(0.1f, 1.5f, 1f)));

        Assert.True(lying.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.False(standing.IsWalkable(new Vector3(5f, 0f, 5f)));
        // This point is 1 m from the centre, inside the plank's untipped half length of 1.5 but
        // 0.9 clear of the tipped one.
        Assert.True(standing.IsWalkable(new Vector3(6f, 0f, 5f)));
        for (int z = 0; z < upright.Depth; z++)
        {
            for (int x = 0; x < upright.Width; x++)
            {
                Assert.Equal(upright.IsCellWalkable(x, z), standing.IsCellWalkable(x, z));
            }
        }
    }

    /// <summary>
    /// The last entry asks for 100,000 cells a side, or 10 billion in all, more than an int can
    /// count.
    /// </summary>
    public static TheoryData<string, NavBakeSettings> UnusableSettings => new()
    {
        { "zero cell", NavTestAreas.Square(10f) with { CellSize = 0f } },
        { "negative radius", NavTestAreas.Square(10f) with { AgentRadius = -1f } },
        { "nan floor", NavTestAreas.Square(10f) with { FloorHeight = float.NaN } },
        { "inverted bounds", NavTestAreas.Square(10f) with { BoundsMin = new Vector2(10f, 0f), BoundsMax = new Vector2(0f, 10f) } },
        { "too many cells", NavTestAreas.Square(10000f, cellSize: 0.1f) },
    };

    [Theory]
    [MemberData(nameof(UnusableSettings))]
    public void Unusable_settings_give_an_empty_grid_that_fails_every_query_quietly(string name, NavBakeSettings settings)
    {
        using var log = new LogCapture();
        NavGrid grid = NavGrid.Bake(settings, Array.Empty<NavObstacle>());
        // Filled beforehand so that the later check proves FindPath clears the list even when it
        // fails.
        var corners = new List<Vector3> { Vector3.One };

        Assert.True(log.Count(LogLevel.Warning) > 0, name);
        Assert.Equal(0, grid.CellCount);
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.False(grid.SamplePosition(new Vector3(5f, 0f, 5f), 100f, out _));
        Assert.Equal(PathStatus.Invalid, grid.FindPath(new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 9f), corners));
        Assert.Empty(corners);
        // True means the line is blocked: with no open cell there is nothing for it to cross.
        Assert.True(grid.Raycast(new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 9f), out _));
        Assert.False(grid.TryGetRandomPoint(0.5f, out _));
    }

    [Fact]
    public void Missing_settings_obstacle_list_or_broken_obstacles_are_logged_and_skipped()
    {
        using var log = new LogCapture();

        NavGrid noSettings = NavGrid.Bake(null!, Array.Empty<NavObstacle>());
        // A null list bakes as if there were no obstacles, so it serves as the reference for the
        // broken ones below.
        NavGrid noList = NavGrid.Bake(NavTestAreas.Square(10f), null!);
        NavGrid broken = NavTestAreas.Bake(10f, NavObstacle.Box(new Vector3(float.NaN, 1f, 5f), Vector3.One), default);

        Assert.Equal(0, noSettings.CellCount);
        Assert.True(noList.IsWalkable(new Vector3(5f, 0f, 5f)));
        // Equal counts show that neither the NaN box nor the default obstacle closed a cell.
        Assert.Equal(noList.WalkableCellCount, broken.WalkableCellCount);
        Assert.True(log.Contains(LogLevel.Warning, "no settings"));
        Assert.True(log.Contains(LogLevel.Warning, "no obstacle list"));
        Assert.True(log.Contains(LogLevel.Warning, "non-finite"));
    }

    /// <summary>
    /// Distance to the nearest side of the square, which runs from 0 to Size on both axes.
    /// </summary>
    private static float EdgeDistance(Vector3 p) => MathF.Min(MathF.Min(p.X, Size - p.X), MathF.Min(p.Z, Size - p.Z));

    /// <summary>
    /// Points inside the cylinder give 0, which is below the radius, so their cells are expected
    /// closed.
    /// </summary>
    private static float CylinderDistance(Vector3 p, Vector3 center, float radius) =>
        MathF.Max(0f, NavTestAreas.FlatDistance(p, center) - radius);

    /// <summary>
    /// Turns the point into the box's own frame and measures how far it lies past each side, with 0
    /// for an axis on which it is within. With half extents 2 and 0.75, a local offset of (3, 1.75)
    /// gives 1 and 1, so about 1.41. Height is left out, which works because the rotation is about
    /// the vertical axis only.
    /// </summary>
    private static float BoxDistance(Vector3 p, Vector3 center, Vector3 halfExtents, Quaternion yaw)
    {
        Vector3 local = Vector3.Transform(p - center, Quaternion.Inverse(yaw));
        float dx = MathF.Max(MathF.Abs(local.X) - halfExtents.X, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - halfExtents.Z, 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
