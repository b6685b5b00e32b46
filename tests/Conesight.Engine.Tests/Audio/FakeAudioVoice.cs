/*
 * Keeps the latest state asked of a voice in properties that a test can read, without making a
 * sound. FakeAudioDevice creates these voices and releases them when it closes. The playback and
 * setting calls go through Guard, so after Release they leave the recorded values as they were.
 */
using Conesight.Engine.Audio;

namespace Conesight.Engine.Tests.Audio;

/// <summary>A voice that only remembers its state, and ignores everything once released, as real ones do.</summary>
internal sealed class FakeAudioVoice : IAudioVoice
{
    public FakeAudioVoice(AudioClip clip, bool streamed)
    {
        Clip = clip;
        Streamed = streamed;
    }

    public AudioClip Clip { get; }

    public bool Streamed { get; }

    public bool IsReleased { get; private set; }

    public bool Sounding { get; private set; }

    public bool Paused { get; private set; }

    public bool Looping { get; private set; }

    public float Volume { get; private set; } = 1f;

    public float Pitch { get; private set; } = 1f;

    /// <summary>
    /// Grows with every accepted Play, so a restart shows even when the voice was already sounding.
    /// </summary>
    public int Plays { get; private set; }

    public void Play(bool loop)
    {
        if (Guard())
        {
            Plays++;
            Sounding = true;
            Paused = false;
            Looping = loop;
        }
    }

    public void Stop()
    {
        if (Guard())
        {
            Sounding = false;
            Paused = false;
        }
    }

    public void Pause()
    {
        if (Guard())
        {
            // Sounding stays true, so a paused voice reads as both sounding and paused.
            Paused = true;
        }
    }

    public void Resume()
    {
        if (Guard())
        {
            Paused = false;
        }
    }

    public void SetVolume(float volume)
    {
        if (Guard())
        {
            Volume = volume;
        }
    }

    public void SetPitch(float pitch)
    {
        if (Guard())
        {
            Pitch = pitch;
        }
    }

    public void SetLoop(bool loop)
    {
        if (Guard())
        {
            Looping = loop;
        }
    }

    public void Update()
    {
    }

    public void Release()
    {
        IsReleased = true;
        // Set directly, because Stop would be ignored once IsReleased is true. The other values
        // stay readable.
        Sounding = false;
    }

    private bool Guard() => !IsReleased;
}
