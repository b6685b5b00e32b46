using System.Globalization;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Figures from <see cref="RenderBenchmark.Run"/>: the mean frame time and the time spent issuing the
/// drawing (before the buffer swap), through the engine and through raylib directly, and what a frame
/// through the engine allocates. <see cref="Error"/> is set when no window could be opened.
/// </summary>
public sealed record RenderBenchmarkResult(
    int Frames,
    double EngineFrameMs,
    double EngineSubmitMs,
    double RaylibFrameMs,
    double RaylibSubmitMs,
    double AllocatedBytesPerFrame,
    int DrawCallsPerFrame,
    string? Error = null)
{
    /// <summary>A few lines for the bench command to print.</summary>
    public string Describe()
    {
        if (Error is not null)
        {
            return "render: " + Error;
        }

        CultureInfo c = CultureInfo.InvariantCulture;
        return string.Create(c, $"render: 400 lit boxes + 10 outlined capsules, 720 x 1280, {Frames} frames\n") +
               string.Create(c, $"  engine frame      {EngineFrameMs:F2} ms  (drawing issued in {EngineSubmitMs:F2} ms, {DrawCallsPerFrame} draw calls)\n") +
               string.Create(c, $"  raylib direct     {RaylibFrameMs:F2} ms  (drawing issued in {RaylibSubmitMs:F2} ms)\n") +
               string.Create(c, $"  allocated         {AllocatedBytesPerFrame:F1} bytes per frame");
    }
}
