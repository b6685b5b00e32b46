using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>The file's member names are lower case; the fields are renamed through the attribute.</summary>
[NrbfRecord(VectorNames.Library, "Vectors.ItemState")]
public sealed class ItemState
{
    [NrbfMember("name")]
    public string? Name;

    [NrbfMember("state")]
    public Purchase State;

    [NrbfMember("wasSelected")]
    public bool WasSelected;

    public ItemState()
    {
    }

    public ItemState(string? name, Purchase state, bool wasSelected)
    {
        Name = name;
        State = state;
        WasSelected = wasSelected;
    }
}
