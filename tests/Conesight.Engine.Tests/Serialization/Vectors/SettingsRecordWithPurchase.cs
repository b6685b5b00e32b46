using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>Expects a different enum where the settings file holds its input kind.</summary>
[NrbfRecord(VectorNames.Library, "Vectors.SettingsRecord")]
public sealed class SettingsRecordWithPurchase
{
    public Purchase SelectedInput;
}
