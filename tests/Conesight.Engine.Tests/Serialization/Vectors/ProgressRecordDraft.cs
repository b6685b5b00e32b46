using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>An older or newer layout of the progress record: one member in common, one the record lacks.</summary>
[NrbfRecord(VectorNames.Library, "Vectors.ProgressRecord")]
public sealed class ProgressRecordDraft
{
    public string? Retired;
    public int Coins;
}
