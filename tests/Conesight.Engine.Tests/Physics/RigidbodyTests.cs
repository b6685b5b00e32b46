/*
 * Checks how bodies and colliders respond to forces, drag, friction, hand-made moves, parenting
 * and scale. Each test builds a scene under a host whose frames each run one 0.02 s physics step,
 * so step counts convert directly to time: 50 steps are one second. Tests that depend on resting
 * contact step a few times first to let the bodies settle.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class RigidbodyTests
{
    // Mass 2, one 0.02 s step, no gravity: the velocity change each mode should give for a push of 10 along X.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expected)
    {
        using var host = PhysicsScene.Host();
        var go = new GameObject("crate");
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        host.Step();

        // Force gives 10 / 2 * 0.02 = 0.1, Acceleration leaves out the mass for 0.2, Impulse
        // leaves out the time for 5, and VelocityChange leaves out both for 10.
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step();

        Assert.Equal(expected, rb.Velocity.X, 3);
        // The position already reflects the new velocity after the same step, so velocity must be
        // updated before the body is moved.
        Assert.Equal(expected * 0.02f, rb.Transform.Position.X, 3);
    }

    // A box sliding on the floor at 8 m/s for one second. Drag d leaves (1 / (1 + d·dt))^50 of the speed;
    // friction μ takes μ·g off it.
    [Theory]
    [InlineData(0f, 0f, 8f, 0.02f)]
    [InlineData(2f, 0f, 1.126f, 0.03f)]
    [InlineData(0f, 0.5f, 3.1f, 0.3f)]
    public void Drag_and_friction_slow_a_sliding_body_by_their_per_second_rules(float drag, float friction, float expected, float tolerance)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Drag = drag;
        rb.Friction = friction;
        // Lets the box settle on the floor, so that friction acts from the first measured step.
        host.Step(5);

        rb.Velocity = new Vector3(8f, 0f, 0f);
        host.Step(50);

        // Drag 2 gives 8 * (1 / 1.04)^50 = 1.126; friction 0.5 takes off about 0.5 * 9.81 = 4.9 in
        // the second, leaving 3.1.
        Assert.InRange(rb.Velocity.X, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void Moving_the_transform_by_hand_teleports_the_body()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        Rigidbody hider = PhysicsScene.Character("hider", Vector3.Zero);
        host.Step(10);

        hider.Transform.Position = new Vector3(10f, 0f, -4f);
        // Stepping on after the move shows that the simulation takes over the new place and does
        // not pull the transform back to the old one.
        host.Step(10);
        Assert.Equal(new Vector3(10f, 0f, -4f), hider.Position, new Vector3Comparer(0.02f));
        Assert.Equal(hider.Position, hider.Transform.Position);

        hider.Position = new Vector3(-3f, 0f, 3f);
        // Writing through the body must reach the transform at once, before any step.
        Assert.Equal(new Vector3(-3f, 0f, 3f), hider.Transform.Position);
        host.Step(10);
        Assert.Equal(new Vector3(-3f, 0f, 3f), hider.Transform.Position, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void Colliders_of_the_object_and_its_children_are_one_body_even_when_added_before_the_rigid_body()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var root = new GameObject("cart");
        root.AddComponent<BoxCollider>();
        var side = new GameObject("side", root.Transform);
        var sideBox = side.AddComponent<BoxCollider>();
        side.Transform.LocalPosition = new Vector3(0f, 0f, 1f); // set after the collider: placed when it joins
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Step(); // both boxes are level geometry for one step
        // With no rigid body on the object or its parent, the collider belongs to none.
        Assert.Null(sideBox.AttachedRigidbody);

        var rb = root.AddComponent<Rigidbody>();
        // Two seconds, while the fall of 2.5 takes about 0.7 s, so the cart has landed and
        // settled.
        host.Step(100);

        Assert.Same(rb, sideBox.AttachedRigidbody);
        // Half the box's height is 0.5; the range allows a little sinking into the floor.
        Assert.InRange(root.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(side.Transform.Position.Y, 0.47f, 0.51f);
        // The child must keep its offset of 1 from the root, which shows that both boxes moved as
        // one body.
        Assert.Equal(1f, Vector3.Distance(root.Transform.Position, side.Transform.Position), 3);
        // Cast down over the side box, 1 along Z from the root, so the hit must name the child's
        // own collider and not the root's.
        Assert.True(PhysicsQuery.Raycast(side.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(sideBox, hit.Collider);
    }

    [Fact]
    public void A_kinematic_body_moved_to_a_point_gets_there_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var door = new GameObject("door");
        door.Transform.Position = new Vector3(0f, 1f, 0f);
        var rb = door.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        door.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 2f);
        Rigidbody crate = PhysicsScene.Character("crate", new Vector3(0.8f, 0f, 0f), radius: 0.4f);
        host.Step();

        for (int i = 1; i <= 25; i++)
        {
            // Targets advance 0.04 a step, 2 units a second, and reach x 1 on the 25th step.
            rb.MovePosition(new Vector3(0.04f * i, 1f, 0f));
            host.Step();
        }

        Assert.Equal(new Vector3(1f, 1f, 0f), door.Transform.Position, new Vector3Comparer(1e-3f));
        // Velocity must read zero once the move is done, so the door does not coast past its
        // target.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // The door's face ends at x 1.1 and the crate's radius is 0.4, which puts the crate near
        // 1.5; 0.05 is allowed for overlap.
        Assert.True(crate.Transform.Position.X > 1.45f, "pushed to x = " + crate.Transform.Position.X);
    }

    [Fact]
    public void Bounds_and_shape_follow_the_scaled_and_turned_object()
    {
        using var host = PhysicsScene.Host();
        var go = new GameObject("plank");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 3f);
        box.Center = new Vector3(0.5f, 0f, 0f);

        // Scaled: size (2, 2, 3), centre (1, 0, 0); a quarter turn about Y maps +X to -Z.
        Bounds b = box.Bounds;
        // The turned centre offset is (0, 0, -1), which takes (1, 2, 3) to (1, 2, 2). The extents
        // are half the scaled size with x and z swapped.
        Assert.Equal(new Vector3(1f, 2f, 2f), b.Center, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(1.5f, 1f, 1f), b.Extents, new Vector3Comparer(1e-4f));

        // The box covers x -0.5..2.5 and z 1..3, so this ray lands just inside a corner. The two
        // after it pass 0.1 outside one side each, which a shape left unscaled or unturned would
        // not match.
        Assert.True(PhysicsQuery.Raycast(new Vector3(2.4f, 10f, 2.9f), -Vector3.UnitY, out RaycastHit top));
        Assert.Equal(3f, top.Point.Y, 3);
        Assert.False(PhysicsQuery.Raycast(new Vector3(1f, 10f, 3.1f), -Vector3.UnitY, out _));
        Assert.False(PhysicsQuery.Raycast(new Vector3(2.6f, 10f, 2f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_level_collider_follows_its_object_and_the_object_s_parent_when_they_move()
    {
        using var host = PhysicsScene.Host();
        var map = new GameObject("map");
        BoxCollider gate = PhysicsScene.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.5f));
        gate.Transform.SetParent(map.Transform);
        PhysicsScene.Box("post", new Vector3(10f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f)).Transform.SetParent(map.Transform);
        var ray = new Vector3(0f, 1f, -5f);
        host.Step();
        Assert.True(PhysicsQuery.Raycast(ray, Vector3.UnitZ, out RaycastHit closed));
        Assert.Same(gate, closed.Collider);

        // The gate is 2 high, so its top drops to y -4, well below the ray at y 1.
        gate.Transform.LocalPosition = new Vector3(0f, -5f, 0f); // the gate sinks into the ground
        host.Step();
        Assert.False(PhysicsQuery.Raycast(ray, Vector3.UnitZ, out _));

        // Only the parent is moved, so the colliders must notice a change made above them. The
        // post goes from x 10 to 0 and its near face is at z -0.25.
        map.Transform.Position = new Vector3(-10f, 0f, 0f); // the whole map shifts: the post comes into the ray's path
        host.Step();
        Assert.True(PhysicsQuery.Raycast(ray, Vector3.UnitZ, out RaycastHit post));
        Assert.Equal("post", post.Collider.Name);
        Assert.Equal(-0.25f, post.Point.Z, 3);
    }
}
