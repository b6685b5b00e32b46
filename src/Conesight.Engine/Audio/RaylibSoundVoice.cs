/*
 * Plays one instance of a short clip through its own alias of a shared raylib sound. Create makes
 * the alias; Play, Stop, Pause and Resume move the active and paused flags together with the
 * device; Update, polled once per frame, notices that the sound ran out and either plays it again
 * or clears active. Release unloads the alias and takes the voice off its device's list, after
 * which no method reaches raylib any more.
 */
using Raylib_cs;

namespace Conesight.Engine.Audio;

/// <summary>
/// A short sound: an alias of the clip's raylib sound. raylib sounds do not loop by themselves, so a looping
/// one is started again when it runs out (a gap of up to a frame; long loops use a stream instead).
/// </summary>
internal sealed class RaylibSoundVoice : IAudioVoice
{
    private readonly RaylibAudioDevice device;
    private Sound sound;
    private bool loop;
    /// <summary>
    /// Set by Play and cleared by Stop, or by Update once a sound that does not loop has run out.
    /// It stays true during a pause.
    /// </summary>
    private bool active;
    private bool paused;

    private RaylibSoundVoice(RaylibAudioDevice device, Sound sound)
    {
        this.device = device;
        this.sound = sound;
    }

    public bool IsReleased { get; private set; }

    public static RaylibSoundVoice? Create(RaylibAudioDevice device, Sound shared)
    {
        Sound alias = Raylib.LoadSoundAlias(shared);
        if (!Raylib.IsSoundValid(alias))
        {
            return null;
        }

        return new RaylibSoundVoice(device, alias);
    }

    public void Play(bool loop)
    {
        if (IsReleased)
        {
            return;
        }

        this.loop = loop;
        active = true;
        paused = false;
        Raylib.StopSound(sound);
        Raylib.PlaySound(sound);
    }

    public void Stop()
    {
        if (IsReleased)
        {
            return;
        }

        active = false;
        paused = false;
        Raylib.StopSound(sound);
    }

    public void Pause()
    {
        if (IsReleased || !active)
        {
            return;
        }

        paused = true;
        Raylib.PauseSound(sound);
    }

    public void Resume()
    {
        if (IsReleased || !paused)
        {
            return;
        }

        paused = false;
        Raylib.ResumeSound(sound);
    }

    public void SetVolume(float volume)
    {
        if (!IsReleased)
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (!IsReleased)
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void SetLoop(bool loop) => this.loop = loop;

    public void Update()
    {
        // raylib reports a paused sound as not playing, so without the paused test a looping one
        // would start over in the middle of its pause.
        if (IsReleased || !active || paused)
        {
            return;
        }

        if (!Raylib.IsSoundPlaying(sound))
        {
            if (loop)
            {
                Raylib.PlaySound(sound);
            }
            else
            {
                active = false;
            }
        }
    }

    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
        sound = default;
        IsReleased = true;
        // The device releases its voices from the last to the first when it closes, so this
        // removal does not shift the entries it has yet to visit.
        device.Forget(this);
    }
}
