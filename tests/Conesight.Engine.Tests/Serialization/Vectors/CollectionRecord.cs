/*
 * Pairs a selected name with a list of items under the lower-case member names used in the file.
 */
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

[NrbfRecord(VectorNames.Library, "Vectors.CollectionRecord")]
public sealed class CollectionRecord
{
    [NrbfMember("selectedItemName")]
    public string? SelectedItemName;

    [NrbfMember("purchasedPresets")]
    public List<ItemState>? PurchasedPresets;
}
