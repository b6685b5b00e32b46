/*
 * Hands the game's player controller to the base label, which shows an empty name and no flag
 * without one.
 */
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.UI.Hud;

/// <summary>The user's own name and flag.</summary>
public sealed class UIPlayerData_User : UIPlayerData
{
    public override InputControllerBase? controller
    {
        get
        {
            Core.Game.GameManager? game = GameManager;
            return game != null ? game!.PlayerController : null;
        }
    }
}
