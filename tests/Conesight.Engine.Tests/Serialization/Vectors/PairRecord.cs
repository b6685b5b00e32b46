/*
 * Holds two nullable strings, stored without any renaming attribute.
 */
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

[NrbfRecord(VectorNames.Library, "Vectors.PairRecord")]
public sealed class PairRecord
{
    public string? GroupName;
    public string? PresetName;
}
