using Raylib_cs;

namespace Conesight.Engine.Audio;

/// <summary>
/// A looping clip (music, ambience, a hum) fed to a raylib audio stream chunk by chunk from the clip's
/// samples. The chunk wraps around at the clip's end, so the loop has no gap, whatever the frame rate.
/// </summary>
internal sealed class RaylibStreamVoice : IAudioVoice
{
    // One half of raylib's double buffer: about 90 ms of a 44.1 kHz clip. raylib pads a short write with
    // silence, so every write must be exactly this long; it has to be at least the device's period, which
    // is far shorter on every backend raylib uses.
    private const int ChunkFrames = 4096;

    private readonly RaylibAudioDevice device;
    private readonly float[] samples;
    private readonly int channels;
    private readonly int frameCount;
    private readonly float[] chunk;
    private AudioStream stream;
    private int cursor;
    private bool loop;
    private bool active;
    private bool paused;

    private RaylibStreamVoice(RaylibAudioDevice device, AudioClip clip, AudioStream stream)
    {
        this.device = device;
        this.stream = stream;
        samples = clip.SampleArray;
        channels = clip.Channels;
        frameCount = clip.FrameCount;
        chunk = new float[ChunkFrames * channels];
    }

    public bool IsReleased { get; private set; }

    public static RaylibStreamVoice? Create(RaylibAudioDevice device, AudioClip clip)
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        AudioStream stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        return new RaylibStreamVoice(device, clip, stream);
    }

    public void Play(bool loop)
    {
        if (IsReleased)
        {
            return;
        }

        this.loop = loop;
        Raylib.StopAudioStream(stream);
        cursor = 0;
        active = true;
        paused = false;

        // Both halves are filled before starting, so the first thing heard is the clip and not silence.
        Refill();
        Raylib.PlayAudioStream(stream);
    }

    public void Stop()
    {
        if (IsReleased)
        {
            return;
        }

        active = false;
        paused = false;
        Raylib.StopAudioStream(stream);
    }

    public void Pause()
    {
        if (IsReleased || !active)
        {
            return;
        }

        paused = true;
        Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (IsReleased || !paused)
        {
            return;
        }

        paused = false;
        Raylib.ResumeAudioStream(stream);
    }

    public void SetVolume(float volume)
    {
        if (!IsReleased)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (!IsReleased)
        {
            Raylib.SetAudioStreamPitch(stream, pitch);
        }
    }

    public void SetLoop(bool loop) => this.loop = loop;

    public void Update()
    {
        if (IsReleased || !active || paused)
        {
            return;
        }

        Refill();
    }

    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        IsReleased = true;
        device.Forget(this);
    }

    private unsafe void Refill()
    {
        // At most both halves of the double buffer are waiting.
        for (int pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(stream); pass++)
        {
            FillChunk();
            fixed (float* p = chunk)
            {
                Raylib.UpdateAudioStream(stream, p, ChunkFrames);
            }
        }
    }

    private void FillChunk()
    {
        int written = 0;
        while (written < ChunkFrames)
        {
            if (cursor >= frameCount)
            {
                if (!loop)
                {
                    Array.Clear(chunk, written * channels, (ChunkFrames - written) * channels);
                    return;
                }

                cursor = 0;
            }

            int run = Math.Min(ChunkFrames - written, frameCount - cursor);
            Array.Copy(samples, cursor * channels, chunk, written * channels, run * channels);
            written += run;
            cursor += run;
        }
    }
}
