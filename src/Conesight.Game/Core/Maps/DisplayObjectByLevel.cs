using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Maps;

/// <summary>Shows its object from some level on, at random: the chance comes from a curve over the level number.</summary>
public class DisplayObjectByLevel : CachedComponent
{
    /// <summary>Chance of showing the object by level number (1 for the first level).</summary>
    public AnimationCurve levelDistribution = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    protected override void Start()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps == null)
        {
            GameObject.SetActive(false);
            return;
        }

        float r = Rng.Value;
        if (r > levelDistribution.Evaluate(maps.LoadedLevelsCount + 1))
        {
            GameObject.SetActive(false);
        }
    }
}
