using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Gameplay.World;

/// <summary>A key lying on a map: the user who collects it has a key more towards a chest.</summary>
public class Pickable_Key : Pickable
{
    public iOSHapticFeedbackManager.Type haptic = iOSHapticFeedbackManager.Type.ImpactMedium;

    protected override void OnPicked(InputControllerBase pickedBy)
    {
        pickedBy.OnPickedKey();
        if (pickedBy is PlayerController)
        {
            iOSHapticFeedbackManager?.Trigger(haptic);
        }
    }
}
