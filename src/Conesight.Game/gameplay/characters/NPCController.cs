namespace Conesight.Game.Gameplay.Characters;

/// <summary>An AI character. Completed with the characters.</summary>
public class NPCController : InputControllerBase
{
}
