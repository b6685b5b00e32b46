using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>How a block of bonus coins was laid out when the map was drawn; nothing reads it while the game runs.</summary>
public class BonusCoinsGrid : Component
{
    public int columns = 5;
    public int rows = 5;
    public float spacing = 1f;
}
