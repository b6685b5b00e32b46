using Conesight.Engine.Navigation;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>How sharp the character plays: the AI grows from easy on the first levels to hard on later ones.</summary>
public partial class NPCController
{
    /// <summary>
    /// The character takes the values of the level's difficulty (<see cref="NpcTuning.ApplyDifficulty"/>) at the
    /// start of every round. Off for a character whose values were set by hand.
    /// </summary>
    public bool rampsWithLevels;

    /// <summary>The difficulty the character last took, 0 (easiest) to 1 (hardest); 1 until a round sets it.</summary>
    public float Difficulty { get; internal set; } = 1f;

    /// <summary>
    /// At the start of a round (the roles are handed out by then), the values of the level the user has reached,
    /// and the walking speed of the role: an easy seeker strolls.
    /// </summary>
    private void TakeLevelDifficulty(MapsManager maps)
    {
        if (!rampsWithLevels)
        {
            return;
        }

        NpcTuning.ApplyDifficulty(this, NpcTuning.DifficultyForLevel(maps.LoadedLevelsCount));
        float speed = NpcTuning.WalkingSpeed(Role is Seeker, Difficulty);
        if (MovementController is { } movement)
        {
            movement.speed = speed;
        }

        NavMeshAgent? a = Agent;
        if (a != null)
        {
            a.Speed = speed;
        }
    }
}
