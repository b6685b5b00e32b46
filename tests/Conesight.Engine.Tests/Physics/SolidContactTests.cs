/*
 * Runs small physics scenes and checks where bodies come to rest and which contact calls their
 * ContactLog components record. A test builds its scene through PhysicsScene, drives characters by
 * setting a Walker's velocity, steps the host and then reads positions and logs. A step lasts 0.02
 * s, so step counts convert directly to distance walked. Expected positions follow from the
 * geometry, such as a wall's face less the capsule's radius, with a small tolerance for contacts
 * that sink in.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class SolidContactTests
{
    // The wall's face towards the character is at x = 5.
    [Theory]
    [InlineData(PhysicsScene.Players, true)]
    [InlineData(PhysicsScene.PlayersIgnoreWalls, false)]
    public void A_character_driven_into_a_wall_stops_at_its_face_unless_its_layer_ignores_walls(int layer, bool stops)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var wall = PhysicsScene.Box("wall", new Vector3(5.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f), PhysicsScene.Walls);
        var log = wall.GameObject.AddComponent<ContactLog>();
        Rigidbody character = PhysicsScene.Character("hider", Vector3.Zero, layer, radius: 0.4f);
        character.GameObject.AddComponent<Walker>().Velocity = new Vector3(3f, 0f, 0f);

        host.Step(150); // 3 s at 3 m/s: far enough to cross the wall if nothing stops it

        float x = character.Transform.Position.X;
        if (stops)
        {
            Assert.InRange(x, 5f - 0.4f - 0.03f, 5f - 0.4f + 0.015f); // Jitter lets contacts sink in by 1 cm
            Assert.InRange(character.Transform.Position.Y, -0.03f, 0.03f);
            Assert.Equal(1, log.Count("CollisionEnter"));
        }
        else
        {
            // Unhindered it walks 9 m. The wall's far face is at x = 6, so beyond 7 the whole
            // capsule is clear of it.
            Assert.True(x > 7f, "walked through to x = " + x);
            Assert.Empty(log.Calls);
        }
    }

    // Level geometry rests from the moment it joins the world; a gate moved by hand later must still stop a
    // character that walks into it and be heard of, and the floor it sinks into must not stop anyone.
    [Fact]
    public void A_gate_lowered_across_a_character_s_path_after_the_start_stops_it_at_its_face()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        // Centred at 6 and 3 m high, the gate has its underside at 4.5, well above the 2 m
        // character.
        BoxCollider gate = PhysicsScene.Box("gate", new Vector3(5.5f, 6f, 0f), new Vector3(1f, 3f, 10f), PhysicsScene.Walls);
        var log = gate.GameObject.AddComponent<ContactLog>();
        Rigidbody character = PhysicsScene.Character("hider", Vector3.Zero, radius: 0.4f);
        var walker = character.GameObject.AddComponent<Walker>();
        host.Step(50); // everything settles; the gate hangs above the path

        // Half the height is 1.5, so the foot ends at -0.1, below the floor's top at 0.
        gate.Transform.Position = new Vector3(5.5f, 1.4f, 0f); // its foot now reaches into the floor
        walker.Velocity = new Vector3(3f, 0f, 0f);
        host.Step(150);

        Assert.InRange(character.Transform.Position.X, 5f - 0.4f - 0.03f, 5f - 0.4f + 0.015f);
        Assert.Equal(1, log.Count("CollisionEnter"));
    }

    // A body held on its ground layers stands on them without a contact, walks off a ledge, falls and is
    // caught by the ground below instead of passing through it, and still stops at walls.
    [Fact]
    public void A_character_held_on_its_ground_layers_stands_falls_off_a_ledge_and_lands_without_floor_contacts()
    {
        using var host = PhysicsScene.Host();
        const int ground = 3;
        BoxCollider floor = PhysicsScene.Floor();
        floor.GameObject.Layer = ground;
        BoxCollider ledge = PhysicsScene.Box("ledge", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), ground);
        PhysicsScene.Box("wall", new Vector3(8.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f), PhysicsScene.Walls);
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var ledgeLog = ledge.GameObject.AddComponent<ContactLog>();
        Rigidbody character = PhysicsScene.Character("hider", new Vector3(0f, 1f, 0f), radius: 0.4f);
        // The mask holds only the ground layer's bit, so the wall is not ground and must stop the
        // body by ordinary contact.
        character.GroundLayers = new LayerMask(1 << ground);
        var walker = character.GameObject.AddComponent<Walker>();

        host.Step(50);
        Assert.Equal(1f, character.Transform.Position.Y, 3);
        Assert.True(character.IsHeldOnGround);

        walker.Velocity = new Vector3(3f, 0f, 0f);
        host.Step(150); // off the ledge at x = 2, down a metre, on to the wall at x = 8

        Vector3 p = character.Transform.Position;
        Assert.Equal(0f, p.Y, 3);
        Assert.InRange(p.X, 8f - 0.4f - 0.03f, 8f - 0.4f + 0.015f);
        Assert.True(character.IsHeldOnGround);
        Assert.Empty(floorLog.Calls);
        Assert.Empty(ledgeLog.Calls);
    }

    // The probe under a held body meets boxes and spheres exactly, so it must place them where they are: turned
    // level boxes, a ball, a box turned inside a moving body's frame, and a capsule (the general cast).
    [Theory]
    [InlineData("turned box")]
    [InlineData("ball")]
    [InlineData("box in a body")]
    [InlineData("capsule")]
    public void A_held_character_stands_on_the_top_of_each_kind_of_ground(string kind)
    {
        using var host = PhysicsScene.Host();
        const int ground = 3;
        var go = new GameObject(kind) { Layer = ground };
        float top;
        switch (kind)
        {
            case "turned box":
                // The right-hand rotation applies first: the quarter turn about X stands the box's
                // 1 m Z size upright, and the yaw then leaves its height unchanged.
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                go.AddComponent<BoxCollider>().Size = new Vector3(3f, 4f, 1f); // on its side: 1 m high
                top = 0.5f;
                break;
            case "ball":
                // The centre at 0.2 plus the radius of 1.3 puts the top at 1.5.
                go.Transform.Position = new Vector3(0f, 0.2f, 0f);
                go.AddComponent<SphereCollider>().Radius = 1.3f;
                top = 1.5f;
                break;
            case "box in a body":
                go.Transform.Position = new Vector3(0f, 1f, 0f);
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
                // Kinematic, so gravity does not pull the ground away from under the character.
                go.AddComponent<Rigidbody>().IsKinematic = true;
                var part = new GameObject("part") { Layer = ground };
                part.Transform.SetParent(go.Transform, false);
                part.Transform.LocalPosition = new Vector3(0.3f, -0.5f, 0f);
                part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                var box = part.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.8f, 4f, 4f); // turned: 0.8 m high
                box.Center = new Vector3(0.1f, 0f, 0f);
                // Body at 1, part 0.5 lower, then the box's centre offset of 0.1 and half its 0.8
                // size. Both of these lie along the part's X axis, which the quarter turn points
                // upwards, giving 1.0.
                top = 1f - 0.5f + 0.1f + 0.4f;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 1f;
                capsule.Height = 3f;
                top = 1.5f;
                break;
        }

        // Starts 2 cm above the ground, so a body that merely hung where it was placed would fail
        // the two-decimal check below.
        Rigidbody character = PhysicsScene.Character("hider", new Vector3(0f, top + 0.02f, 0f), radius: 0.3f);
        character.GroundLayers = new LayerMask(1 << ground);

        host.Step(50);

        Assert.True(character.IsHeldOnGround);
        Assert.Equal(top, character.Transform.Position.Y, 2);
    }

    [Fact]
    public void Gravity_drops_a_sphere_onto_the_floor_where_it_rests_and_both_sides_hear_of_the_contact_once()
    {
        using var host = PhysicsScene.Host();
        var floorLog = PhysicsScene.Floor().GameObject.AddComponent<ContactLog>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(1f, 3f, 2f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var ballLog = ball.AddComponent<ContactLog>();

        // Half a second: long enough to fall visibly, and checked first so that a ball that never
        // moved is told apart from one that landed wrongly.
        host.Step(25);
        Assert.True(ball.Transform.Position.Y < 3f - 0.5f, "falling");

        host.Step(125);
        // At rest the centre is one radius, 0.25, above the floor's top at 0.
        Assert.InRange(ball.Transform.Position.Y, 0.25f - 0.03f, 0.25f + 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, "at rest, moving at " + body.Velocity);
        Assert.Equal(new Vector3(1f, 0.25f, 2f), body.Position, new Vector3Comparer(0.03f)); // no roll or slide

        Assert.Equal(1, ballLog.Count("CollisionEnter"));
        // A ball that bounced or flickered on the floor would log an exit and a second enter.
        Assert.Equal(0, ballLog.Count("CollisionExit"));
        Assert.Equal(new[] { ("CollisionEnter", "ball") }, floorLog.Calls.ConvertAll(c => (c.Kind, c.Other)));
        // Each side's normal points towards the listener: up for the ball, down for the floor.
        Assert.True(Vector3.Dot(ballLog.LastNormal, Vector3.UnitY) > 0.99f, "ball's normal " + ballLog.LastNormal);
        Assert.True(Vector3.Dot(floorLog.LastNormal, -Vector3.UnitY) > 0.99f, "floor's normal " + floorLog.LastNormal);
        Assert.InRange(ballLog.LastPoint.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Two_characters_meeting_each_hear_of_the_other_once_with_the_normal_pointing_at_themselves()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        Rigidbody a = PhysicsScene.Character("a", new Vector3(-3f, 0f, 0f));
        Rigidbody b = PhysicsScene.Character("b", new Vector3(3f, 0f, 0f));
        var logA = a.GameObject.AddComponent<ContactLog>();
        var logB = b.GameObject.AddComponent<ContactLog>();
        a.GameObject.AddComponent<Walker>().Velocity = new Vector3(2f, 0f, 0f);
        b.GameObject.AddComponent<Walker>().Velocity = new Vector3(-2f, 0f, 0f);

        // The gap between the capsules is 5 m and closes at 4 m/s, so they meet after about 1.25 s
        // of these 2 s.
        host.Step(100);

        // Filtered by name because the characters also stand on the floor, which may log contacts
        // of its own.
        Assert.Equal(1, logA.Count("CollisionEnter", "b"));
        Assert.Equal(1, logB.Count("CollisionEnter", "a"));
        Assert.True(Vector3.Dot(logA.LastNormal, -Vector3.UnitX) > 0.99f, "a's normal " + logA.LastNormal);
        Assert.True(Vector3.Dot(logB.LastNormal, Vector3.UnitX) > 0.99f, "b's normal " + logB.LastNormal);
        // Two radii of 0.5 keep the centres 1 m apart, less a little sinking in.
        Assert.InRange(b.Position.X - a.Position.X, 0.97f, 1.001f);
    }

    [Fact]
    public void Walking_away_from_a_wall_ends_the_contact_once_for_both_sides()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var wall = PhysicsScene.Box("wall", new Vector3(0f, 1.5f, 3.5f), new Vector3(10f, 3f, 1f), PhysicsScene.Walls);
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        Rigidbody character = PhysicsScene.Character("seeker", Vector3.Zero);
        var log = character.GameObject.AddComponent<ContactLog>();
        var walker = character.GameObject.AddComponent<Walker>();

        walker.Velocity = new Vector3(0f, 0f, 4f);
        // 4.8 m of walking for the 2.5 m to where the capsule meets the face at z = 3, so it is
        // pressing against the wall at the end.
        host.Step(60);
        Assert.Equal(1, log.Count("CollisionEnter", "wall"));
        Assert.True(Vector3.Dot(log.LastNormal, -Vector3.UnitZ) > 0.99f, "normal from the wall to the character " + log.LastNormal);
        Assert.InRange(log.LastPoint.Z, 2.95f, 3.05f);

        walker.Velocity = new Vector3(0f, 0f, -4f);
        host.Step(30);
        Assert.Equal(1, log.Count("CollisionExit", "wall"));
        // The floor contact must outlast the walk; only the wall was left.
        Assert.Equal(0, log.Count("CollisionExit", "floor"));
        Assert.Equal(new[] { "CollisionEnter", "CollisionExit" }, wallLog.Calls.ConvertAll(c => c.Kind));
    }

    [Fact]
    public void Turning_a_layer_off_against_walls_at_run_time_lets_a_character_already_touching_one_through()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        var wallLog = PhysicsScene.Box("wall", new Vector3(3.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f), PhysicsScene.Walls)
            .GameObject.AddComponent<ContactLog>();
        Rigidbody character = PhysicsScene.Character("hider", Vector3.Zero);
        character.GameObject.AddComponent<Walker>().Velocity = new Vector3(3f, 0f, 0f);
        host.Step(60);
        // The face is at x = 3 and the radius is 0.5, so it is stopped at about 2.5 and still
        // pushing.
        Assert.InRange(character.Transform.Position.X, 2.47f, 2.515f);

        // Changed while the two are touching: the existing contact has to be dropped, not just new
        // ones prevented.
        character.GameObject.Layer = PhysicsScene.PlayersIgnoreWalls;
        host.Step(60);

        // The far face is at x = 4, so past 4.5 even the capsule's trailing side has left the
        // wall.
        Assert.True(character.Transform.Position.X > 4.5f, "still stuck at x = " + character.Transform.Position.X);
        Assert.Equal(1, wallLog.Count("CollisionExit"));
    }
}
