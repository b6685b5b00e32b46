using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// A badge's endless pop: scale and tilt follow two curves over a loop of <see cref="duration"/> seconds of
/// real time. Each pop starts at a random point of its first half, so several badges on screen are out of phase.
/// </summary>
public sealed class NotificationPopAnimation : CachedComponent
{
    public float duration = 1f;

    /// <summary>Scale factor over the loop (default constant 1).</summary>
    public AnimationCurve scaleDistribution = AnimationCurve.EaseInOut(0f, 1f, 1f, 1f);

    /// <summary>Tilt in degrees over the loop (default constant 0).</summary>
    public AnimationCurve rotationDistribution = new(new Keyframe(0f, 0f), new Keyframe(0f, 0f));

    public float elapsedTime;

    public Vector3 initScale = Vector3.One;

    protected override void Awake() => initScale = CachedTransform.LocalScale;

    protected override void Start() => elapsedTime = duration * Rng.Value * 0.5f;

    protected override void Update()
    {
        elapsedTime += Time.UnscaledDeltaTime;
        if (elapsedTime >= duration)
        {
            elapsedTime = 0f;
        }

        float p = duration > 0f ? elapsedTime / duration : 0f;
        CachedTransform.LocalScale = initScale * scaleDistribution.Evaluate(p);
        CachedTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationDistribution.Evaluate(p) * (MathF.PI / 180f));
    }
}
