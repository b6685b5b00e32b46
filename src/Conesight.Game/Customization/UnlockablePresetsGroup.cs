namespace Conesight.Game.Customization;

/// <summary>An ordered list of items, such as the cosmetics given as level rewards.</summary>
public sealed class UnlockablePresetsGroup
{
    public List<UnlockablePreset?> list = new();

    public UnlockablePresetsGroup()
    {
    }

    public UnlockablePresetsGroup(IEnumerable<UnlockablePreset?> items)
    {
        list.AddRange(items);
    }

    public List<UnlockablePreset?> List => list;
}
