using Conesight.Engine.Rendering;

namespace Conesight.Game.Gameplay.Roster;

/// <summary>A character's display identity: the name and flag shown in the HUD and on the loading cards, and an id.</summary>
public class PlayerData
{
    public string? name;
    public Texture? flag;
    public string? guid;

    public PlayerData(string? name, Texture? flag)
    {
        this.name = name;
        this.flag = flag;
        guid = Guid.NewGuid().ToString();
    }

    public string? Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>None for the user's own character.</summary>
    public Texture? Flag => flag;

    /// <summary>Tells the user's entry apart from namesakes; made on first read when missing.</summary>
    public string GUID => guid ??= Guid.NewGuid().ToString();

    public void SetName(string? newName) => name = newName;

    public override string ToString() => name ?? string.Empty;
}
