using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>A pad pressed by a foot: it sinks and springs back once per <see cref="Play"/>.</summary>
public class PressAnimation : CachedComponent
{
    /// <summary>The part that sinks; this object when unset.</summary>
    public Transform? target;

    /// <summary>How far the pad sinks, as a share of its height.</summary>
    public float depth = 0.6f;

    /// <summary>Seconds from the press to the pad standing again.</summary>
    public float duration = 0.35f;

    private Vector3 restScale = Vector3.One;
    private float elapsed = float.PositiveInfinity;

    public bool IsPlaying => elapsed < duration;

    public void Play()
    {
        Transform t = target ?? CachedTransform;
        if (!IsPlaying)
        {
            restScale = t.LocalScale;
        }

        elapsed = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        Transform t = target ?? CachedTransform;
        float k = MathF.Min(elapsed / duration, 1f);

        // Down fast in the first quarter, back up with a small overshoot.
        float press = k < 0.25f ? k / 0.25f : MathF.Cos((k - 0.25f) / 0.75f * MathF.PI * 0.5f);
        float bounce = k < 0.25f ? 0f : MathF.Sin((k - 0.25f) / 0.75f * MathF.PI) * 0.12f;
        t.LocalScale = restScale with { Y = restScale.Y * (1f - (depth * press) + bounce) };
        if (!IsPlaying)
        {
            t.LocalScale = restScale;
        }
    }
}
