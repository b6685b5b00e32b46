namespace Conesight.Engine.Audio;

/// <summary>
/// The loudness shape of a note, in seconds: it rises to full over <see cref="Attack"/>, falls to the
/// <see cref="Sustain"/> level (0 … 1) over <see cref="Decay"/>, holds, and fades to silence over the last
/// <see cref="Release"/> seconds of the note. A note shorter than its envelope releases from wherever it got to,
/// so it always ends at silence and never clicks.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick pluck: instant rise, fades away (coins, ticks, clicks).</summary>
    public static Adsr Pluck => new(0.002f, 0.15f, 0f, 0.01f);

    /// <summary>Held at full level with short edges (whistles, organ-like music notes).</summary>
    public static Adsr Held => new(0.01f, 0f, 1f, 0.02f);

    /// <summary>A short edge on both ends only, just enough to avoid clicks.</summary>
    public static Adsr Gate => new(0.003f, 0f, 1f, 0.003f);
}
