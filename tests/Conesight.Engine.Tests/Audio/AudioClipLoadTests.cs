/*
 * Loads sound files from a temporary folder and checks both the clip that comes back and what was
 * logged. Good input is a WAV file that WriteWav builds byte by byte, so its format and samples
 * are known exactly. Missing or damaged input must give one error and an empty clip that can still
 * be played. Each test opens its ThreadLog before loading, so the load's own messages are counted.
 */
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Audio;

[Collection("Runtime")]
public sealed class AudioClipLoadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("conesight-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_wav_file_loads_its_format_length_and_samples()
    {
        string path = Path.Combine(folder, "chime.wav");
        // Samples alternate between the channels, so even indexes are left and odd ones right.
        // 2205 frames at 22050 per second last 0.1 s, and 16384 / 32768 gives the 0.5 expected
        // below.
        WriteWav(path, frames: 2205, channels: 2, sampleRate: 22050, sample: i => i % 2 == 0 ? (short)16384 : (short)-16384);
        using var log = new ThreadLog();

        AudioClip clip = AudioClip.Load(path);

        Assert.Equal("chime", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2205, clip.FrameCount);
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.Equal(0.5f, clip.Samples[0], 3);
        Assert.Equal(-0.5f, clip.Samples[^1], 3);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("missing.wav", null)]
    [InlineData("broken.wav", "RIFF but not really a wave file")]
    [InlineData("broken.ogg", "OggS and nothing after")]
    [InlineData("empty.wav", "")]
    public void A_missing_or_broken_file_logs_one_error_naming_it_and_gives_a_silent_clip(string file, string? content)
    {
        string path = Path.Combine(folder, file);
        // A null content leaves the file unwritten, which is the missing case; an empty string
        // writes a file without content.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        using var log = new ThreadLog();

        AudioClip clip = AudioClip.Load(path);

        // Looks at entries of all levels, so an extra warning would fail the test as well.
        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.Name);
        Assert.Equal(0f, clip.Length);
        Assert.Equal(0, clip.FrameCount);
    }

    [Fact]
    public void A_missing_file_plays_as_silence_without_further_complaint()
    {
        using var host = new HeadlessHost(0, 0.1f);
        using var log = new ThreadLog();
        AudioClip clip = AudioClip.Load(Path.Combine(folder, "nothing.ogg"));
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;

        source.Play();
        source.PlayOneShot(clip);
        host.Step(3);

        Assert.False(source.IsPlaying);
        // The one entry is the error from loading; playing the clip both ways and stepping three
        // frames added nothing.
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// Writes a 44-byte header and then 16-bit samples, interleaved by channel; the callback
    /// receives the running sample index, not the frame.
    /// </summary>
    private static void WriteWav(string path, int frames, int channels, int sampleRate, Func<int, short> sample)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = frames * channels * 2;
        w.Write("RIFF"u8);
        // This size leaves out the 8 bytes up to and including itself: 36 remaining header bytes
        // plus the data. For 2205 stereo frames that is 36 + 8820 = 8856.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // Length of the format block's body, the six fields that follow.
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)channels);
        w.Write(sampleRate);
        // Bytes per second, for example 22050 * 2 * 2 = 88200; the next field is the bytes per
        // frame, here 4.
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames * channels; i++)
        {
            w.Write(sample(i));
        }
    }
}
