using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The pause menu of a round: while it is open the game holds still. It goes by itself when the round is left
/// (home, or the round's end), so it never outlives the round it paused.
/// </summary>
public class PauseMenu : BasicMenu
{
    public PauseMenu()
    {
        pauseWhileOpened = true;
    }

    public bool IsOpen => CurrentState is State.In or State.Active;

    /// <summary>Opens during a round only.</summary>
    public override void Open()
    {
        if (GameManager == null || GameManager!.State != GameManager.GameState.Playing)
        {
            return;
        }

        base.Open();
    }

    protected override void Awake()
    {
        base.Awake();
        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy() => GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;

    private void HandleGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        if (newState != GameManager.GameState.Playing && IsOpen)
        {
            Close();
        }
    }
}
