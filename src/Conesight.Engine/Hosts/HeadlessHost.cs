using Conesight.Engine.Core;
using Conesight.Engine.Platform;

namespace Conesight.Engine.Hosts;

/// <summary>
/// Runs the game without a window, audio or drawing, on a clock that advances a fixed step per frame as fast
/// as the machine allows. Tests and soak runs use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private double realtime;

    public HeadlessHost(int seed = 0, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime > 0f ? frameTime : 1f / 60f;
        Runtime = Runtime.StartNew(seed);
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds each frame advances the clock.</summary>
    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            realtime += FrameTime;
            Runtime.Frame(FrameTime, realtime);
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-4);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds or the time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = realtime + maxSeconds;
        while (!condition())
        {
            if (realtime >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Acts as the desktop giving the window the focus or taking it away, between two frames.</summary>
    public void SetFocused(bool focused)
    {
        AppWindow.NoteHadFocus();
        AppWindow.ReportFocus(focused);
    }

    public void Dispose() => Runtime.Dispose();
}
