namespace Conesight.Engine.Rendering;

/// <summary>
/// The timings of the last presented frames, newest first. The window host records every frame it presents;
/// <see cref="CaptureFrameTimings"/> takes a snapshot that <see cref="GetLatestTimings"/> then reads, so every
/// reader in a frame sees the same figures.
/// </summary>
public static class FrameTimingManager
{
    public const int Capacity = 64;

    private static readonly FrameTiming[] Recorded = new FrameTiming[Capacity];
    private static readonly FrameTiming[] Captured = new FrameTiming[Capacity];
    private static int next;
    private static int recordedCount;
    private static int capturedCount;

    static FrameTimingManager() => RenderingStatics.EnsureRegistered();

    /// <summary>Frames recorded since the run began: a reader tells a new frame by it.</summary>
    public static long RecordedFrames { get; private set; }

    /// <summary>Adds a presented frame's figures (called by the host; a test may script a series).</summary>
    public static void Record(double cpuMilliseconds, double frameMilliseconds)
    {
        Recorded[next] = new FrameTiming(Math.Max(0, cpuMilliseconds), Math.Max(0, frameMilliseconds));
        next = (next + 1) % Capacity;
        recordedCount = Math.Min(Capacity, recordedCount + 1);
        RecordedFrames++;
    }

    /// <summary>Takes the snapshot of the frames recorded so far, newest first.</summary>
    public static void CaptureFrameTimings()
    {
        for (int i = 0; i < recordedCount; i++)
        {
            Captured[i] = Recorded[(next - 1 - i + Capacity) % Capacity];
        }

        capturedCount = recordedCount;
    }

    /// <summary>Copies up to <paramref name="count"/> of the captured timings, newest first, into <paramref name="into"/>; returns how many.</summary>
    public static int GetLatestTimings(int count, FrameTiming[] into)
    {
        if (into is null)
        {
            return 0;
        }

        int n = Math.Min(Math.Min(count, into.Length), capturedCount);
        Array.Copy(Captured, into, Math.Max(0, n));
        return Math.Max(0, n);
    }

    internal static void Reset()
    {
        next = 0;
        recordedCount = 0;
        capturedCount = 0;
        RecordedFrames = 0;
    }
}
