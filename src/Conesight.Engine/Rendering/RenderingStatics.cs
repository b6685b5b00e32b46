using Conesight.Engine.Core;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The rendering side's process-wide state (screen size, quality, globals, the lists of cameras and renderers)
/// starts fresh with every run. One reset covers all of it, registered the first time any of it is touched,
/// so a reset that touches another rendering class never registers a new reset while resets are running.
/// </summary>
internal static class RenderingStatics
{
    private static bool registered;

    public static void EnsureRegistered()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        Runtime.RegisterStaticReset(ResetAll);
    }

    private static void ResetAll()
    {
        Screen.Reset();
        Graphics.Reset();
        QualitySettings.Reset();
        RenderSettings.Reset();
        ShaderGlobals.Reset();
        RenderRegistry.Clear();
        ScalableBufferManager.Reset();
        FrameTimingManager.Reset();
        PostProcessing.PostProcessManager.Reset();
        RenderTexture.ClearTemporaries();
    }
}
