using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// A menu that opens itself in the listed game states and closes itself in the others. It keeps listening
/// while hidden, from the first time it is active until it is destroyed.
/// </summary>
public class GameStateMenu : BasicMenu
{
    /// <summary>The game states in which the menu is shown.</summary>
    public List<GameManager.GameState> gameStates = new();

    protected bool initialized;

    /// <summary>Replaces the animation's enable hook: plays in when asked to, and subscribes the first time.</summary>
    protected override void OnEnable()
    {
        if (playCondition == PlayCondition.Enable)
        {
            UpdateState(State.In);
        }

        if (!initialized)
        {
            GlobalEvents.OnGameStateChanged += OnGameStateChanged;
            initialized = true;
        }
    }

    /// <summary>Deactivation does not unsubscribe: a hidden menu must still hear its state come.</summary>
    protected override void OnDisable()
    {
    }

    protected override void OnDestroy()
    {
        if (initialized)
        {
            GlobalEvents.OnGameStateChanged -= OnGameStateChanged;
        }
    }

    protected virtual void OnGameStateChanged(GameManager instigator, GameManager.GameState newState, GameManager.GameState oldState)
    {
        if (gameStates.Contains(newState))
        {
            Open();
        }
        else if (CurrentState != State.None)
        {
            Close();
        }
        else
        {
            // Never shown: nothing to play out.
            GameObject.SetActive(false);
        }
    }
}
