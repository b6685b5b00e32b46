using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.World;

/// <summary>An item on a map that a character collects by walking into it.</summary>
public abstract class Pickable : CachedComponent
{
    /// <summary>Collected in this round. Completed with the level objects.</summary>
    public bool Picked { get; protected set; }
}
