/*
 * Exercises the ray, capsule and sphere queries on small scenes of boxes whose faces lie at known
 * coordinates. The queries run straight after the boxes are built or switched, with no step
 * between, so they must see the current state of the scene. Masks hold one bit per layer, and
 * triggers are expected to be left out of the results.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class QueryTests
{
    /// <summary>
    /// All 32 bits set, so each layer is included.
    /// </summary>
    private const int Everything = -1;
    private const int WallsOnly = 1 << PhysicsScene.Walls;
    private const int PlayersOnly = 1 << PhysicsScene.Players;

    // Along +X from (0, 1, 0): a trigger at x 1.5..2.5, a player box at 3.5..4.5, a wall at 5.5..6.5.
    [Theory]
    [InlineData(Everything, 100f, "player", 3.5f)]
    [InlineData(WallsOnly, 100f, "wall", 5.5f)]
    [InlineData(WallsOnly, 5f, null, 0f)]
    [InlineData(0, 100f, null, 0f)]
    public void A_ray_hits_the_nearest_solid_collider_in_its_mask_and_passes_through_triggers(int mask, float maxDistance, string? expected, float distance)
    {
        using var host = PhysicsScene.Host();
        BuildRayLane();

        // The direction has length 2 on purpose: distances must come out in world units, so the
        // player's face is at 3.5 and not at 1.75.
        bool hit = PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f), maxDistance, mask, out RaycastHit h);

        // With the walls mask and a length of 5 the ray ends half a unit before the wall's face at
        // 5.5, which must count as a miss.
        Assert.Equal(expected is not null, hit);
        if (expected is null)
        {
            return;
        }

        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 1f, 0f), h.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, h.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_skips_a_collider_it_starts_in_and_colliders_that_are_switched_off()
    {
        using var host = PhysicsScene.Host();
        (BoxCollider player, BoxCollider wall) = BuildRayLane();

        // The start is the centre of the player box, so the next face is the wall's, 5.5 - 4 = 1.5
        // away.
        Assert.True(PhysicsQuery.Raycast(new Vector3(4f, 1f, 0f), Vector3.UnitX, out RaycastHit fromInside));
        Assert.Same(wall, fromInside.Collider);
        Assert.Equal(1.5f, fromInside.Distance, 3);

        // Covers both ways of switching off: the component alone, and the whole object.
        player.Enabled = false;
        wall.GameObject.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out _));

        wall.GameObject.SetActive(true);
        // The player box is still disabled, so the ray passes its place and reaches the wall.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out RaycastHit back));
        Assert.Same(wall, back.Collider);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, -1f)]
    public void A_ray_with_no_direction_or_length_hits_nothing(float dx, float maxDistance)
    {
        using var host = PhysicsScene.Host();
        BuildRayLane();

        // Covers a zero direction, a NaN direction and a negative length; each must give a plain
        // miss.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), new Vector3(dx, 0f, 0f), maxDistance, Everything, out _));
    }

    [Fact]
    public void A_capsule_overlap_finds_the_walls_it_touches_in_its_mask_only()
    {
        using var host = PhysicsScene.Host();
        BoxCollider near = PhysicsScene.Box("near", new Vector3(0.75f, 1f, 0f), new Vector3(0.5f, 2f, 4f), PhysicsScene.Walls);
        PhysicsScene.Box("far", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 4f), PhysicsScene.Walls);
        PhysicsScene.Box("zone", Vector3.Zero, new Vector3(3f, 3f, 3f), PhysicsScene.Walls, trigger: true);
        BoxCollider crate = PhysicsScene.Box("crate", new Vector3(-0.7f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), PhysicsScene.Players);
        var results = new List<Collider>();
        var bottom = new Vector3(0f, 0.5f, 0f);
        var top = new Vector3(0f, 1.5f, 0f);

        // The near wall starts at x 0.5, so a radius of 0.55 overlaps it by 0.05. The zone
        // encloses the capsule on the same layer but is a trigger, so the count stays at 1.
        Assert.Equal(1, PhysicsQuery.OverlapCapsule(bottom, top, 0.55f, WallsOnly, results));
        Assert.Same(near, results[0]);
        // The full mask adds the crate, whose face at x -0.45 is also within 0.55.
        Assert.Equal(2, PhysicsQuery.OverlapCapsule(bottom, top, 0.55f, Everything, results));
        Assert.Contains(crate, results);
        Assert.True(PhysicsQuery.CheckCapsule(bottom, top, 0.55f, WallsOnly));
        Assert.False(PhysicsQuery.CheckCapsule(bottom, top, 0.45f, WallsOnly)); // the near wall's face is at 0.5

        // The far wall's top is at y 2, 0.2 below the sphere's centre. Finding it at index 0 also
        // shows that each query replaces the list's old contents.
        Assert.Equal(1, PhysicsQuery.OverlapSphere(new Vector3(3f, 2.2f, 1f), 0.3f, Everything, results));
        Assert.Equal("far", results[0].Name);
        // The sphere spans x 1.6..2.4, between the near wall's end at 1 and the far wall's start
        // at 2.75.
        Assert.False(PhysicsQuery.CheckSphere(new Vector3(2f, 1f, 0f), 0.4f, Everything));
    }

    [Fact]
    public void A_lying_capsule_reaches_along_its_own_axis()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("end", new Vector3(2.2f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        PhysicsScene.Box("above", new Vector3(0f, 5.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var results = new List<Collider>();

        // The rounded end reaches x 2.3, past the end box's face at 2.1, while the box above
        // starts 0.4 from the axis, beyond the radius of 0.3.
        Assert.Equal(1, PhysicsQuery.OverlapCapsule(new Vector3(-2f, 5f, 0f), new Vector3(2f, 5f, 0f), 0.3f, Everything, results));
        Assert.Equal("end", results[0].Name);
    }

    /// <summary>
    /// Needs a host to exist already. The trigger is not returned, as no test expects to hit it.
    /// </summary>
    private static (BoxCollider Player, BoxCollider Wall) BuildRayLane()
    {
        PhysicsScene.Box("zone", new Vector3(2f, 1f, 0f), Vector3.One, trigger: true);
        BoxCollider player = PhysicsScene.Box("player", new Vector3(4f, 1f, 0f), Vector3.One, PhysicsScene.Players);
        BoxCollider wall = PhysicsScene.Box("wall", new Vector3(6f, 1f, 0f), Vector3.One, PhysicsScene.Walls);
        return (player, wall);
    }
}
