using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>The AI walks at the same pace whatever the display's frame rate; physics steps at 50 a second.</summary>
[Collection("Runtime")]
public sealed class FrameRateTests
{
    private const float FromX = -6f;
    private const float ToX = 6f;

    [Fact]
    public void An_ai_seeker_walks_at_the_same_speed_at_30_50_60_and_144_frames_a_second()
    {
        float atPhysicsRate = CruiseSpeed(50f);
        Assert.InRange(atPhysicsRate, 4f, 4.6f);
        foreach (float fps in new[] { 30f, 60f, 144f })
        {
            float speed = CruiseSpeed(fps);
            Assert.True(MathF.Abs(speed - atPhysicsRate) <= 0.05f * atPhysicsRate,
                "at " + fps + " fps the seeker walks " + speed + " units/s, at the physics rate " + atPhysicsRate);
        }
    }

    /// <summary>Seconds the seeker takes from x = −6 to x = 6 along the corridor, as a speed.</summary>
    private static float CruiseSpeed(float fps)
    {
        using var scene = new AiScene(AiMaps.Corridor, frameTime: 1f / fps);
        NPCController seeker = scene.AddGameNpc<Seeker>(scene.Spawn(0), npc =>
        {
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
            npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Constant(0f);
        });
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(new Vector3(0f, 0f, -100f)); // out of every cone, so the round goes on
        scene.SkipPrestart();

        float? enter = null;
        float? leave = null;
        float lastX = seeker.Transform.Position.X;
        float time = 0f;
        float frame = 1f / fps;
        while (leave is null && time < 20f)
        {
            scene.Host.Step();
            time += frame;
            float x = seeker.Transform.Position.X;
            enter ??= Crossing(lastX, x, FromX, time, frame);
            if (enter is not null)
            {
                leave ??= Crossing(lastX, x, ToX, time, frame);
            }

            lastX = x;
        }

        Assert.True(enter is not null && leave is not null, "the seeker did not walk the corridor at " + fps + " fps");
        return (ToX - FromX) / (leave!.Value - enter!.Value);
    }

    /// <summary>The moment within the last frame at which x passed <paramref name="mark"/>, or none.</summary>
    private static float? Crossing(float before, float after, float mark, float time, float frame)
    {
        if (before >= mark || after < mark)
        {
            return null;
        }

        return time - frame + (frame * (mark - before) / (after - before));
    }
}
