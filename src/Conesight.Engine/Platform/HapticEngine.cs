namespace Conesight.Engine.Platform;

/// <summary>
/// The device's haptic generators. A desktop has none that a game can drive, so this stand-in records what was
/// asked of it: which generators were prepared and every feedback handed over, in order, for tests and for the
/// log. Where a gamepad with rumble motors is connected (<see cref="Rumble"/>), each feedback also runs them as
/// the game described that generator (<see cref="SetRumble"/>). Generators are numbered by the game; the engine
/// gives the numbers no meaning.
/// </summary>
public sealed class HapticEngine
{
    private const int MaxRecorded = 256;

    private readonly bool[] prepared;
    private readonly RumbleEffect[] rumbles;
    private readonly List<int> triggered = new(MaxRecorded);

    public HapticEngine(bool isSupported = true, int generatorCount = 8)
    {
        IsSupported = isSupported;
        prepared = new bool[Math.Max(0, generatorCount)];
        rumbles = new RumbleEffect[prepared.Length];
    }

    /// <summary>The engine shared by the running game. Tests may put an engine of their own in its place.</summary>
    public static HapticEngine Shared { get; set; } = new();

    /// <summary>False where the device has no haptic generators: nothing is then prepared or produced.</summary>
    public bool IsSupported { get; }

    /// <summary>Feedbacks handed over so far (the most recent ones, at most a few hundred).</summary>
    public IReadOnlyList<int> Triggered => triggered;

    /// <summary>How many feedbacks were handed over since start, the dropped ones included.</summary>
    public int TriggerCount { get; private set; }

    /// <summary>The gamepad motors feedback is also played on; none until a window host attaches them.</summary>
    public IRumbleOutput? Rumble { get; set; }

    /// <summary>Feedbacks that were also handed to <see cref="Rumble"/>.</summary>
    public int RumbleCount { get; private set; }

    /// <summary>How a generator's feedback feels on a gamepad; a silent effect (the default) runs no motor.</summary>
    public void SetRumble(int generator, RumbleEffect effect)
    {
        if ((uint)generator < (uint)rumbles.Length)
        {
            rumbles[generator] = effect;
        }
    }

    public RumbleEffect RumbleOf(int generator) => (uint)generator < (uint)rumbles.Length ? rumbles[generator] : default;

    /// <summary>Sets up a generator; false when the device has none or the number is out of range.</summary>
    public bool Prepare(int generator)
    {
        if (!IsSupported || (uint)generator >= (uint)prepared.Length)
        {
            return false;
        }

        prepared[generator] = true;
        return true;
    }

    public bool IsPrepared(int generator) => (uint)generator < (uint)prepared.Length && prepared[generator];

    /// <summary>Produces one feedback on a prepared generator; false when it was not prepared.</summary>
    public bool Trigger(int generator)
    {
        if (!IsPrepared(generator))
        {
            return false;
        }

        if (triggered.Count == MaxRecorded)
        {
            triggered.RemoveAt(0);
        }

        triggered.Add(generator);
        TriggerCount++;
        RumbleEffect effect = rumbles[generator];
        if (Rumble is not null && !effect.IsSilent)
        {
            Rumble.Rumble(effect.LowMotor, effect.HighMotor, effect.Seconds);
            RumbleCount++;
        }

        return true;
    }

    /// <summary>Forgets what was recorded, keeping the prepared generators.</summary>
    public void ClearRecord()
    {
        triggered.Clear();
        TriggerCount = 0;
        RumbleCount = 0;
    }
}
