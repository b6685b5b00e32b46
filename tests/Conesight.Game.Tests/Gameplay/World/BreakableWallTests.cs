/*
 * Bumps and drops the user's character on the breakable wall of the furnished map and checks when
 * it breaks, what reset restores and how the navigation grid treats it. Each test builds its own
 * AiScene and moves the user with the helpers of WorldTestKit.
 */
using System.Numerics;
using Conesight.Engine.Navigation;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Tests.Gameplay.World.WorldTestKit;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>The free-standing breakable wall of the furnished map, bumped by the user's character.</summary>
[Collection("Runtime")]
public sealed class BreakableWallTests
{
    private static readonly Vector3 WallCentre = new(-3f, 0f, 1.5f);

    [Fact]
    public void A_wall_bumped_from_the_side_bursts_open_and_stands_again_on_reset()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        BreakableWall wall = Find<BreakableWall>(scene);
        int breaks = 0, resets = 0;
        wall.onBreak.AddListener(() => breaks++);
        wall.onReset.AddListener(() => resets++);
        scene.Host.Step();

        Place(scene.User, WallCentre + new Vector3(0f, 0f, -2f));
        // Starts 2 in front of the wall and walks until the condition holds; a false result means
        // the time ran out with the wall still whole.
        Assert.True(Walk(scene, Vector3.UnitZ, 1.5f, () => wall.IsWallBroken), "the wall did not break");
        Assert.Equal(1, breaks);
        Assert.False(wall.CachedCollider!.Enabled);
        Assert.Equal(BreakableWall.BreakClip, wall.animationReference!.CurrentClip);

        // The way is open: the user walks on through where the wall stood.
        Walk(scene, Vector3.UnitZ, 0.8f);
        Assert.True(scene.User.Transform.Position.Z > WallCentre.Z + 0.5f);

        scene.Game.ResetLevel();
        Assert.False(wall.IsWallBroken);
        Assert.True(wall.CachedCollider.Enabled);
        Assert.Equal(BreakableWall.IdleClip, wall.animationReference.CurrentClip);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_wall_landed_on_from_above_does_not_break()
    {
        using var scene = new AiScene(WorldMaps.Furnished, bodiedUser: true);
        BreakableWall wall = Find<BreakableWall>(scene);
        scene.Host.Step();

        // Dropped from above the wall's top. Staying higher than 2.5 after 50 steps shows that it
        // landed there and the wall still carries it.
        Place(scene.User, WallCentre + new Vector3(0f, 3.3f, 0f));
        scene.Host.Step(50);

        Assert.False(wall.IsWallBroken);
        Assert.True(scene.User.Transform.Position.Y > 2.5f, "the user fell through the wall");
    }

    [Fact]
    public void A_breakable_wall_is_left_out_of_the_navigation_grid_so_that_characters_walk_into_it()
    {
        using var scene = new AiScene(WorldMaps.Furnished);
        // If the wall were cut out of the grid, its centre would have no walkable point within
        // 0.2.
        Assert.True(NavMesh.SamplePosition(WallCentre, out Vector3 onGrid, 0.2f));
        Assert.True(Vector3.Distance(onGrid, WallCentre) < 0.2f);
    }
}
