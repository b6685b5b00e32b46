/*
 * Builds a small tree of waypoints and queries it from the root: nearest node, radius test, list
 * of neighbours and random next node. The host is created before the waypoints and disposed of
 * after each test.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Game.Gameplay.AI;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>The waypoint tree: the nearest waypoint, the radius and the next node.</summary>
[Collection("Runtime")]
public sealed class WaypointTests : IDisposable
{
    private readonly HeadlessHost host = new(7);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_nearest_waypoint_is_found_down_the_whole_tree_keeping_the_first_on_a_tie()
    {
        Waypoint root = At(0f, 0f);
        Waypoint main = At(10f, 0f);
        Waypoint side = At(-10f, 0f);
        Waypoint deep = At(10f, 10f);
        Waypoint twin = At(10f, 10f);
        root.mainConnection = main;
        // The null entry stands for an empty connection: the search and AllConnections must skip
        // it, though NextNode may still return null.
        root.connections = new List<Waypoint> { side, null! };
        main.connections = new List<Waypoint> { deep, twin };

        Assert.Same(deep, root.GetClosestWaypoint(new Vector3(9f, 5f, 11f), out float d));
        // The result is the squared distance with height included: offsets of 1, 5 and 1 give 27.
        Assert.Equal(1f + 25f + 1f, d);
        Assert.Same(root, root.GetClosestWaypoint(new Vector3(0f, 0f, 0.5f), out _));
        Assert.Equal(new[] { main, side }, root.AllConnections);

        // Height is ignored here: offsets of 3 and 4 make exactly 5, which is still inside, while
        // 3.1 and 4 make about 5.06.
        Assert.True(root.IsInRadius(new Vector3(3f, 40f, 4f)));
        Assert.False(root.IsInRadius(new Vector3(3.1f, 0f, 4f)));
        Assert.False(root.IsInRadius((Waypoint?)null));

        var next = new HashSet<Waypoint?>();
        // NextNode draws at random, so 200 draws are collected to see each possible outcome at
        // least once.
        for (int i = 0; i < 200; i++)
        {
            next.Add(root.NextNode);
        }

        Assert.Equal(new HashSet<Waypoint?> { main, side, null }, next);
        Assert.Null(At(0f, 0f).NextNode);
    }

    private static Waypoint At(float x, float z)
    {
        var go = new GameObject("Waypoint");
        go.Transform.Position = new Vector3(x, 0f, z);
        return go.AddComponent<Waypoint>();
    }
}
