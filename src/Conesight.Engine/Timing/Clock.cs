namespace Conesight.Engine.Timing;

/// <summary>
/// The run's time. The host advances it once per frame and every reader in that frame sees the same values;
/// game code never reads the system clock.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while a fixed step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, not affected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since start-up; stands still while the time scale is 0.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start-up as counted by frames.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, as the host measures them.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public double TimeSinceLevelLoad => Time - LevelLoadTime;

    public double LevelLoadTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// Physics steps run since start-up. Code that measures motion between frames compares it with the value it
    /// last saw: on a frame without a step nothing simulated has moved, which is not the same as standing still.
    /// </summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>How far the clock has run past the last physics step, as a part of one step (0 to 1).</summary>
    public float FixedStepAlpha { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Global scale of game time: 0 pauses everything that runs on game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Upper bound of one frame's step so a stall does not fling the game forward.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledSeconds, double realtimeSinceStartup)
    {
        if (float.IsNaN(unscaledSeconds) || unscaledSeconds < 0f)
        {
            unscaledSeconds = 0f;
        }

        unscaledSeconds = MathF.Min(unscaledSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledSeconds;
        FrameDeltaTime = unscaledSeconds * timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledSeconds;
        RealtimeSinceStartup = realtimeSinceStartup;
        FrameCount++;
    }

    internal void MarkLevelLoaded() => LevelLoadTime = Time;
}
