namespace Conesight.Game.Core.Settings;

/// <summary>The keys placed on maps and the chest room they open.</summary>
[Serializable]
public class ChestSystem : OptionalSetting
{
    /// <summary>A key is placed on every N-th level; also decides which chest holds the cosmetic.</summary>
    public int keyEveryNLevels = 3;

    public int minCoins = 200;

    public int maxCoins = 200;

    /// <summary>Which chest holds the cosmetic, by level band; null when not set up.</summary>
    public int[]? distribution;
}
