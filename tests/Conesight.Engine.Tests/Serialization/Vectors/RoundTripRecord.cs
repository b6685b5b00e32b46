using Conesight.Engine.Serialization;

namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>
/// Covers the member kinds the reference files do not: wider primitives, arrays, string lists, a nested
/// record, and types from a second library.
/// </summary>
[NrbfRecord("Conesight.Tests", "Conesight.Tests.RoundTripRecord")]
public sealed class RoundTripRecord
{
    public long Ticks;
    public double Ratio;
    public byte Level;
    public string? Title;
    public ItemState? Favourite;
    public ItemState? SameFavourite;
    public ItemState? Missing;
    public List<ItemState?>? Items;
    public List<string?>? Tags;
    public List<int>? Scores;
    public int[]? Levels;
    public string?[]? Names;
    public ProgressRecord?[]? Profiles;
    public InputKind Input;
}
