/*
 * Turns round-state changes into StateRelay triggers: the handler is subscribed in Awake, removed
 * in OnDestroy, and passes each change to Arm.
 */
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Core.Loading;

/// <summary>Runs its scene-wired actions when the round enters <see cref="state"/>.</summary>
public sealed class OnRaceStateChanged : StateRelay
{
    public MapsManager.LevelState state = MapsManager.LevelState.Off;

    protected override void Awake() => GlobalEvents.OnLevelStateChanged += HandleLevelStateChanged;

    protected override void OnDestroy() => GlobalEvents.OnLevelStateChanged -= HandleLevelStateChanged;

    /// <summary>
    /// A change to any other state passes false, which drops a trigger left pending while the
    /// element was inactive.
    /// </summary>
    private void HandleLevelStateChanged(MapsManager manager, MapsManager.LevelState newState, MapsManager.LevelState previous) =>
        Arm(newState == state);
}
