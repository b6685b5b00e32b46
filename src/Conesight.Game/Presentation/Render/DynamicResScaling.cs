using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Sweeps the resolution scale of the scalable buffers through <see cref="scaleDistribution"/> over every
/// <see cref="framesWindow"/> frames: a check of the scaled drawing rather than a setting for play (the game's
/// own scale follows the frame cost, see <see cref="AdaptiveRenderScale"/>). The engine keeps any scale within
/// its sane range, so the curve cannot shrink the picture to nothing.
/// </summary>
public class DynamicResScaling : CachedComponent
{
    public AnimationCurve scaleDistribution = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int framesWindow = 5;

    private readonly FrameTiming[] timings = new FrameTiming[1];
    private float last = -1f;

    /// <summary>The value last handed to the buffers.</summary>
    public float LastScale => last;

    /// <summary>The newest frame timing sampled, once the first frames are past.</summary>
    public FrameTiming LatestTiming { get; private set; }

    protected override void Update()
    {
        int window = Math.Max(1, framesWindow);
        long frame = Time.FrameCount;
        float value = MathUtil.Clamp01(scaleDistribution.Evaluate((float)(frame % window) / window));
        if (value > 0f && value != last)
        {
            ScalableBufferManager.ResizeBuffers(value, value);
            last = value;
        }

        if (frame > window)
        {
            FrameTimingManager.CaptureFrameTimings();
            if (FrameTimingManager.GetLatestTimings(1, timings) > 0)
            {
                LatestTiming = timings[0];
            }
        }
    }
}
