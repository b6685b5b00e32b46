namespace Conesight.Game.Gameplay.Roles;

/// <summary>A seeker's pulse that reaches through walls: hiders inside it are drawn for the user, not found.</summary>
public interface IXRaysPowerup : IRolePowerup
{
    /// <summary>The pulse's current reach in world units; 0 when not running.</summary>
    float Radius { get; }
}
