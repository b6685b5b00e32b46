namespace Conesight.Game.Core.Settings;

/// <summary>Pacing of the cosmetic rewards given for completed levels.</summary>
[Serializable]
public class ProgressiveReward : RemoteSetting
{
    /// <summary>Completed levels between one cosmetic level reward and the next; null when not set up.</summary>
    public int[]? distribution;
}
