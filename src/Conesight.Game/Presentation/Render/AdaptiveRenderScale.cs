using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// On the main camera: lowers the 3D scene's resolution when frames run long and raises it again when there is
/// room, through a <see cref="RenderScaleGovernor"/> fed with each presented frame's own cost against the frame
/// budget (the target frame rate, else 60 a second). The UI is drawn at full size whatever the scale. Only frames
/// the window presented count; without a window the scale stays full.
/// </summary>
public class AdaptiveRenderScale : CachedComponent
{
    public const int FallbackFrameRate = 60;

    public readonly RenderScaleGovernor governor = new();

    private readonly FrameTiming[] timings = new FrameTiming[1];
    private long lastSeen;

    public float Scale => governor.Scale;

    protected override void OnEnable()
    {
        if (CachedCamera != null)
        {
            CachedCamera.AllowDynamicResolution = true;
        }

        governor.Reset();
        ScalableBufferManager.ResizeBuffers(governor.Scale, governor.Scale);
    }

    protected override void OnDisable() => ScalableBufferManager.ResizeBuffers(1f, 1f);

    protected override void LateUpdate()
    {
        if (FrameTimingManager.RecordedFrames == lastSeen)
        {
            return;
        }

        lastSeen = FrameTimingManager.RecordedFrames;
        FrameTimingManager.CaptureFrameTimings();
        if (FrameTimingManager.GetLatestTimings(1, timings) == 0)
        {
            return;
        }

        int fps = Graphics.EffectiveFrameRate > 0 ? Graphics.EffectiveFrameRate : FallbackFrameRate;
        if (governor.Sample(timings[0].CpuFrameTime, timings[0].FrameTime, 1000.0 / fps))
        {
            ScalableBufferManager.ResizeBuffers(governor.Scale, governor.Scale);
        }
    }
}
