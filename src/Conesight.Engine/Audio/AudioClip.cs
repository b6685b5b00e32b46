using Conesight.Engine.Logging;

namespace Conesight.Engine.Audio;

/// <summary>
/// A sound held in memory as float samples (−1 … 1, channels interleaved). Clips are made at start-up from
/// <see cref="ClipSynth"/> output or from a WAV/OGG file, without any device: the device copy is made the
/// first time a clip is played on an open device, so clips work the same in headless runs.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
        Length = (float)((double)FrameCount / sampleRate);
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>The samples, channels interleaved.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] SampleArray => samples;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="source"/> (so later edits of the array leave the clip alone).
    /// NaN samples become 0 and the rest is clamped to −1 … 1. A bad rate or channel count logs an error and
    /// gives a silent clip.
    /// </summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> source, int sampleRate = ClipSynth.SampleRate, int channels = 1)
    {
        name ??= string.Empty;
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            Log.Error("Audio clip '" + name + "' needs a positive sample rate and 1 or 2 channels; it stays silent.");
            return Silent(name);
        }

        int usable = source.Length - (source.Length % channels);
        var copy = new float[usable];
        for (int i = 0; i < usable; i++)
        {
            float s = source[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }

        return new AudioClip(name, copy, sampleRate, channels);
    }

    /// <summary>
    /// Loads a WAV or OGG file. A missing or unreadable file logs an error naming it and gives a silent clip,
    /// named after the file either way.
    /// </summary>
    public static AudioClip Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Audio clip could not be loaded: no file name given.");
            return Silent(string.Empty);
        }

        string name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Log.Error("Audio clip '" + path + "' could not be loaded: file not found.");
            return Silent(name);
        }

        if (!RaylibWaveReader.TryRead(path, out float[] data, out int sampleRate, out int channels))
        {
            Log.Error("Audio clip '" + path + "' could not be loaded: not a readable WAV or OGG file.");
            return Silent(name);
        }

        if (channels > 2)
        {
            data = DownmixToMono(data, channels);
            channels = 1;
        }

        return new AudioClip(name, data, sampleRate, channels);
    }

    /// <summary>A clip of no length: playing it makes no sound and ends at once (unless looped).</summary>
    public static AudioClip Silent(string name) => new(name ?? string.Empty, Array.Empty<float>(), ClipSynth.SampleRate, 1);

    public override string ToString() => Name;

    private static float[] DownmixToMono(float[] interleaved, int channels)
    {
        int frames = interleaved.Length / channels;
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                sum += interleaved[(f * channels) + c];
            }

            mono[f] = sum / channels;
        }

        return mono;
    }
}
