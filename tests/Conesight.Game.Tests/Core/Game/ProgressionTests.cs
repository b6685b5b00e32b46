/*
 * Checks what follows from the number of completed levels: when bonus levels and challenges come,
 * which theme applies and how far the next reward is. Tests either play rounds to the end and call
 * NextLevel, or set the count directly with SetCompletedLevels and read the values GameManager
 * derives from it. The last tests cover how quality levels are found by name and chosen by device
 * tier.
 */
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Roles;
using static Conesight.Game.Core.Game.GameManager;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Game;

[Collection("Runtime")]
public sealed class ProgressionTests
{
    [Fact]
    public void A_bonus_level_follows_the_4th_9th_and_14th_completed_level_and_starts_at_once()
    {
        using var scene = new RoundScene(new RoundScene.Options { MapCount = 20, NpcCount = 5 });
        GameManager game = scene.Game;
        var bonusAfter = new List<int>();
        var normalMaps = new List<int>();
        // Each pass wins a hider round and moves on. A bonus level counts as completed too, so the
        // one after level 4 makes 5, four more wins make 9, and the loop ends when the third bonus
        // makes 15.
        while (game.CompletedLevelsCount < 15)
        {
            scene.StartRound(typeof(Hider));
            game.GameOver(EndStatus.WasNotFound);
            int completed = game.CompletedLevelsCount;
            game.NextLevel();
            if (!game.IsBonusLevel)
            {
                normalMaps.Add(scene.Maps.CurrentMapIndex);
                continue;
            }

            bonusAfter.Add(completed);
            // A bonus level needs no StartRound: NextLevel puts the user straight into play as a
            // hider, past the countdown and with no NPCs.
            Assert.Equal(GameState.Playing, game.State);
            Assert.IsType<Hider>(scene.UserRole);
            Assert.Equal(MapsManager.LevelState.Started, scene.Maps.State);
            Assert.Empty(scene.Maps.NpcList);

            game.EndBonusLevel();
            Assert.Equal(EndStatus.Bonus, scene.Endings[^1]);
            Assert.Equal(completed + 1, game.CompletedLevelsCount);
            game.NextLevel();
            Assert.False(game.IsBonusLevel);
            // The map after a bonus belongs to the normal sequence as well. By the end the list
            // holds 12 entries, 1 to 12 without a gap.
            normalMaps.Add(scene.Maps.CurrentMapIndex);
        }

        Assert.Equal(new[] { 4, 9, 14 }, bonusAfter);

        // Bonus levels leave the normal sequence where it was.
        Assert.Equal(Enumerable.Range(1, normalMaps.Count), normalMaps);
    }

    [Fact]
    public void A_challenge_taken_when_a_bonus_is_due_comes_first_and_the_bonus_follows()
    {
        using var scene = new RoundScene(new RoundScene.Options { SeekersToSpawn = 3 });
        GameManager game = scene.Game;
        // With four levels completed, a plain NextLevel would bring the bonus; asking for a
        // challenge takes its place.
        scene.SetCompletedLevels(4);

        game.NextLevel(GameMode.Challenge);

        Assert.Equal(GameMode.Challenge, game.Mode);
        Assert.False(game.IsBonusLevel);
        Assert.Equal(GameState.Playing, game.State);
        Assert.IsType<Hider>(scene.UserRole);
        // A challenge has a single seeker even though the scene is set up for 3. The configured
        // number must be back once the mode is normal again.
        Assert.Equal(1, scene.Maps.SeekersToSpawn);
        Assert.Equal(1, scene.AiSeekers);

        game.GameOver(EndStatus.WasNotFound);
        // Without an argument the mode returns to normal, and the bonus that the challenge pushed
        // back is played now.
        game.NextLevel();

        Assert.Equal(GameMode.Normal, game.Mode);
        Assert.True(game.IsBonusLevel);
        Assert.Equal(3, scene.Maps.SeekersToSpawn);
        game.EndBonusLevel();
        game.NextLevel();
        Assert.False(game.IsBonusLevel);
        Assert.Equal(GameState.Idle, game.State);
    }

    /// <summary>
    /// A challenge is offered on positive multiples of the interval: 6, 12 and 18 for 6, but not 0.
    /// An interval of zero or less turns the offer off.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false)]
    [InlineData(6, 5, false)]
    [InlineData(6, 6, true)]
    [InlineData(6, 7, false)]
    [InlineData(6, 12, true)]
    [InlineData(6, 18, true)]
    [InlineData(0, 6, false)]
    [InlineData(-6, 6, false)]
    public void A_challenge_is_offered_every_n_completed_levels(int every, int completed, bool expected)
    {
        using var scene = new RoundScene(new RoundScene.Options { Configure = s => s.Game.challengeEveryNLevels = every });
        scene.SetCompletedLevels(completed);
        Assert.Equal(expected, scene.Game.AllowChallenge);
    }

