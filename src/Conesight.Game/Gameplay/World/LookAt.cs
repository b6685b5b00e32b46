using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Turns its object to look at a target once, when created.</summary>
public class LookAt : Component
{
    public Transform? target;

    protected override void Awake()
    {
        if (target != null)
        {
            Transform.LookAt(target.Position);
        }
    }
}
