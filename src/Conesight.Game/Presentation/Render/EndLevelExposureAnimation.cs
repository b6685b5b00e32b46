using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The screen's exposure at the end of a level: while playing it sets the global "_Exposure" every frame from
/// its curve over <see cref="duration"/> seconds of real time, and keeps the curve's last value once it has run
/// through, until stopped.
/// </summary>
public class EndLevelExposureAnimation : CachedComponent, IBasicEffect
{
    public AnimationCurve curve = AnimationCurve.Constant(1f);
    public float duration = 1f;

    private bool playing;
    private float startedAt;

    public bool IsPlaying => playing;

    /// <summary>Real seconds since the last start (0 while stopped).</summary>
    public float Elapsed => playing ? Time.UnscaledTime - startedAt : 0f;

    public void Play()
    {
        playing = true;
        startedAt = Time.UnscaledTime;
    }

    public void Stop()
    {
        playing = false;
        startedAt = 0f;
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        float t = duration > 0f ? MathUtil.Clamp01(Elapsed / duration) : 1f;
        Shader.SetGlobalFloat(MaterialUniforms.Exposure, curve?.Evaluate(t) ?? 1f);
    }
}
