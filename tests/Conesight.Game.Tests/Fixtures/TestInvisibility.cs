/*
 * Adds only the invisibility interface; the switching and recording come from TestPowerup.
 */
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Fixtures;

public sealed class TestInvisibility : TestPowerup, IInvisibilityPowerup
{
}
