using Conesight.Engine.Core;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>The user's character: credits what it earns to the wallet.</summary>
public class PlayerController : InputControllerBase
{
    /// <summary>The round's bag and the wallet. Completed with the characters (the early end of a bonus round).</summary>
    public override void OnGiveCoin(int amount, GameManager.CoinRewardType coinRewardType, Component? instigator)
    {
        base.OnGiveCoin(amount, coinRewardType, instigator);
        GameManager?.AddPoints(amount, false, false);
    }

    /// <summary>Dresses the character in the selected cosmetic and pet. Completed with the characters.</summary>
    public void UpdateVisuals()
    {
    }
}
