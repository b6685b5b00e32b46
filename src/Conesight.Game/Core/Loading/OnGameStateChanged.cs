using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Loading;

/// <summary>
/// Runs its scene-wired actions when the game enters <see cref="state"/>. For <c>GameOver</c> it waits for the
/// round-end notice instead, and runs only when the coin balance at the end has reached <see cref="minPoints"/>.
/// </summary>
public sealed class OnGameStateChanged : StateRelay
{
    public GameManager.GameState state = GameManager.GameState.NONE;

    /// <summary>For <c>GameOver</c>: the least coin balance at the round end that runs the actions.</summary>
    public int minPoints;

    protected override void Awake()
    {
        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
        GlobalEvents.OnLevelEnded += HandleLevelEnded;
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        GlobalEvents.OnLevelEnded -= HandleLevelEnded;
    }

    private void HandleGameStateChanged(GameManager manager, GameManager.GameState newState, GameManager.GameState previous) =>
        Arm(newState == state && newState != GameManager.GameState.GameOver);

    private void HandleLevelEnded(GameManager manager, ProgressionStats stats, GameManager.EndStatus status) =>
        Arm(state == GameManager.GameState.GameOver && stats.Points >= minPoints);
}
