namespace Conesight.Game.Gameplay.AI;

/// <summary>What the user's side played in an autoplay round.</summary>
public enum AutoplayRole
{
    Hider,
    Seeker,

    /// <summary>A coin run on a bonus map, which the game starts by itself.</summary>
    Bonus,
}
