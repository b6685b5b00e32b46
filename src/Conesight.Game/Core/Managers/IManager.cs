namespace Conesight.Game.Core.Managers;

/// <summary>Marks a long-lived service reached through <see cref="ManagersHandler"/>.</summary>
public interface IManager
{
}
