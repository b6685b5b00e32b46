namespace Conesight.Game.Customization;

/// <summary>An item that goes on sale once the user has completed a number of levels.</summary>
public sealed class LevelUnlock
{
    public string name = string.Empty;

    /// <summary>Completed levels from which the item is on sale.</summary>
    public int level;

    public LevelUnlock()
    {
    }

    public LevelUnlock(string name, int level)
    {
        this.name = name;
        this.level = level;
    }
}
