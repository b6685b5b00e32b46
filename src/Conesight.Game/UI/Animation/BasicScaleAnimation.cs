using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;

namespace Conesight.Game.UI.Animation;

/// <summary>A one-shot scale from the element's current scale along a curve, on real frame time.</summary>
public sealed class BasicScaleAnimation : Component, IBasicEffect
{
    public float duration = 0.25f;

    /// <summary>Scale factor by progress, 0 … 1.</summary>
    public AnimationCurve interpolation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public Vector3 initScale = Vector3.Zero;

    public float elapsedTime;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts from the current scale; ignored while playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        elapsedTime = 0f;
        IsPlaying = true;
        initScale = Transform.LocalScale;
    }

    /// <summary>Stops where it is; the scale stays.</summary>
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsedTime += Time.UnscaledDeltaTime;
        float t = duration > 0f ? MathUtil.Clamp01(elapsedTime / duration) : 1f;
        Transform.LocalScale = initScale * interpolation.Evaluate(t);
        if (t == 1f)
        {
            IsPlaying = false;
        }
    }
}
