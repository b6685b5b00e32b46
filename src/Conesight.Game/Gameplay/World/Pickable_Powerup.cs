using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Gameplay.World;

/// <summary>A power-up lying on a map: whoever collects it gets a run of its kind, through the role it plays.</summary>
public class Pickable_Powerup : Pickable
{
    public Powerup.PowerupType type = Powerup.PowerupType.Invisibility;
    public float duration = 7f;
    public iOSHapticFeedbackManager.Type haptic = iOSHapticFeedbackManager.Type.ImpactMedium;

    protected override void OnPicked(InputControllerBase pickedBy)
    {
        RoleCore? role = pickedBy.Role;
        if (role != null)
        {
            role.ActivatePowerup(Powerup.Enum2Type(type), duration);
        }

        if (pickedBy is PlayerController)
        {
            iOSHapticFeedbackManager?.Trigger(haptic);
        }
    }
}
