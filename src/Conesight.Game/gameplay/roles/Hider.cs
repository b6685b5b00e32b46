namespace Conesight.Game.Gameplay.Roles;

/// <summary>The role that hides from the seekers' cones and frees caught hiders.</summary>
public class Hider : RoleCore
{
}
