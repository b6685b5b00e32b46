using Raylib_cs;

namespace Conesight.Engine.Audio;

/// <summary>
/// Sound output through raylib. Each clip becomes one raylib sound the first time it is played, and every
/// plain voice is an alias of it (shared samples, own volume and pitch), so the same clip can overlap itself.
/// Streamed voices feed the clip's samples to an audio stream and wrap around without a gap.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly HashSet<AudioClip> refused = new();
    private readonly List<IAudioVoice> voices = new();
    private bool open;

    public bool Open()
    {
        Raylib.InitAudioDevice();
        open = Raylib.IsAudioDeviceReady();
        return open;
    }

    public void Close()
    {
        if (!open)
        {
            return;
        }

        // Aliases and streams first: they point into the sounds unloaded below.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Release();
        }

        voices.Clear();
        foreach (Sound s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        refused.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    public void SetMasterVolume(float volume)
    {
        if (open)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed)
    {
        if (!open || clip.FrameCount == 0)
        {
            return null;
        }

        IAudioVoice? voice;
        if (streamed)
        {
            voice = RaylibStreamVoice.Create(this, clip);
        }
        else
        {
            if (!TryGetSound(clip, out Sound sound))
            {
                return null;
            }

            voice = RaylibSoundVoice.Create(this, sound);
        }

        if (voice is not null)
        {
            voices.Add(voice);
        }

        return voice;
    }

    internal void Forget(IAudioVoice voice) => voices.Remove(voice);

    private unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip, out sound))
        {
            return true;
        }

        if (refused.Contains(clip))
        {
            return false;
        }

        fixed (float* data = clip.SampleArray)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };

            // raylib converts the samples into its own buffer, so the pin only has to last for this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            // Said once per clip: a sound played every few seconds must not flood the log.
            refused.Add(clip);
            Logging.Log.Error("Audio clip '" + clip.Name + "' could not be handed to the sound device.");
            return false;
        }

        sounds[clip] = sound;
        return true;
    }
}
