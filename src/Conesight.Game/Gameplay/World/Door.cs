using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.World;

/// <summary>A wall piece that stands on some maps and is missing on others, drawn once when the map is made.</summary>
public class Door : CachedComponent
{
    /// <summary>The door's extent; for map authoring only.</summary>
    public System.Numerics.Vector3 size = System.Numerics.Vector3.One;

    /// <summary>The chance that the door stands.</summary>
    public float displayProbability = 0.5f;

    protected override void Awake()
    {
        base.Awake();
        if (Rng.Value > displayProbability)
        {
            GameObject.SetActive(false);
        }
    }
}
