namespace Conesight.Engine.Rendering;

/// <summary>
/// Figures from <see cref="RenderBenchmark.Run"/>, one value per turn of <see cref="FramesPerBlock"/> frames
/// (the median frame of that turn), the turns of the two paths taken alternately: the frame time and the time
/// spent issuing the drawing (before the buffer swap), through the engine and through raylib directly, and
/// what a frame through the engine allocates. <see cref="Error"/> is set when no window could be opened.
/// </summary>
public sealed record RenderBenchmarkResult(
    int FramesPerBlock,
    double[] EngineFrameMs,
    double[] EngineSubmitMs,
    double[] RaylibFrameMs,
    double[] RaylibSubmitMs,
    double AllocatedBytesPerFrame,
    int DrawCallsPerFrame,
    string? Error = null)
{
    /// <summary>A result that only says why nothing was measured.</summary>
    public static RenderBenchmarkResult Failed(string error) => new(0, [], [], [], [], 0, 0, error);
}
