namespace Conesight.Game.Gameplay.Roles;

/// <summary>A power-up that, while it runs, keeps its hider from being caught whether or not a seeker sees it.</summary>
public interface IInvisibilityPowerup : IRolePowerup
{
}
