using Conesight.Engine.Logging;

namespace Conesight.Engine.Audio;

/// <summary>
/// Makes the game's sounds from code at start-up, so the game ships without sound files: tones and pitch
/// slides of the <see cref="Waveform"/> shapes, noise, <see cref="Adsr"/> envelopes, melodies of MIDI note
/// numbers, and mixing or chaining of the results. Everything works on mono float buffers at
/// <see cref="SampleRate"/>; wrap the result with <see cref="AudioClip.FromSamples"/>. Output is the same on
/// every run (noise included), so sounds do not change between machines.
/// </summary>
/// <example>
/// A coin chime: <c>Concat(Note(Waveform.Square, NoteFrequency(83), 0.07f, Adsr.Gate, 0.4f),
/// Note(Waveform.Square, NoteFrequency(88), 0.35f, Adsr.Pluck, 0.4f))</c>.
/// </example>
public static class ClipSynth
{
    /// <summary>Frames per second of everything made here.</summary>
    public const int SampleRate = 44100;

    /// <summary>A note number that plays nothing for its length in <see cref="Melody"/>.</summary>
    public const int Rest = -1;

    /// <summary>Longest buffer made in one call; longer requests are cut to it with a warning.</summary>
    public const float MaxSeconds = 600f;

    private const uint NoiseSeed = 0x9E3779B9u;

    /// <summary>Equal-tempered frequency of a MIDI note (69 is A4 = 440 Hz, 60 is middle C).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A steady tone of <paramref name="frequency"/> Hz at <paramref name="amplitude"/> (0 … 1).</summary>
    public static float[] Tone(Waveform waveform, float frequency, float seconds, float amplitude = 1f) =>
        Slide(waveform, frequency, frequency, seconds, amplitude);

    /// <summary>
    /// A tone whose pitch glides from <paramref name="fromFrequency"/> to <paramref name="toFrequency"/>, evenly
    /// in musical steps (a whistle, a rising pick-up, a falling "lost" sound).
    /// </summary>
    public static float[] Slide(Waveform waveform, float fromFrequency, float toFrequency, float seconds, float amplitude = 1f)
    {
        int frames = FramesFor(seconds);
        var buffer = new float[frames];
        if (!IsUsableFrequency(fromFrequency) || !IsUsableFrequency(toFrequency))
        {
            Log.Warning("ClipSynth: frequencies must be positive numbers; made silence instead.");
            return buffer;
        }

        float gain = ClampAmplitude(amplitude);
        double f0 = Math.Min(fromFrequency, SampleRate);
        double f1 = Math.Min(toFrequency, SampleRate);
        double logRatio = Math.Log(f1 / f0);
        double phase = 0.0;
        uint noise = NoiseSeed;
        float held = NextNoise(ref noise);
        for (int i = 0; i < frames; i++)
        {
            double t = frames > 1 ? (double)i / (frames - 1) : 0.0;
            double f = logRatio == 0.0 ? f0 : f0 * Math.Exp(logRatio * t);
            buffer[i] = gain * Sample(waveform, (float)phase, held);
            phase += f / SampleRate;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                held = NextNoise(ref noise);
            }
        }

