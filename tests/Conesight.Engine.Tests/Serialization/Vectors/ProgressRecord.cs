/*
 * Mixes integers, flags and strings under a record name that two other layouts also claim.
 */
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

[NrbfRecord(VectorNames.Library, "Vectors.ProgressRecord")]
public sealed class ProgressRecord
{
    public int Coins;
    public int TotalPurchases;
    public int AllGainedPoints;
    public int TriedLevelsCount;
    public int CompletedLevelsCount;
    public int KeysAmount;
    /// <summary>
    /// Defaults to true, so a false read back cannot come from the initialiser.
    /// </summary>
    public bool IsFirstPlaySession = true;
    public bool AskedForPlayerReview;
    public string? PlayerName = "Player";
    public string? FirstLaunchDateTime;
}
