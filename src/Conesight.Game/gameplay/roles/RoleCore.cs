using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>The common base of the round roles a character takes.</summary>
public abstract class RoleCore : CachedComponent
{
    /// <summary>Joins the round's registry. Completed with the characters (power-ups).</summary>
    protected override void Start()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps != null)
        {
            maps.Register(this);
        }
    }

    /// <summary>Leaves the round's registry. Completed with the characters (power-ups).</summary>
    protected override void OnDestroy()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps != null)
        {
            maps.Unregister(this);
        }
    }
}
