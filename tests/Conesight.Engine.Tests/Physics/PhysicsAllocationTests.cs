using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class PhysicsAllocationTests
{
    /// <summary>Steers its body round a circle and casts a ray and a capsule each step, as characters do.</summary>
    private sealed class Circler : Component
    {
        /// <summary>
        /// Kept and reused across steps, because a new list per query would itself show up in the
        /// measurement.
        /// </summary>
        private readonly List<Collider> found = new(8);
        private Rigidbody? body;
        private float phase;

        public int Hits { get; private set; }

        public void Begin(float startPhase) => phase = startPhase;

        protected internal override void Awake() => body = GetComponent<Rigidbody>();

        protected internal override void FixedUpdate()
        {
            phase += 0.03f;
            // Y is carried over so that gravity and floor contact still act on the body. A turn of
            // 0.03 a step closes the circle in about 209 steps.
            body!.Velocity = new Vector3(MathF.Cos(phase) * 4f, body.Velocity.Y, MathF.Sin(phase) * 4f);
            Vector3 p = body.Position;
            // The ray starts 1 above the feet, at the middle of the 2 high capsule.
            if (PhysicsQuery.Raycast(p + Vector3.UnitY, body.Velocity, 5f, LayerMask.Everything, out RaycastHit hit) && hit.Distance > 0f)
            {
                Hits++;
            }

            PhysicsQuery.OverlapCapsule(p + new Vector3(0f, 0.5f, 0f), p + new Vector3(0f, 1.5f, 0f), 0.6f, LayerMask.Everything, found);
        }

        protected internal override void OnTriggerEnter(Collider other) => Hits++;

        protected internal override void OnCollisionEnter(Collision collision) => Hits++;
    }

    [Fact]
    public void Stepping_twenty_moving_bodies_with_contacts_triggers_and_queries_allocates_nothing()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            PhysicsScene.Box("pillar" + i, new Vector3(MathF.Cos(a) * 6f, 1f, MathF.Sin(a) * 6f), new Vector3(1f, 2f, 1f), PhysicsScene.Walls);
        }

        PhysicsScene.Box("zone", Vector3.Zero, new Vector3(6f, 3f, 6f), trigger: true);
        var circlers = new List<Circler>();
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.PI / 10f;
            Rigidbody rb = PhysicsScene.Character("walker" + i, new Vector3(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 8f), radius: 0.4f);
            var c = rb.GameObject.AddComponent<Circler>();
            c.Begin(a);
            circlers.Add(c);
        }

        host.Step(300);
        long before = ThreadAllocations.Start();
        host.Step(400);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0L, allocated);
        int hits = 0;
        foreach (Circler c in circlers)
        {
            hits += c.Hits;
        }

        Assert.True(hits > 0, "the walkers should meet walls, each other and the zone");
    }

    // A map is built afresh each round; the first touch of each of its walls must not allocate in the round.
    [Fact]
    public void Walking_into_walls_built_after_the_start_allocates_nothing()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        for (int i = 0; i < 6; i++)
        {
            PhysicsScene.Box("first" + i, new Vector3(5.5f + i * 0.01f, 1.5f, i * 1.5f - 4f), new Vector3(1f, 3f, 1.4f), PhysicsScene.Walls);
        }

        Rigidbody character = PhysicsScene.Character("hider", Vector3.Zero, radius: 0.4f);
        var walker = character.GameObject.AddComponent<Walker>();
        walker.Velocity = new Vector3(3f, 0f, 0f);
        host.Step(150); // the code paths of first contacts have run once, against walls like the new ones

        for (int i = 0; i < 6; i++)
        {
            PhysicsScene.Box("wall" + i, new Vector3(-5.5f - i * 0.01f, 1.5f, i * 1.5f - 4f), new Vector3(1f, 3f, 1.4f), PhysicsScene.Walls);
        }

        host.Step(); // the new walls join the world
        walker.Velocity = new Vector3(-3f, 0f, 0f);
        long before = ThreadAllocations.Start(); // not the bare counter: a background collection can inflate it
        host.Step(250);
        long allocated = ThreadAllocations.Since(before);

        Assert.InRange(character.Transform.Position.X, -4.7f, -4.55f); // it stands at the new walls
        Assert.Equal(0L, allocated);
    }
}
