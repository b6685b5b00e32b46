using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Gathers map pieces under one node while the map is drawn; nothing reads it while the game runs.</summary>
public class GroupChildren : Component
{
    public string groupName = "Group";
}
