/*
 * Steps a small AI scene frame by frame and reads a character's clock, destination and visited
 * points to check when it decides and what comes of it. Each test builds its own AiScene on a map
 * chosen for the case, adds the characters first, then starts the round, places the user and lets
 * time pass. The Runtime collection keeps xUnit from running these tests in parallel with others
 * of that collection.
 */
using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Common;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>When an AI character decides, and what it does when there is nowhere to go.</summary>
[Collection("Runtime")]
public sealed class NpcDecisionTests
{
    private static readonly Vector3 FarAway = new(100f, 0f, 100f);

    /// <summary>
    /// The last case draws its steps from 0 to 0.05 s but expects 0.1 s, so the lower limit has to
    /// win over the configured range.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    [InlineData(0f, 0.05f, 0.1f)]
    public void A_character_decides_once_per_time_step_and_never_within_a_tenth_of_a_second(float min, float max, float expected)
    {
        using var scene = new AiScene(AiMaps.Field);

        // A seeker that always heads for the user, who stands off the grid: every decision sets its clock back
        // to zero and leaves it with nowhere to go, so the clock's peaks are the lengths of the steps.
        NPCController seeker = scene.AddNpc<Seeker>(scene.Spawn(0), npc =>
        {
            npc.seekerProperties.timeStep = new MinMaxPair(min, max);
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(1f);
        });
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(FarAway);
        scene.SkipPrestart();

        var peaks = new List<float>();
        float last = seeker.PlayerPseudoProbabilityTime;
        for (int frame = 0; frame < 250; frame++)
        {
            scene.Host.Step();
            float now = seeker.PlayerPseudoProbabilityTime;
            if (now < last)
            {
                peaks.Add(last);
            }

            last = now;
        }

        // The count guards the loop below, which would pass on an empty list if the clock never
        // reset. The cases ask for at least 3, 12 and 39 decisions: 4 / 0.3 gives 13, less one is
        // 12.
        Assert.True(peaks.Count >= (int)(4f / expected) - 1, "decisions: " + peaks.Count);
        // The first peak is left out because the clock was already running when the recording
        // began.
        foreach (float peak in peaks.Skip(1))
        {
            // Decisions fall on whole frames, so a step may miss its length by one frame; the
            // extra hundredth absorbs rounding.
            Assert.InRange(peak, expected - (1.01f * AiScene.FrameTime), expected + (1.01f * AiScene.FrameTime));
        }

        Assert.Null(seeker.Destination);
    }

    [Fact]
    public void A_map_without_navigation_points_leaves_the_characters_standing_and_thinking()
    {
        using var scene = new AiScene(AiMaps.NoPoints);
        NPCController hider = scene.AddNpc<Hider>(scene.Spawn(0));
        NPCController seeker = scene.AddNpc<Seeker>(scene.Spawn(7), npc => npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f));
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(FarAway);
        Vector3 hiderStart = hider.Transform.Position;

        scene.SkipPrestart();
        scene.SkipSeconds(3f);

        Assert.Null(hider.Destination);
        Assert.Null(seeker.Destination);
        Assert.True(hider.IsThinking && seeker.IsThinking);
        Assert.Equal(hiderStart, hider.Transform.Position);
        Assert.Equal(0, scene.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(typeof(Seeker))]
    [InlineData(typeof(Hider))]
    public void Hiders_stay_at_a_reached_hiding_place_whoever_seeks_and_do_not_wander(Type userRole)
    {
        using var scene = new AiScene(AiMaps.OneHidingPlace);
        Vector3 hidingPlace = scene.Nav(0).Position;
        NPCController hider = scene.AddNpc<Hider>(hidingPlace, npc =>
        {
            // Fixed ranges and zero chances take the luck out of the run, so a departure could not
            // be blamed on a random change of destination or path.
            npc.hiderProperties.timeStep = new MinMaxPair(0.5f, 0.5f);
            npc.hiderProperties.waitForSecondsAtDestination = new MinMaxPair(3f, 3f);
            npc.hiderProperties.destinationChangeProbability = 0f;
            npc.hiderProperties.pathChangeProbability = 0f;
        });
        scene.StartRound(userRole);
        scene.PlaceUser(new Vector3(8.5f, 0f, -4.5f));

        // A path back to the place itself does not count: the squared limit of 0.01 allows an aim
        // up to 0.1 away from it.
        bool AimsElsewhere() => hider.Agent!.HasPath && Vector3.DistanceSquared(hider.Agent.Destination, hidingPlace) > 0.01f;
        Assert.True(scene.Host.RunUntil(() => hider.VisitedPoints.Count == 1, 1.2f), "the hider never arrived");

        // Several stays long: the hider neither strolls about nor gives up its place.
        Assert.False(scene.Host.RunUntil(AimsElsewhere, 8f), "the hider left for " + hider.Agent!.Destination);
        Assert.True(Vector3.Distance(hider.Transform.Position, hidingPlace) < 0.6f);
    }
}
