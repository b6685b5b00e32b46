using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Gameplay.World;

/// <summary>A coin lying on a map: whoever collects it carries it in the coin bag.</summary>
public class Pickable_Coin : Pickable
{
    public int coinsToGive = 1;
    public iOSHapticFeedbackManager.Type haptic = iOSHapticFeedbackManager.Type.ImpactMedium;

    protected override void OnPicked(InputControllerBase pickedBy)
    {
        pickedBy.OnGiveCoin(coinsToGive, GameManager.CoinRewardType.PickedUp, this);
        if (pickedBy is PlayerController)
        {
            iOSHapticFeedbackManager?.Trigger(haptic);
        }
    }
}
