/*
 * Reports PulseRadius as its radius while enabled and zero otherwise.
 */
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Fixtures;

public sealed class TestXRays : TestPowerup, IXRaysPowerup
{
    public float Radius => IsEnabled ? PulseRadius : 0f;

    public float PulseRadius { get; set; } = 10f;
}
