using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>The common base of the round roles a character takes.</summary>
public abstract class RoleCore : CachedComponent
{
}
