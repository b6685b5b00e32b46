/*
 * Sends a seeker down a corridor in which a caught hider stands at the origin, and measures both
 * over six simulated seconds. The hider is caught before the walk, and its resting place is
 * recorded after two settling steps. Three results must hold together: the seeker gets past, the
 * hider stays put, and the gap between them never closes.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>Walkers go round characters that stand; they neither shove them nor pass through them.</summary>
[Collection("Runtime")]
public sealed class StandingCharactersTests
{
    [Fact]
    public void A_caught_hider_in_a_walking_seekers_way_stays_put_and_the_seeker_does_not_walk_through_it()
    {
        using var scene = new AiScene(AiMaps.Corridor, frameTime: 1f / 60f);
        NPCController seeker = scene.AddGameNpc<Seeker>(scene.Spawn(1), npc =>
        {
            // Zero chances rule out a walk toward the user and any confusion, either of which
            // could change the seeker's route.
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
            npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Constant(0f);
        });
        NPCController hider = scene.AddGameNpc<Hider>(new Vector3(0f, 0f, 0f));
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(new Vector3(0f, 0f, -100f));
        scene.SkipPrestart();
        ((Hider)hider.Role!).MarkAsFound((Seeker)seeker.Role!);
        scene.Host.Step(2);
        Vector3 caughtAt = hider.Transform.Position;

        float closest = float.MaxValue;
        // At 60 frames a second this is six seconds; sampling each frame catches even a brief
        // overlap.
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            scene.Host.Step();
            closest = MathF.Min(closest, Flat(seeker.Transform.Position - hider.Transform.Position).Length());
        }

        // Without this check a seeker that stopped short of the hider would satisfy the other two.
        Assert.True(seeker.Transform.Position.X > 3f, "the seeker got past, at x = " + seeker.Transform.Position.X);
        Assert.True(Flat(hider.Transform.Position - caughtAt).Length() < 0.02f, "the caught hider drifted to " + hider.Transform.Position);
        Assert.True(closest > 0.75f, "the two came within " + closest + " of each other");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
