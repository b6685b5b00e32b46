using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>How a ramp was laid out when the map was drawn; nothing reads it while the game runs.</summary>
public class Ramp : Component
{
    public float length = 3f;
    public float height = 1f;
    public float width = 2f;
}
