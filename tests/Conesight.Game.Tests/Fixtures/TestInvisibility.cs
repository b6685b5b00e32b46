using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.Roles;

public sealed class TestInvisibility : TestPowerup, IInvisibilityPowerup
{
}
