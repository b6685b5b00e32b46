using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Loading;

/// <summary>
/// What the game-state and round-state relays share: run the scene-wired actions, at once or after a delay
/// of game time, and hold a trigger that came while the element was inactive until it is active again.
/// </summary>
public abstract class StateRelay : CachedComponent
{
    /// <summary>What to run.</summary>
    public SceneEvent onTrigger = new();

    /// <summary>Seconds of game time to wait before running; 0 or less runs at once.</summary>
    public float delay;

    /// <summary>A trigger is pending until the element is active.</summary>
    public bool isDirty;

    private WaitForSeconds? wait;

    /// <summary>Runs the actions now, or after <see cref="delay"/> when the element can wait for it.</summary>
    public void Trigger()
    {
        isDirty = false;
        if (delay <= 0f)
        {
            onTrigger.Invoke();
            return;
        }

        if (IsActiveAndEnabled)
        {
            StartRoutine(DelayedTrigger());
        }
    }

    /// <summary>The awaited condition came (true) or another one did (false, dropping a pending trigger).</summary>
    protected void Arm(bool conditionHolds)
    {
        if (!conditionHolds)
        {
            isDirty = false;
        }
        else if (IsActiveAndEnabled)
        {
            Trigger();
        }
        else
        {
            isDirty = true;
        }
    }

    protected override void Update()
    {
        if (isDirty)
        {
            Trigger();
        }
    }

    private IEnumerator DelayedTrigger()
    {
        wait ??= new WaitForSeconds(delay);
        wait.Seconds = delay;
        yield return wait;
        onTrigger.Invoke();
    }
}
