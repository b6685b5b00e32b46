using Conesight.Game.Core.Common;

namespace Conesight.Game.Gameplay.Characters;

public partial class NPCController
{
    /// <summary>The timing and the chances of one role's logic loop; authored per role in the character's template.</summary>
    public sealed class Properties
    {
        /// <summary>Seconds between two decisions; anything under 0.1 s counts as 0.1 s.</summary>
        public MinMaxPair timeStep = new(1f, 1f);

        /// <summary>Chance that a hider leaves a reached destination for a new one.</summary>
        public float destinationChangeProbability = 1f;

        /// <summary>Chance per decision to give up a destination whose navigation point was visited before.</summary>
        public float pathChangeProbability = 0.25f;

        /// <summary>Time spent at a reached destination.</summary>
        public MinMaxPair waitForSecondsAtDestination = new(0f, 0f);
    }
}
