using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Removes its object <see cref="delay"/> seconds after it was made.</summary>
public class SelfDestroy : Component
{
    public float delay = 5f;

    protected override void Awake() => Destroy(GameObject, delay);
}
