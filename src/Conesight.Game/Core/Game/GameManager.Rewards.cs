using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Customization;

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

    /// <summary>The lists of items given as level rewards; the remote settings choose which one is used.</summary>
    public UnlockablePresetsGroup?[]? cosmeticRewardGroup;

    private static CosmeticsManager? _cosmeticsManager;
    private static PetsManager? _petsManager;

    public CosmeticsManager? CosmeticsManager
    {
        get
        {
            if (_cosmeticsManager == null)
            {
                _cosmeticsManager = ManagersHandler.Get<CosmeticsManager>();
            }

            return _cosmeticsManager;
        }
    }

    /// <summary>The next level reward: <see cref="GetNextReward(int)"/> of 0.</summary>
    public UnlockablePreset? NextReward => GetNextReward(0);

    /// <summary>
    /// The reward <paramref name="indexOffset"/> steps after the next one in the reward list: from that place
    /// to the list's end, the first item the user does not own yet, as its manager holds it (a pet in the list
    /// is looked up among the pets). None when rewards are off, the list is empty, or everything is owned.
    /// </summary>
    public UnlockablePreset? GetNextReward(int indexOffset)
    {
        List<UnlockablePreset?>? list = RewardList;
        if (RewardEveryNLevels <= 0 || list is not { Count: > 0 } || CosmeticsManager == null)
        {
            return null;
        }

        int start = (int)(((long)indexOffset + OfferedRewardsCount) % list.Count);
        if (start < 0)
        {
            start += list.Count;
        }

        for (int i = start; i < list.Count; i++)
        {
            UnlockablePreset? live = LiveItem(list[i]);
            if (live is not null && live.state != PurchaseState.Purchased)
            {
                return live;
            }
        }

        return null;
    }

    private List<UnlockablePreset?>? RewardList
    {
        get
        {
            UnlockablePresetsGroup?[]? groups = cosmeticRewardGroup;
            if (groups is not { Length: > 0 })
            {
                return null;
            }

            RemoteSettingsManager? remote = RemoteSettings;
            int index = Math.Clamp(remote != null ? remote.RewardsGroupIndex : 0, 0, groups.Length - 1);
            return groups[index]?.list;
        }
    }

    private int[]? RewardDistribution
    {
        get
        {
            RemoteSettingsManager? remote = RemoteSettings;
            return remote != null ? remote.settingsConfig?.progressiveReward?.distribution : null;
        }
    }

    /// <summary>The managed copy of a listed item: cosmetics from the cosmetics manager, pets from the pets manager.</summary>
    private UnlockablePreset? LiveItem(UnlockablePreset? listed)
    {
        switch (listed)
        {
            case CharacterCosmetic:
                CosmeticsManager? cosmetics = CosmeticsManager;
                return cosmetics != null ? cosmetics.GetPresetByName(listed.Name) : null;
            case PetPreset:
                if (_petsManager == null)
                {
                    _petsManager = ManagersHandler.Get<PetsManager>();
                }

                return _petsManager != null ? _petsManager.GetPresetByName(listed.Name) : null;
            default:
                return null;
        }
    }
}
