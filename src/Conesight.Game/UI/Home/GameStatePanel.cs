using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>Shows its screen while the game is in one of the listed states and hides it otherwise.</summary>
public sealed class GameStatePanel : CachedComponent
{
    public List<GameManager.GameState> visibleIn = new();

    /// <summary>The element shown and hidden (a child, so this component keeps listening while it is hidden).</summary>
    public Engine.Core.GameObject? screen;

    protected override void Awake()
    {
        GlobalEvents.OnGameStateChanged += HandleStateChanged;
        Apply(GameManager?.State ?? GameManager.GameState.NONE);
    }

    protected override void OnDestroy() => GlobalEvents.OnGameStateChanged -= HandleStateChanged;

    private void HandleStateChanged(GameManager manager, GameManager.GameState state, GameManager.GameState previous) => Apply(state);

    private void Apply(GameManager.GameState state) => screen?.SetActive(visibleIn.Contains(state));
}
