/*
 * Builds a closed yard of static box colliders and fills it with capsule bodies that keep moving
 * for the benchmark. Build creates everything once; from then on each body's Bouncer resets its
 * horizontal velocity every fixed step and turns it back near the walls.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight;

/// <summary>The moving physics bodies of the engine benchmark: capsules bouncing around a walled yard.</summary>
internal static class BenchBodies
{
    public static void Build(int count)
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // Sides 0 and 1 run along X at z = -15 and 15; sides 2 and 3 run along Z at x = -15 and
        // 15.
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject("wall " + side);
            bool alongX = side < 2;
            float offset = side % 2 == 0 ? -15f : 15f;
            wall.Transform.Position = alongX ? new Vector3(0f, 1.5f, offset) : new Vector3(offset, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(30f, 3f, 1f) : new Vector3(1f, 3f, 30f);
        }

        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("body " + i);
            // Integer division picks the row, five bodies to each: i = 7 lands at x = 0, z = -5.
            // From i = 25 on, z reaches the wall at 15.
            go.Transform.Position = new Vector3(-10f + (i % 5 * 5f), 0.9f, -10f + (i / 5 * 5f));
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            var body = go.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            go.AddComponent<Bouncer>().Direction = Vector3.Normalize(new Vector3(MathF.Cos(i), 0f, MathF.Sin(i)));
        }
    }

    private sealed class Bouncer : Component
    {
        public Vector3 Direction;
        private Rigidbody? body;

        protected override void Start() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (body is null)
            {
                return;
            }

            Vector3 p = body.Position;
            if (MathF.Abs(p.X) > 13f)
            {
                // Forcing the sign inward, rather than negating, keeps a body still beyond 13 on
                // the next step from flipping back outward.
                Direction.X = -MathF.Sign(p.X) * MathF.Abs(Direction.X);
            }

            if (MathF.Abs(p.Z) > 13f)
            {
                Direction.Z = -MathF.Sign(p.Z) * MathF.Abs(Direction.Z);
            }

            // Y is carried over so falling and contacts still act.
            body.Velocity = new Vector3(Direction.X * 4f, body.Velocity.Y, Direction.Z * 4f);
        }
    }
}
