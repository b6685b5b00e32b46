using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>The role that hides from the seekers' cones and frees caught hiders.</summary>
public class Hider : RoleCore
{
    /// <summary>Found and not freed since.</summary>
    public bool Exposed { get; private set; }

    /// <summary>Marks the hider found once per capture. Completed with the characters (coins, visibility).</summary>
    public void MarkAsFound(Seeker seeker)
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (Exposed || seeker == null || maps == null || !maps.IsLevelActive)
        {
            return;
        }

        Exposed = true;
        GlobalEvents.RaiseSeekerFind(seeker, this);
    }

    /// <summary>Frees a found hider; <paramref name="instigator"/> is none when a continue frees the user. Completed with the characters.</summary>
    public void SetFree(Hider? instigator)
    {
        if (!Exposed)
        {
            return;
        }

        Exposed = false;
        GlobalEvents.RaiseFreeHider(instigator, this);
    }
}
