using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Game.Core.Common;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// The values an AI character's template gives it. The code defaults of <see cref="NPCController"/> are only
/// a fallback: some of their curves reach certainty after one second or one level, which would make every
/// seeker run straight at the user.
/// </summary>
public static class NpcTuning
{
    /// <summary>Walking speed of an AI character, units a second.</summary>
    public const float AgentSpeed = 4.5f;

    /// <summary>How near the agent comes to its destination before it counts as arrived.</summary>
    public const float AgentStoppingDistance = 0.5f;

    /// <summary>Gives the character, its locomotion and its agent (those it has) the played-in values.</summary>
    public static void Apply(NPCController? npc)
    {
        if (npc == null)
        {
            return;
        }

        npc.hiderProperties = new NPCController.Properties
        {
            // A hider on its way looks round often: a seeker walks a unit in under a quarter of a second.
            timeStep = new MinMaxPair(0.3f, 0.5f),

            // Stays at a safe place for a good while, and then only seldom gives it up for another: every walk
            // between places is time in the open.
            waitForSecondsAtDestination = new MinMaxPair(4f, 10f),
            destinationChangeProbability = 0.2f,

            // Never drops a safe place it has reached just by chance.
            pathChangeProbability = 0f,
        };
        npc.seekerProperties = new NPCController.Properties
        {
            timeStep = new MinMaxPair(0.5f, 0.8f),
            waitForSecondsAtDestination = new MinMaxPair(0f, 0.5f),
        };

        // Straight lines between the played-in points: the chances stay where the designer put them.
        npc.goToPlayerProbabilityOverTime = AnimationCurve.Polyline((0f, 0f), (15f, 0.2f), (40f, 0.8f));
        npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Polyline((0f, 0.5f), (3f, 0.3f), (6f, 0f));
        npc.petProbabilityOverProgress = AnimationCurve.Polyline((0f, 0f), (3f, 0.3f), (20f, 0.7f));

        npc.foundEmojies = new[] { VisualsController_Character.Emoji.Sad, VisualsController_Character.Emoji.Angry, VisualsController_Character.Emoji.Wow };
        npc.freeEmojies = new[] { VisualsController_Character.Emoji.Love, VisualsController_Character.Emoji.Like, VisualsController_Character.Emoji.Laugh };

        // Measured over 20 seeds x 50 autoplay rounds: a hider that waits for a seeker to come within 8 is
        // caught at the door of its room, so it watches a seeker walking its way from 12 (and one looking its
        // way, with nothing in between, from 14), and it values distance from the seekers as much as a short way.
        npc.hiderThreatDistance = 12f;
        npc.hiderWatchDistance = 14f;
        npc.hiderDistanceWeight = 1f;

        // The agent takes its speed from the locomotion when the character starts.
        MovementController? movement = npc.GetComponent<MovementController>();
        if (movement != null)
        {
            movement.speed = AgentSpeed;
        }

        NavMeshAgent? agent = npc.GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.Speed = AgentSpeed;
            agent.StoppingDistance = AgentStoppingDistance;
        }
    }
}
