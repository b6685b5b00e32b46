using Conesight.Game.Core.Settings;

namespace Conesight.Game.Core.Game;

/// <summary>The progress toward the cosmetic level rewards.</summary>
public partial class GameManager
{
    /// <summary>The remote settings give their own spacing of the cosmetic level rewards.</summary>
    public bool ApplyRewardDistribution => RewardDistribution is { Length: > 0 };

    /// <summary>Cosmetic level rewards offered so far.</summary>
    public int OfferedRewardsCount
    {
        get
        {
            int[]? d = RewardDistribution;
            int levels = CompletedLevelsCount;
            if (d is not { Length: > 0 })
            {
                return (levels - 1) / REWARD_EVERY_N_LEVELS;
            }

            // Every band lasts at least one level, so the walk ends after at most `levels` steps.
            long sum = 0;
            int steps = 0;
            int i = 0;
            do
            {
                sum += Math.Max(d[i], 1);
                steps++;
                i = Math.Min(i + 1, d.Length - 1);
            }
            while (sum < levels);

            return steps - 1;
        }
    }

    /// <summary>The completed-levels count at which the progress toward the next reward started.</summary>
    public int StartedRewardProgressAtLevel
    {
        get
        {
            int[]? d = RewardDistribution;
            if (d is not { Length: > 0 })
            {
                return (CompletedLevelsCount - 1) / REWARD_EVERY_N_LEVELS * REWARD_EVERY_N_LEVELS;
            }

            int offered = OfferedRewardsCount;
            int sum = 0;
            for (int i = 0; i < offered; i++)
            {
                sum += Math.Max(d[Math.Min(i, d.Length - 1)], 1);
            }

            return sum;
        }
    }

    /// <summary>Levels between the current reward's start and the reward.</summary>
    public int RewardEveryNLevels
    {
        get
        {
            int[]? d = RewardDistribution;
            return d is { Length: > 0 } ? d[Math.Clamp(OfferedRewardsCount, 0, d.Length - 1)] : REWARD_EVERY_N_LEVELS;
        }
    }

    // The next cosmetic reward (GetNextReward, NextReward) is picked by the cosmetics manager's item states and
    // joins with it.

    private int[]? RewardDistribution
    {
        get
        {
            RemoteSettingsManager? remote = RemoteSettings;
            return remote != null ? remote.settingsConfig?.progressiveReward?.distribution : null;
        }
    }
}
