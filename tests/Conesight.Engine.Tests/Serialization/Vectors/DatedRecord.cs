using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>Dates and times of each kind, alone and inside a list of records.</summary>
[NrbfRecord("Conesight.Tests", "Conesight.Tests.DatedRecord")]
public sealed class DatedRecord
{
    public DateTime Local;
    public DateTime Utc;
    public DateTime Unspecified;
    public string? Note;
    public List<DatedRecord?>? Nested;
}
