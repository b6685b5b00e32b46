/*
 * Forwards each read to the current run's clock, so callers need no Clock of their own; the time
 * scale can also be set here.
 */
namespace Conesight.Engine.Timing;

/// <summary>Read-only view of the current run's <see cref="Clock"/>.</summary>
public static class Time
{
    private static Clock C => Core.Runtime.Current.Clock;

    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime => C.FixedDeltaTime;

    /// <summary>
    /// Narrowing to float coarsens with size: at 131072 seconds neighbouring values are 1/64 second
    /// apart.
    /// </summary>
    public static float GameTime => (float)C.Time;

    public static float UnscaledTime => (float)C.UnscaledTime;

    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;

    public static float TimeSinceLevelLoad => (float)C.TimeSinceLevelLoad;

    public static long FrameCount => C.FrameCount;

    /// <summary>Physics steps run since start-up (see <see cref="Clock.FixedStepCount"/>).</summary>
    public static long FixedStepCount => C.FixedStepCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        // The clock stores a negative or NaN scale as 0.
        set => C.TimeScale = value;
    }
}
