namespace Conesight.Game.Gameplay.Roles;

/// <summary>The role that finds hiders with its vision cone.</summary>
public class Seeker : RoleCore
{
}