    /// <summary>
    /// The theme index is completed / bonusEvery in whole numbers: 14 / 5 = 2 gives Mountain and 19
    /// / 5 = 3 gives Volcano. After four themes it wraps, so 20 is Abstract again. An interval of 0
    /// keeps the first theme.
    /// </summary>
    [Theory]
    [InlineData(5, 0, Theme.Abstract)]
    [InlineData(5, 4, Theme.Abstract)]
    [InlineData(5, 5, Theme.Desert)]
    [InlineData(5, 14, Theme.Mountain)]
    [InlineData(5, 19, Theme.Volcano)]
    [InlineData(5, 20, Theme.Abstract)]
    [InlineData(0, 7, Theme.Abstract)]
    public void The_theme_changes_every_bonus_period(int bonusEvery, int completed, Theme expected)
    {
        using var scene = new RoundScene(new RoundScene.Options { Configure = s => s.Game.bonusEveryNLevels = bonusEvery });
        scene.SetCompletedLevels(completed);
        Assert.Equal(expected, scene.Game.CurrentTheme);
    }

    /// <summary>
    /// A reward counts as offered only once the count has passed its last level: with steps of 5,
    /// level 5 still gives 0 and level 6 gives 1, started at 5. For { 2, 3 } the rewards end at 2
    /// and 5, and the last step repeats. A step of 0 is reported as 0 but takes up one level, so {
    /// 0, 4 } starts its second reward at 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 0, 5)]
    [InlineData(null, 1, 0, 0, 5)]
    [InlineData(null, 5, 0, 0, 5)]
    [InlineData(null, 6, 1, 5, 5)]
    [InlineData(null, 11, 2, 10, 5)]
    [InlineData(new[] { 2, 3 }, 0, 0, 0, 2)]
    [InlineData(new[] { 2, 3 }, 3, 1, 2, 3)]
    [InlineData(new[] { 2, 3 }, 8, 2, 5, 3)]
    [InlineData(new[] { 0, 4 }, 1, 0, 0, 0)]
    [InlineData(new[] { 0, 4 }, 2, 1, 1, 4)]
    public void Reward_progress_by_completed_levels(int[]? distribution, int completed, int offered, int startedAt, int every)
    {
        var config = new RemoteSettingsConfig { progressiveReward = new ProgressiveReward { distribution = distribution } };
        using var scene = new RoundScene(new RoundScene.Options { RemoteConfig = config });
        scene.SetCompletedLevels(completed);

        Assert.Equal(distribution is not null, scene.Game.ApplyRewardDistribution);
        Assert.Equal(offered, scene.Game.OfferedRewardsCount);
        Assert.Equal(startedAt, scene.Game.StartedRewardProgressAtLevel);
        Assert.Equal(every, scene.Game.RewardEveryNLevels);
    }

    /// <summary>
    /// Case does not matter, and a name that is not found gives index 0. High stands for "Very
    /// High" at 4 here, not for "High" at 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Very Low", "Low", "Medium", "High", "Very High" }, 1, 2, 4)]
    [InlineData(new[] { "Fastest", "MEDIUM", "Ultra" }, 0, 1, 0)]
    [InlineData(new string[0], 0, 0, 0)]
    public void Quality_levels_are_found_by_name(string[] names, int low, int medium, int high)
    {
        GameManager.FindQualityLevels(names, out int foundLow, out int foundMedium, out int foundHigh);
        Assert.Equal((low, medium, high), (foundLow, foundMedium, foundHigh));
    }

    [Theory]
    [InlineData(0, 1, 30)]
    [InlineData(1, 2, 45)]
    [InlineData(2, 4, 60)]
    public void The_device_tier_picks_the_quality_level_and_frame_rate(int tier, int level, int fps)
    {
        using var scene = new RoundScene(new RoundScene.Options
        {
            BeforeManagers = _ =>
            {
                // Names and tier must be in place before the managers start, because the level and
                // frame rate are read right after the scene is built.
                QualitySettings.SetNames("Very Low", "Low", "Medium", "High", "Very High");
                Graphics.Tier = tier;
            },
            Configure = s =>
            {
                s.Game.targetFPS_tier1 = 30;
                s.Game.targetFPS_tier2 = 45;
            },
        });

        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(fps, Graphics.TargetFrameRate);
    }
}
