using System.Numerics;
using Conesight.Engine.Navigation;

namespace Conesight.Engine.Tests.Navigation;

/// <summary>Small baked areas and path checks shared by the navigation tests.</summary>
internal static class NavTestAreas
{
    public static NavBakeSettings Square(float size, float cellSize = 0.25f, float agentRadius = 0.4f, float floorHeight = 0f) => new()
    {
        BoundsMin = Vector2.Zero,
        BoundsMax = new Vector2(size, size),
        CellSize = cellSize,
        AgentRadius = agentRadius,
        FloorHeight = floorHeight,
    };

    public static NavGrid Bake(float size, params NavObstacle[] obstacles) => NavGrid.Bake(Square(size), obstacles);

    /// <summary>A 20 x 20 area split by a wall along x = 10 that leaves a gap at the far end (z above 16).</summary>
    public static NavGrid WallWithGap() =>
        Bake(20f, NavObstacle.Box(new Vector3(10f, 1f, 8f), new Vector3(0.25f, 1f, 8f)));

    /// <summary>
    /// Fails when any stretch of the path leaves the open cells: checked both by the grid's own line walk and
    /// by sampling points densely, so a fault in one does not hide a fault in the other.
    /// </summary>
    public static void AssertWalkablePath(NavGrid grid, IReadOnlyList<Vector3> corners)
    {
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            Vector3 a = corners[i];
            Vector3 b = corners[i + 1];
            Assert.False(grid.Raycast(a, b, out Vector3 hit), $"segment {i} {a} -> {b} is blocked at {hit}");
            int samples = Math.Max(2, (int)(Vector3.Distance(a, b) / (grid.CellSize * 0.1f)));
            for (int s = 0; s <= samples; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(grid.IsWalkable(p), $"segment {i} {a} -> {b} crosses a closed cell at {p}");
            }
        }
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
