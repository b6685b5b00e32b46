using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;

namespace Conesight.Engine.Audio;

/// <summary>
/// Plays clips on an object: one main clip (<see cref="Play"/>, <see cref="PlayDelayed"/>, looping or not) and
/// overlapping fire-and-forget <see cref="PlayOneShot"/> sounds.
/// </summary>
/// <remarks>
/// The source keeps its own play clock, so <see cref="IsPlaying"/> and <see cref="Time"/> mean the same with a
/// device or without one (headless runs, machines without a sound card). Playback runs on unscaled time: sounds
/// go on while the game is paused (the pause menu mutes through <see cref="AudioSystem.MasterVolume"/>
/// instead), but the wait of a delayed play counts game time, so it holds while the game is paused.
/// Disabling the source or its object stops it.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>One-shots one source can have sounding at once; a further one replaces the nearest to its end.</summary>
    public const int MaxOneShots = 8;

    public const float MinPitch = 0.01f;

    public const float MaxPitch = 4f;

    private const double Epsilon = 1e-6;

    private readonly IAudioVoice?[] shotVoices = new IAudioVoice?[MaxOneShots];
    private readonly AudioClip?[] shotClips = new AudioClip?[MaxOneShots];
    private readonly double[] shotLeft = new double[MaxOneShots];
    private readonly float[] shotScales = new float[MaxOneShots];
    private readonly long[] shotFrames = new long[MaxOneShots];
    private AudioClip? clip;
    private IAudioVoice? voice;
    private bool voiceStreamed;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool playing;
    private bool paused;
    private double delayLeft;
    private double position;
    private long playFrame = -1;
    private int shotsSounding;

    /// <summary>The main clip. Changing it stops the main clip if it was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopMain();
            ReleaseMainVoice();
            clip = value;
        }
    }

    /// <summary>0 … 1; the loudness heard is this times <see cref="AudioSystem.MasterVolume"/>.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Playback speed, <see cref="MinPitch"/> … <see cref="MaxPitch"/>; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            pitch = Math.Clamp(value, MinPitch, MaxPitch);
            voice?.SetPitch(pitch);
            for (int i = 0; i < MaxOneShots; i++)
            {
                shotVoices[i]?.SetPitch(pitch);
            }
        }
    }

    /// <summary>Whether the main clip starts over at its end. Turning it off lets the current pass finish.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>Silences the source without stopping it: its clock runs on.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Plays the clip whenever the source becomes active and enabled (set it before the object wakes,
    /// in a template's builder).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// True while the main clip plays (a delayed play counts from the call, through its wait) or any one-shot is
    /// still sounding; false while paused.
    /// </summary>
    public bool IsPlaying => !paused && (playing || shotsSounding > 0);

    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip; 0 while a delayed play waits and after the clip ends.</summary>
    public float Time => (float)position;

    /// <summary>What is heard: <see cref="Volume"/> × master volume, or 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume * AudioSystem.Current.MasterVolume;

    /// <summary>Plays the main clip from its start (restarting it if it plays, resuming the source if paused).</summary>
    public void Play()
    {
        if (!CanPlay(clip))
        {
            return;
        }

        ResumeShots();
        playing = true;
        StartMain(Runtime.Current.Clock.FrameCount);
    }

    /// <summary>Plays the main clip after <paramref name="seconds"/> of game time; 0, less or NaN plays now.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0f))
        {
            Play();
            return;
        }

        if (!CanPlay(clip))
        {
            return;
        }

        ResumeShots();
        voice?.Stop();
        playing = true;
        delayLeft = seconds;
        position = 0.0;
        playFrame = Runtime.Current.Clock.FrameCount;
    }

    /// <summary>
    /// Plays <paramref name="shot"/> once on top of whatever the source plays, at <see cref="Volume"/> ×
    /// <paramref name="volumeScale"/> and the source's pitch. A paused source takes no new one-shots.
    /// </summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!CanPlay(shot) || paused || shot!.FrameCount == 0)
        {
            return;
        }

        int slot = PickShotSlot(shot);
        if (shotLeft[slot] <= 0.0)
        {
            shotsSounding++;
        }

        float scale = float.IsNaN(volumeScale) ? 1f : Math.Clamp(volumeScale, 0f, 1f);
        shotLeft[slot] = shot.Length;
        shotScales[slot] = scale;
        shotFrames[slot] = Runtime.Current.Clock.FrameCount;

        IAudioVoice? v = shotVoices[slot];
        if (v is not null && (v.IsReleased || !ReferenceEquals(shotClips[slot], shot)))
        {
            v.Release();
            v = null;
        }

        v ??= AudioSystem.Current.CreateVoice(shot, false);
        shotVoices[slot] = v;
        shotClips[slot] = shot;
        if (v is not null)
        {
            v.SetVolume(mute ? 0f : volume * scale);
            v.SetPitch(pitch);
            v.Play(false);
        }
    }

    /// <summary>Stops the main clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shotLeft[i] > 0.0)
            {
                EndShot(i);
            }
        }

        paused = false;
    }

    /// <summary>Holds the main clip (or its delay) and the one-shots where they are.</summary>
    public void Pause()
    {
        if (paused || (!playing && shotsSounding == 0))
        {
            return;
        }

        paused = true;
        if (MainStarted)
        {
            voice?.Pause();
        }

        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shotLeft[i] > 0.0)
            {
                shotVoices[i]?.Pause();
            }
        }
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        if (MainStarted)
        {
            voice?.Resume();
        }

        ResumeShotVoices();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        voice?.Update();
        if (paused)
        {
            return;
        }

        Clock clock = Runtime.Current.Clock;
        long frame = clock.FrameCount;
        double step = clock.UnscaledDeltaTime * (double)pitch;
        if (playing && frame != playFrame)
        {
            if (delayLeft > 0.0)
            {
                delayLeft -= clock.FrameDeltaTime;
                if (delayLeft <= Epsilon)
                {
                    StartMain(frame);
                }
            }
            else
            {
                AdvanceMain(step);
            }
        }

        if (shotsSounding > 0)
        {
            for (int i = 0; i < MaxOneShots; i++)
            {
                if (shotLeft[i] > 0.0 && frame != shotFrames[i])
                {
                    shotVoices[i]?.Update();
                    shotLeft[i] -= step;
                    if (shotLeft[i] <= Epsilon)
                    {
                        EndShot(i);
                    }
                }
            }
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseMainVoice();
        for (int i = 0; i < MaxOneShots; i++)
        {
            shotVoices[i]?.Release();
            shotVoices[i] = null;
            shotClips[i] = null;
        }
    }

    private bool MainStarted => playing && delayLeft <= 0.0;

    private bool CanPlay(AudioClip? c)
    {
        if (c is null)
        {
            Log.Warning("AudioSource on '" + Name + "' has no clip to play.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("AudioSource on '" + Name + "' cannot play '" + c.Name + "': it is disabled or inactive.");
            return false;
        }

        return true;
    }

    private void StartMain(long frame)
    {
        AudioClip c = clip!;
        paused = false;
        delayLeft = 0.0;
        position = 0.0;
        playFrame = frame;
        if (c.FrameCount == 0 && !loop)
        {
            // Nothing to hear: a silent clip ends the moment it starts.
            playing = false;
            voice?.Stop();
            return;
        }

        EnsureMainVoice(c);
        if (voice is not null)
        {
            voice.SetVolume(mute ? 0f : volume);
            voice.SetPitch(pitch);
            voice.Play(loop);
        }
    }

    private void AdvanceMain(double step)
    {
        double length = clip!.Length;
        position += step;
        if (position < length - Epsilon)
        {
            return;
        }

        if (loop)
        {
            position = length > 0.0 ? position % length : 0.0;
            if (position >= length - Epsilon)
            {
                position = 0.0;
            }

            return;
        }

        StopMain();
    }

    private void StopMain()
    {
        playing = false;
        delayLeft = 0.0;
        position = 0.0;
        voice?.Stop();
    }

    private void EnsureMainVoice(AudioClip c)
    {
        // A looping main clip streams so its loop is seamless; a kind change means a new voice.
        if (voice is not null && (voice.IsReleased || voiceStreamed != loop))
        {
            ReleaseMainVoice();
        }

        if (voice is null)
        {
            voice = AudioSystem.Current.CreateVoice(c, loop);
            voiceStreamed = loop;
        }
    }

    private void ReleaseMainVoice()
    {
        voice?.Release();
        voice = null;
    }

    private int PickShotSlot(AudioClip shot)
    {
        int free = -1;
        int nearestEnd = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shotLeft[i] <= 0.0)
            {
                if (ReferenceEquals(shotClips[i], shot))
                {
                    return i; // its voice already holds this clip
                }

                if (free < 0)
                {
                    free = i;
                }
            }
            else if (shotLeft[i] < shotLeft[nearestEnd])
            {
                nearestEnd = i;
            }
        }

        if (free >= 0)
        {
            return free;
        }

        shotVoices[nearestEnd]?.Stop();
        return nearestEnd;
    }

    private void EndShot(int i)
    {
        shotLeft[i] = 0.0;
        shotsSounding--;
        shotVoices[i]?.Stop();
    }

    private void ResumeShots()
    {
        if (paused)
        {
            paused = false;
            ResumeShotVoices();
        }
    }

    private void ResumeShotVoices()
    {
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shotLeft[i] > 0.0)
            {
                shotVoices[i]?.Resume();
            }
        }
    }

    private void ApplyVolumes()
    {
        float v = mute ? 0f : volume;
        voice?.SetVolume(v);
        for (int i = 0; i < MaxOneShots; i++)
        {
            shotVoices[i]?.SetVolume(v * shotScales[i]);
        }
    }
}
