using Conesight.Game.Core.Game;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The home screen's menu. At launch it is simply there, ready for a press from the first frame the game
/// shows; coming back to it later it fades in like every other screen.
/// </summary>
public sealed class HomeScreenMenu : GameStateMenu
{
    protected override void OnGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        if (oldState == GameManager.GameState.NONE && gameStates.Contains(newState))
        {
            UpdateState(State.Active);
            return;
        }

        base.OnGameStateChanged(instigator, newState, oldState);
    }
}
