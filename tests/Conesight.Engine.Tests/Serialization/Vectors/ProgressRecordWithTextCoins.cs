using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>A progress record whose coins member holds the wrong primitive.</summary>
[NrbfRecord(VectorNames.Library, "Vectors.ProgressRecord")]
public sealed class ProgressRecordWithTextCoins
{
    public string? Coins = "lots";
}
