using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>A place on a map where a key may appear when the map says a key is due.</summary>
public class KeySpawnPoint : Component
{
    public Template<Pickable_Key>? keyTemplate;

    /// <summary>The key this point made; none until then.</summary>
    public Pickable_Key? KeyInstance { get; private set; }

    /// <summary>Creates the key once, unturned, as a child of the point; later calls and a missing template do nothing.</summary>
    public void SpawnKey()
    {
        if (keyTemplate is null || KeyInstance is not null)
        {
            return;
        }

        KeyInstance = GameObject.Instantiate(keyTemplate, Transform.Position, Quaternion.Identity, Transform);
    }
}