        return buffer;
    }

    /// <summary>White noise (hiss, footsteps on gravel, the body of a click).</summary>
    public static float[] Noise(float seconds, float amplitude = 1f) => Tone(Waveform.Noise, SampleRate, seconds, amplitude);

    public static float[] Silence(float seconds) => new float[FramesFor(seconds)];

    /// <summary>Applies <paramref name="envelope"/> over the whole buffer, in place, and returns it.</summary>
    public static float[] Shape(float[] samples, Adsr envelope)
    {
        if (samples is null)
        {
            return Array.Empty<float>();
        }

        float attack = NonNegative(envelope.Attack);
        float decay = NonNegative(envelope.Decay);
        float sustain = float.IsNaN(envelope.Sustain) ? 0f : Math.Clamp(envelope.Sustain, 0f, 1f);
        float release = NonNegative(envelope.Release);
        float length = (float)samples.Length / SampleRate;
        float gateEnd = MathF.Max(0f, length - release);
        float levelAtGate = Level(gateEnd, attack, decay, sustain);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float level;
            if (t < gateEnd)
            {
                level = Level(t, attack, decay, sustain);
            }
            else
            {
                // The release runs to exactly zero on the last sample.
                float span = (samples.Length - 1f) / SampleRate - gateEnd;
                level = span > 0f ? levelAtGate * MathF.Max(0f, 1f - ((t - gateEnd) / span)) : 0f;
            }

            samples[i] *= level;
        }

        return samples;
    }

    /// <summary>A <see cref="Tone"/> shaped by <paramref name="envelope"/>.</summary>
    public static float[] Note(Waveform waveform, float frequency, float seconds, Adsr envelope, float amplitude = 1f) =>
        Shape(Tone(waveform, frequency, seconds, amplitude), envelope);

    /// <summary>
    /// Plays MIDI note numbers one after another, each <paramref name="noteSeconds"/> long and shaped by
    /// <paramref name="envelope"/>; a negative number (<see cref="Rest"/>) is a pause. Fanfares, jingles and the
    /// voices of a music loop.
    /// </summary>
    public static float[] Melody(Waveform waveform, ReadOnlySpan<int> notes, float noteSeconds, Adsr envelope, float amplitude = 1f)
    {
        int noteFrames = FramesFor(noteSeconds);
        long total = (long)noteFrames * notes.Length;
        if (total > (long)(MaxSeconds * SampleRate))
        {
            Log.Warning("ClipSynth: melody longer than " + MaxSeconds + " s; made silence instead.");
            return Array.Empty<float>();
        }

        var buffer = new float[total];
        for (int n = 0; n < notes.Length; n++)
        {
            if (notes[n] < 0)
            {
                continue;
            }

            float[] note = Note(waveform, NoteFrequency(notes[n]), noteSeconds, envelope, amplitude);
            Array.Copy(note, 0, buffer, n * noteFrames, Math.Min(note.Length, noteFrames));
        }

        return buffer;
    }

    /// <summary>The parts one after another (null parts are skipped).</summary>
    public static float[] Concat(params float[]?[] parts)
    {
        parts ??= [];
        long total = 0;
        foreach (float[]? p in parts)
        {
            total += p?.Length ?? 0;
        }

        var buffer = new float[total];
        long at = 0;
        foreach (float[]? p in parts)
        {
            if (p is null)
            {
                continue;
            }

            Array.Copy(p, 0, buffer, at, p.Length);
            at += p.Length;
        }

        return buffer;
    }

    /// <summary>The parts played together, as long as the longest, clipped to −1 … 1 where they add up past it.</summary>
    public static float[] Mix(params float[]?[] parts)
    {
        parts ??= [];
        int longest = 0;
        foreach (float[]? p in parts)
        {
            longest = Math.Max(longest, p?.Length ?? 0);
        }

        var buffer = new float[longest];
        foreach (float[]? p in parts)
        {
            if (p is null)
            {
                continue;
            }

            for (int i = 0; i < p.Length; i++)
            {
                buffer[i] += p[i];
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }

        return buffer;
    }

    /// <summary>Copies <paramref name="part"/> into <paramref name="into"/> starting at <paramref name="atSeconds"/>,
    /// adding to what is there (clipped to −1 … 1); what falls past the end is dropped. Returns <paramref name="into"/>.</summary>
    public static float[] MixAt(float[] into, float[]? part, float atSeconds)
    {
        if (into is null || part is null || float.IsNaN(atSeconds))
        {
            return into ?? Array.Empty<float>();
        }

        long start = (long)Math.Round(Math.Max(0f, atSeconds) * (double)SampleRate);
        for (long i = 0; i < part.Length && start + i < into.Length; i++)
        {
            long j = start + i;
            into[j] = Math.Clamp(into[j] + part[i], -1f, 1f);
        }

        return into;
    }

    /// <summary>Scales the buffer in place so its loudest sample reaches <paramref name="peak"/>; returns it.</summary>
    public static float[] Normalize(float[] samples, float peak = 1f)
    {
        if (samples is null)
        {
            return Array.Empty<float>();
        }

        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return samples;
        }

        float gain = ClampAmplitude(peak) / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return samples;
    }

    private static float Sample(Waveform waveform, float phase, float noise)
    {
        // Sine, triangle and saw start at zero so a note without an attack does not pop; square and noise
        // cannot, which is what an envelope's attack is for.
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(phase * MathF.Tau);
            case Waveform.Square:
                return phase < 0.5f ? 1f : -1f;
            case Waveform.Triangle:
            {
                float p = phase + 0.75f;
                p -= MathF.Floor(p);
                return (4f * MathF.Abs(p - 0.5f)) - 1f;
            }

            case Waveform.Saw:
            {
                float p = phase + 0.5f;
                p -= MathF.Floor(p);
                return (2f * p) - 1f;
            }

            case Waveform.Noise:
                return noise;
            default:
                return 0f;
        }
    }

    private static float Level(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        if (t < decay)
        {
            return 1f - ((1f - sustain) * (t / decay));
        }

        return sustain;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (2f / 16777215f)) - 1f;
    }

    private static int FramesFor(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f)
        {
            return 0;
        }

        if (seconds > MaxSeconds)
        {
            Log.Warning("ClipSynth: " + seconds + " s is longer than " + MaxSeconds + " s; cut to that.");
            seconds = MaxSeconds;
        }

        return (int)Math.Round(seconds * (double)SampleRate);
    }

    private static bool IsUsableFrequency(float f) => f > 0f && float.IsFinite(f);

    private static float ClampAmplitude(float a) => float.IsNaN(a) ? 0f : Math.Clamp(a, 0f, 1f);

    private static float NonNegative(float v) => float.IsNaN(v) || v < 0f ? 0f : v;
}
