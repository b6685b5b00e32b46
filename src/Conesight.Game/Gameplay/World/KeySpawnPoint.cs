using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>A place on a map where a key may appear. Completed with the level objects.</summary>
public class KeySpawnPoint : Component
{
    public Template<Pickable>? keyTemplate;

    public Pickable? KeyInstance { get; private set; }

    /// <summary>Creates the key once, as a child of the point.</summary>
    public void SpawnKey()
    {
        if (keyTemplate is null || KeyInstance != null)
        {
            return;
        }

        KeyInstance = GameObject.Instantiate(keyTemplate, Transform.Position, Quaternion.Identity, Transform);
    }
}
