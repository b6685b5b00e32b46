using System.Numerics;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class PairTableTests
{
    // A crowd packed into one spot makes far more pairs than the smallest table holds: the table grows for
    // them, every body still pushes the others apart, and once they have spread out the table shrinks again.
    [Fact]
    public void The_pair_table_stays_small_grows_for_a_packed_crowd_and_shrinks_once_it_spreads()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Floor();
        for (int i = 0; i < 10; i++)
        {
            PhysicsScene.Box("wall" + i, new Vector3(i * 3f, 1f, -20f), new Vector3(3.2f, 2f, 1f), PhysicsScene.Walls);
        }

        host.Step();
        Assert.Equal(PairTable.MinimumSlots, host.Runtime.Physics.PairTableSlots);

        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            crowd.Add(PhysicsScene.Character("c" + i, new Vector3((i % 2) * 0.01f, 0f, (i / 2) * 0.01f), radius: 0.5f));
        }

        host.Step();
        int packed = host.Runtime.Physics.PairTableSlots;
        Assert.InRange(packed, 2 * PairTable.MinimumSlots, 8192); // 780 pairs: grown, but not left at the library's 16384

        host.Step(250);
        float spread = 0f;
        foreach (Rigidbody a in crowd)
        {
            spread = MathF.Max(spread, new Vector2(a.Position.X, a.Position.Z).Length());
        }

        Assert.True(spread > 2f, "the crowd never pushed apart: " + spread);
        Assert.Equal(PairTable.MinimumSlots, host.Runtime.Physics.PairTableSlots);
    }
}
