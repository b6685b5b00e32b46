/*
 * Runs agents on a baked arena through a headless host at 60 steps a second and checks where they
 * end up. Each test creates the host first, then bakes the surface, then adds agents, and moves
 * time on only through Step.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Navigation;

namespace Conesight.Engine.Tests.Navigation;

[Collection("Runtime")]
public sealed class NavMeshAgentTests
{
    /// <summary>
    /// The wall covers x -6..6 and z -0.5..0.5, which leaves a way round at both ends of the arena.
    /// </summary>
    private static NavMeshSurface BakeArenaWithWall()
    {
        var map = new GameObject("map").AddComponent<NavMeshSurface>();
        var settings = new NavBakeSettings { BoundsMin = new Vector2(-10, -10), BoundsMax = new Vector2(10, 10) };
        map.Bake(settings, new[] { NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(6, 1.5f, 0.5f)) });
        return map;
    }

    private static NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 4f;
        agent.StoppingDistance = 0.5f;
        return agent;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_to_its_goal_and_stops_within_its_stopping_distance()
    {
        using var host = new HeadlessHost(1, 1f / 60f);
        NavMeshSurface map = BakeArenaWithWall();
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));

        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        bool crossedWall = false;
        // Fifteen simulated seconds; the way round is roughly 17 units, under 5 s at speed 4, so
        // the agent has ample time to stop.
        for (int i = 0; i < 60 * 15; i++)
        {
            host.Step();
            Vector3 p = agent.Transform.Position;
            // Checked after each step, since a shortcut through the wall would not show in the
            // final position.
            crossedWall |= !map.Grid!.IsWalkable(p);
        }

        float left = Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), new Vector2(0, 5));
        Assert.True(left <= 0.5f + 0.05f, $"stopped {left} from the goal");
        Assert.False(crossedWall);
        Assert.True(agent.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void Agents_keep_apart_and_warp_snaps_to_the_mesh()
    {
        using var host = new HeadlessHost(1, 1f / 60f);
        BakeArenaWithWall();
        NavMeshAgent a = Agent(new Vector3(-3, 0, -5));
        // They start only 0.1 apart, so a second of steps must push them away from each other.
        NavMeshAgent b = Agent(new Vector3(-2.9f, 0, -5));
        host.Step(60);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.5f);

        // The target is the middle of the wall, so the warp has to move the agent out to open
        // ground.
        Assert.True(a.Warp(new Vector3(0, 0, 0)));
        Assert.True(MathF.Abs(a.Transform.Position.Z) >= 0.5f + 0.4f - 0.26f);
        Assert.False(a.HasPath);
        // Far outside the arena there is no open ground near enough, and the warp reports failure.
        Assert.False(a.Warp(new Vector3(100, 0, 100)));
    }
}
