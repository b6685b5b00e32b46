using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Game.Core.Common;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// The values an AI character's template gives it. The code defaults of <see cref="NPCController"/> are only
/// a fallback: some of their curves reach certainty after one second or one level, which would make every
/// seeker run straight at the user. How sharp the characters play grows with the level the user has reached
/// (<see cref="ApplyDifficulty"/>), which every tuned character takes at the start of each round; how long a
/// round lasts on each map is in the map's own file.
/// </summary>
public static class NpcTuning
{
    /// <summary>Walking speed of an AI character, units a second.</summary>
    public const float AgentSpeed = 4.5f;

    /// <summary>
    /// Walking speed of a seeker at full difficulty: a little quicker than the hiders it chases, still slower
    /// than the user's character (5), so a user who sees it coming can always get away.
    /// </summary>
    public const float HardSeekerSpeed = 4.8f;

    /// <summary>Walking speed of a seeker on the easy levels.</summary>
    public const float EasySeekerSpeed = 0.8f * AgentSpeed;

    /// <summary>How near the agent comes to its destination before it counts as arrived.</summary>
    public const float AgentStoppingDistance = 0.5f;

    /// <summary>
    /// The first levels, where a new player learns the game against the easiest AI there is.
    /// </summary>
    public const int EasyLevels = 3;

    /// <summary>
    /// Levels after the easy ones over which the AI grows from its easiest to its hardest: the full game comes
    /// on level <see cref="EasyLevels"/> + <see cref="RampLevels"/> + 1 and after.
    /// </summary>
    public const int RampLevels = 4;

    /// <summary>
    /// How hard the AI plays on a level, 0 (the easy first levels) to 1 (the end of the ramp and after), from
    /// the number of levels loaded before it. Loaded levels rather than won ones: the game moves on to the
    /// next level after a loss too, so the difficulty follows the level the user is on.
    /// </summary>
    public static float DifficultyForLevel(int loadedLevelsCount) =>
        MathUtil.Clamp(((float)loadedLevelsCount - (EasyLevels - 1)) / (RampLevels + 1), 0f, 1f);

    /// <summary>
    /// Gives the character the values of <paramref name="difficulty"/> (0 easiest, 1 hardest; clamped): each one
    /// a straight line between the easy and the hard value. Only round-long values change; nothing runs per step.
    /// </summary>
    public static void ApplyDifficulty(NPCController? npc, float difficulty)
    {
        if (npc == null)
        {
            return;
        }

        float d = MathUtil.Clamp(difficulty, 0f, 1f);
        npc.Difficulty = d;

        // Hiders. An easy hider looks round seldom and late: it notices a seeker only once it is close, so the
        // user who searches the rooms finds it; a hard one looks round often and goes as soon as a seeker walks
        // its way (measured: a hider that waits for a seeker within 8 is caught at the door of its room, so the
        // hard one watches a seeker walking its way from 12, and one looking its way from 14).
        NPCController.Properties hider = npc.hiderProperties;
        hider.timeStep = Between(new MinMaxPair(0.8f, 1.2f), new MinMaxPair(0.3f, 0.5f), d);
        npc.hiderWatchInterval = Lerp(0.6f, 0.2f, d);
        npc.hiderThreatDistance = Lerp(6f, 12f, d);
        npc.hiderWatchDistance = Lerp(7f, 14f, d);
        npc.hiderPanicDistance = Lerp(3f, 4f, d);

        // An easy hider picks its place almost at random (only a place next to a seeker is still out) rather than
        // the safest one, and does not stay put for long; a hard one stays a good while at a safe place and only
        // seldom gives it up, as every walk between places is time in the open.
        npc.hiderChoiceJitter = Lerp(30f, 3f, d);
        hider.waitForSecondsAtDestination = Between(new MinMaxPair(3f, 6f), new MinMaxPair(4f, 10f), d);
        hider.destinationChangeProbability = Lerp(0.6f, 0.2f, d);

        // Seekers. An easy seeker thinks slowly, dawdles at every place it reaches and is seldom drawn to the
        // user (it also strolls: WalkingSpeed); a hard one decides two to three times as often, hardly stops,
        // and heads for the user more often than the designer's curve (0.2 after 15 s without, 0.8 after 40 s):
        // the same straight lines, scaled, and never past certainty. It is drawn at each new destination, not
        // at each step.
        NPCController.Properties seeker = npc.seekerProperties;
        seeker.timeStep = Between(new MinMaxPair(1.2f, 1.6f), new MinMaxPair(0.35f, 0.6f), d);
        seeker.waitForSecondsAtDestination = Between(new MinMaxPair(1.5f, 3f), new MinMaxPair(0f, 0.4f), d);
        float pull = Lerp(0.3f, 1.8f, d);
        npc.goToPlayerProbabilityOverTime = AnimationCurve.Polyline((0f, 0f), (15f, 0.2f * pull), (40f, MathF.Min(1f, 0.8f * pull)));
    }

    /// <summary>
    /// Walking speed of a character of the role at <paramref name="difficulty"/>: hiders always walk at
    /// <see cref="AgentSpeed"/>; an easy seeker strolls at four fifths of it, so that a new player who runs
    /// gets away, and a hard one walks at <see cref="HardSeekerSpeed"/>.
    /// </summary>
    public static float WalkingSpeed(bool seeker, float difficulty) =>
        seeker ? Lerp(EasySeekerSpeed, HardSeekerSpeed, MathUtil.Clamp(difficulty, 0f, 1f)) : AgentSpeed;

    private static float Lerp(float easy, float hard, float d) => easy + ((hard - easy) * d);

    private static MinMaxPair Between(MinMaxPair easy, MinMaxPair hard, float d) =>
        new(Lerp(easy.Min, hard.Min, d), Lerp(easy.Max, hard.Max, d));

    /// <summary>Gives the character, its locomotion and its agent (those it has) the played-in values.</summary>
    public static void Apply(NPCController? npc)
    {
        if (npc == null)
        {
            return;
        }

        npc.hiderProperties = new NPCController.Properties
        {
            // Never drops a safe place it has reached just by chance.
            pathChangeProbability = 0f,
        };
        npc.seekerProperties = new NPCController.Properties();

        // Straight lines between the played-in points: the chances stay where the designer put them.
        npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Polyline((0f, 0.5f), (3f, 0.3f), (6f, 0f));
        npc.petProbabilityOverProgress = AnimationCurve.Polyline((0f, 0f), (3f, 0.3f), (20f, 0.7f));

        npc.foundEmojies = new[] { VisualsController_Character.Emoji.Sad, VisualsController_Character.Emoji.Angry, VisualsController_Character.Emoji.Wow };
        npc.freeEmojies = new[] { VisualsController_Character.Emoji.Love, VisualsController_Character.Emoji.Like, VisualsController_Character.Emoji.Laugh };

        // Measured over 20 seeds x 50 autoplay rounds: a hider values distance from the seekers as much as a short way.
        npc.hiderDistanceWeight = 1f;

        // The values of the hardest level until a round says which level it is.
        npc.rampsWithLevels = true;
        ApplyDifficulty(npc, 1f);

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
