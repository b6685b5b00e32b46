/*
 * Checks how the number of loaded levels becomes a difficulty from 0 to 1, and how that difficulty
 * becomes a character's distances, timings and speed. The first two tests call
 * NpcTuning.DifficultyForLevel on its own; the others build a scene and read the values off
 * characters. NpcTuning.Apply, handed to AddNpc, marks the tuned characters, and those take a new
 * difficulty when a round starts. A character set up by another callback serves as the control.
 */
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>The AI's difficulty: easy on the first levels, the full game from the end of the ramp on.</summary>
[Collection("Runtime")]
public sealed class NpcDifficultyTests
{
    /// <summary>
    /// Negative counts and both ends of the int range are included because the result must stay
    /// within 0 and 1 without overflowing on the way.
    /// </summary>
    [Theory]
    [InlineData(-3, 0f)]
    [InlineData(0, 0f)]
    [InlineData(NpcTuning.EasyLevels - 1, 0f)]
    [InlineData(NpcTuning.EasyLevels + NpcTuning.RampLevels, 1f)]
    [InlineData(NpcTuning.RampLevels * 50, 1f)]
    [InlineData(int.MinValue, 0f)]
    [InlineData(int.MaxValue, 1f)]
    public void The_difficulty_runs_from_easy_on_the_first_level_to_hard_at_the_end_of_the_ramp(int loadedLevels, float expected)
    {
        Assert.Equal(expected, NpcTuning.DifficultyForLevel(loadedLevels));
    }

    [Fact]
    public void The_difficulty_never_falls_from_one_level_to_the_next()
    {
        // Runs past the end of the ramp, so the flat stretch at full difficulty is compared as
        // well; equal neighbours are allowed here.
        for (int level = 0; level < NpcTuning.EasyLevels + NpcTuning.RampLevels + 2; level++)
        {
            Assert.True(NpcTuning.DifficultyForLevel(level + 1) >= NpcTuning.DifficultyForLevel(level), "level " + level);
        }

        // Every level of the ramp is a step up from the one before.
        for (int level = NpcTuning.EasyLevels - 1; level < NpcTuning.EasyLevels + NpcTuning.RampLevels; level++)
        {
            // The first pair is the last easy level, at 0, against the first ramp level, which
            // must already be above 0. The last pair ends on EasyLevels + RampLevels, at 1, so the
            // climb takes RampLevels + 1 steps.
            Assert.True(NpcTuning.DifficultyForLevel(level + 1) > NpcTuning.DifficultyForLevel(level), "level " + level);
        }
    }

    [Fact]
    public void Easy_characters_react_later_and_seek_slower_than_hard_ones_and_out_of_range_values_are_clamped()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController easy = scene.AddNpc<Hider>(new System.Numerics.Vector3(0f, 0f, 0f), NpcTuning.Apply);
        NPCController hard = scene.AddNpc<Hider>(new System.Numerics.Vector3(1f, 0f, 0f), NpcTuning.Apply);
        // Both values lie outside 0 to 1 on purpose: -1 must end up as 0 and 7 as 1.
        NpcTuning.ApplyDifficulty(easy, -1f);
        NpcTuning.ApplyDifficulty(hard, 7f);

        Assert.Equal(0f, easy.Difficulty);
        Assert.Equal(1f, hard.Difficulty);
        Assert.True(easy.hiderThreatDistance < hard.hiderThreatDistance);
        Assert.True(easy.hiderWatchDistance < hard.hiderWatchDistance);
        Assert.True(easy.hiderChoiceJitter > hard.hiderChoiceJitter);
        // Comparing the easy minimum with the hard maximum demands ranges that do not overlap, so
        // even the quickest easy draw is slower than the slowest hard one.
        Assert.True(easy.hiderProperties.timeStep.Min > hard.hiderProperties.timeStep.Max);
        Assert.True(easy.seekerProperties.timeStep.Min > hard.seekerProperties.timeStep.Max);
        Assert.True(easy.seekerProperties.waitForSecondsAtDestination.Min > hard.seekerProperties.waitForSecondsAtDestination.Max);

        // The pull towards the user grows with the time since the last one, and stays a chance.
        Assert.True(easy.goToPlayerProbabilityOverTime.Evaluate(40f) < hard.goToPlayerProbabilityOverTime.Evaluate(40f));
        Assert.InRange(hard.goToPlayerProbabilityOverTime.Evaluate(1000f), 0f, 1f);
        Assert.Equal(0f, hard.goToPlayerProbabilityOverTime.Evaluate(0f));

        // Values the ramp does not own stay as the character's template made them.
        Assert.Equal(0f, easy.hiderProperties.pathChangeProbability);
    }

    [Fact]
    public void Each_round_the_tuned_characters_take_the_difficulty_of_the_level_and_hand_set_ones_keep_theirs()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController tuned = scene.AddNpc<Hider>(new System.Numerics.Vector3(0f, 0f, 0f), NpcTuning.Apply);
        // Set up without NpcTuning.Apply, so its threat distance of 9, between the easy 6 and the
        // hard 12, must survive both rounds.
        NPCController handSet = scene.AddNpc<Hider>(new System.Numerics.Vector3(1f, 0f, 0f), npc => npc.hiderThreatDistance = 9f);
        NPCController seeker = scene.AddNpc<Seeker>(new System.Numerics.Vector3(-8f, 0f, 0f), NpcTuning.Apply);
        scene.Host.Step();

        scene.StartRound(typeof(Seeker));
        scene.Host.Step();
        Assert.Equal(0f, tuned.Difficulty);
        Assert.Equal(6f, tuned.hiderThreatDistance, 3);
        Assert.Equal(9f, handSet.hiderThreatDistance);
        Assert.Equal(NpcTuning.EasySeekerSpeed, seeker.Agent!.Speed, 3);
        // The tuned hider runs at AgentSpeed even at difficulty 0, where the seeker is held to
        // EasySeekerSpeed.
        Assert.Equal(NpcTuning.AgentSpeed, tuned.Agent!.Speed, 3);

        // Later levels: the round after the ramp's last level plays at full strength.
        scene.Game.GoToHomeScreen();
        for (int i = 0; i < NpcTuning.EasyLevels + NpcTuning.RampLevels; i++)
        {
            scene.Maps.LoadMap(0);
        }

        scene.Host.Step();
        scene.StartRound(typeof(Seeker));
        scene.Host.Step();
        // Starting the first round must not have counted as a level, or the total would exceed the
        // number of LoadMap calls above.
        Assert.Equal(NpcTuning.EasyLevels + NpcTuning.RampLevels, scene.Maps.LoadedLevelsCount);
        Assert.Equal(1f, tuned.Difficulty);
        Assert.Equal(12f, tuned.hiderThreatDistance, 3);
        Assert.Equal(9f, handSet.hiderThreatDistance);
        Assert.Equal(NpcTuning.HardSeekerSpeed, seeker.Agent!.Speed, 3);
    }
}
