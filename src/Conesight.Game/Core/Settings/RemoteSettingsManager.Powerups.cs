using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Core.Settings;

public partial class RemoteSettingsManager
{
    /// <summary>The number of rows in each offer table.</summary>
    public const int PowerupGroupsCount = 5;

    private static readonly Powerup.PowerupType[][] HiderPowerups =
    {
        new[] { Powerup.PowerupType.GoThroughWalls },
        new[] { Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.SpeedBoost },
        new[] { Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.Invisibility },
        new[] { Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.Invisibility, Powerup.PowerupType.SpeedBoost },
        new[] { Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.Invisibility, Powerup.PowerupType.SpeedBoost },
    };

    private static readonly Powerup.PowerupType[][] SeekerPowerups =
    {
        new[] { Powerup.PowerupType.XRays },
        new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls },
        new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls },
        new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls },
        new[] { Powerup.PowerupType.XRays, Powerup.PowerupType.GoThroughWalls, Powerup.PowerupType.SpeedBoost },
    };

    /// <summary>
    /// The power-ups the in-world buttons offer a user playing <paramref name="role"/>: the hider table for a
    /// hider, the seeker table otherwise (also with no role), row <see cref="Rv3dButtonPowerupsGroup"/> modulo 5.
    /// A negative group counts back from the last row instead of indexing outside the table.
    /// </summary>
    public IReadOnlyList<Powerup.PowerupType> GetPowerupsList(RoleCore? role)
    {
        Powerup.PowerupType[][] table = role is Hider ? HiderPowerups : SeekerPowerups;
        int row = ((Rv3dButtonPowerupsGroup % PowerupGroupsCount) + PowerupGroupsCount) % PowerupGroupsCount;
        return table[row];
    }
}
