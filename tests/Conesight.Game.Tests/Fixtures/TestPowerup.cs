/*
 * Records how a power-up is driven: Enable stores the duration but starts no timer.
 */
using Conesight.Engine.Core;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>Stand-ins for the timed power-ups: on until disabled, whatever the duration.</summary>
public class TestPowerup : Component, IRolePowerup
{
    public bool IsEnabled { get; private set; }

    public float LastDuration { get; private set; }

    /// <summary>
    /// Counts calls, not changes of state: disabling twice, or without an Enable before, still adds
    /// one each time.
    /// </summary>
    public int DisableCount { get; private set; }

    public void Enable(float duration)
    {
        IsEnabled = true;
        LastDuration = duration;
    }

    public void Disable()
    {
        IsEnabled = false;
        DisableCount++;
    }
}
