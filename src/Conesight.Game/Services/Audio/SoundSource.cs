using System.Collections;
using Conesight.Engine.Audio;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>
/// A sound that belongs to an object (music, a loop, a label's tick), played on the object's own player with a
/// random clip, volume and pitch and an optional start delay. Music sources follow the music switch, the
/// others the sound switch.
/// </summary>
public class SoundSource : CachedComponent, IBasicEffect
{
    public enum PlayingState
    {
        Idle = 0,
        Playing = 1,
        Stop = 2,
    }

    public bool isMusic;
    public bool overrideIfPlaying;
    public bool randomPitch = true;
    public MinMaxPair pitch = new(1f, 1f);
    public bool randomVolume = true;
    public MinMaxPair volume = new(1f, 1f);

    /// <summary>Stop cuts only looping sounds; a one-shot plays to its end.</summary>
    public bool stopOnlyIfLoopable = true;

    public bool playOnAwake = true;

    /// <summary>Seconds of game time between a play request and the clip's choice.</summary>
    public MinMaxPair startDelay = new(0f, 0f);

    /// <summary>Plays closer together than this are refused, in seconds of level time.</summary>
    public float delayBetweenSounds;

    /// <summary>Seconds the chosen clip waits on the player before it sounds.</summary>
    public MinMaxPair randomDelayInterval = new(0f, 0f);

    public List<AudioClip?>? audioClips = new();

    /// <summary>The object's own player, looked up on the first frame when not set.</summary>
    public AudioSource? audioSource;

    public PlayingState playingState = PlayingState.Idle;

    /// <summary>Frame of the last start; a second start in one frame is refused.</summary>
    public long activatedOnFrame = -1;

    /// <summary>Level time of the last start.</summary>
    public float lastPlayedAt = float.NegativeInfinity;

    private GlobalSoundManager? soundManager;
    private bool listensToMusic;

    // Start delays still waiting; the loop watch does not ask for another start meanwhile.
    private int pendingStarts;

    // Game time until which the player itself holds a delayed start.
    private double playerDelayEndsAt = double.NegativeInfinity;

    public bool IsPlaying => playingState == PlayingState.Playing && audioSource != null && audioSource!.IsPlaying;

    /// <summary>Whether the sound starts on the first frame; writing it also sets the player's own flag.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set
        {
            playOnAwake = value;
            if (audioSource != null)
            {
                audioSource!.PlayOnAwake = value;
            }
        }
    }

    private GlobalSoundManager? SoundManager
    {
        get
        {
            if (soundManager == null)
            {
                soundManager = ManagersHandler.Get<GlobalSoundManager>();
            }

            return soundManager;
        }
    }

    private bool IsAllowedToPlay
    {
        get
        {
            GlobalSoundManager? manager = SoundManager;
            if (!IsActiveAndEnabled || manager == null)
            {
                return false;
            }

            return isMusic ? manager!.IsMusicEnabled : manager!.IsSoundEnabled;
        }
    }

    /// <summary>After the start delay, plays a random clip of the list.</summary>
    public void Play()
    {
        if (!IsAllowedToPlay || audioClips is null || audioClips.Count == 0)
        {
            return;
        }

        float wait = SoundRandom.Range(startDelay);
        if (wait > 0f)
        {
            pendingStarts++;
            StartRoutine(PlayAfter(wait));
            return;
        }

        PlayChosenClip();
    }

    /// <summary>
    /// Plays <paramref name="audioClip"/> after <paramref name="delay"/> seconds (at once for 0). Refused while
    /// the player plays (unless overriding), a second time in one frame, sooner than
    /// <see cref="delayBetweenSounds"/> after the last start, or when the switches say no.
    /// </summary>
    public void Play(AudioClip? audioClip, float delay)
    {
        AudioSource? player = audioSource;
        if (player == null || (player!.IsPlaying && !overrideIfPlaying) || !player.IsActiveAndEnabled)
        {
            return;
        }

        long frame = Time.FrameCount;
        float now = Time.TimeSinceLevelLoad;
        if (activatedOnFrame == frame || !IsAllowedToPlay || audioClip is null || now - lastPlayedAt <= delayBetweenSounds)
        {
            return;
        }

        activatedOnFrame = frame;
        player.Stop();
        if (randomVolume)
        {
            player.Volume = SoundRandom.Range(volume);
        }

        if (randomPitch)
        {
            player.Pitch = SoundRandom.Range(pitch);
        }

        playingState = PlayingState.Playing;
        lastPlayedAt = now;
        player.Clip = audioClip;
        if (delay > 0f)
        {
            playerDelayEndsAt = Time.GameTime + delay;
            player.PlayDelayed(delay);
        }
        else
        {
            playerDelayEndsAt = double.NegativeInfinity;
            player.Play();
        }
    }

    /// <summary>
    /// Cancels the delayed starts and stops the player, unless only loops are stopped and this one is not a
    /// loop: a one-shot then plays to its end.
    /// </summary>
    public void Stop()
    {
        StopAllRoutines();
        pendingStarts = 0;
        playingState = PlayingState.Stop;
        AudioSource? player = audioSource;
        if (player == null)
        {
            return;
        }

        bool delayedStartPending = Time.GameTime < playerDelayEndsAt;
        playerDelayEndsAt = double.NegativeInfinity;
        if (!(stopOnlyIfLoopable && !player!.Loop) || delayedStartPending)
        {
            player!.Stop();
        }
    }

    protected override void Start()
    {
        if (audioSource == null)
        {
            audioSource = GetComponent<AudioSource>();
        }

        if (audioSource != null)
        {
            audioSource!.PlayOnAwake = false;
        }

        GlobalSoundManager? manager = SoundManager;
        if (isMusic && manager != null)
        {
            manager!.OnChangeMusic += HandleMusicChanged;
            listensToMusic = true;
        }

        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void Update()
    {
        AudioSource? player = audioSource;
        GlobalSoundManager? manager = SoundManager;
        if (player == null || !player!.Loop || manager == null)
        {
            return;
        }

        // Sound off silences every loop, music included; back on, a loop that should be playing starts again,
        // as does one stopped from outside.
        if (manager!.IsSoundEnabled)
        {
            if (player.Volume > 0f && !player.IsPlaying && playingState == PlayingState.Playing && pendingStarts == 0)
            {
                Play();
            }
        }
        else if (player.IsPlaying)
        {
            player.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (listensToMusic && soundManager != null)
        {
            soundManager!.OnChangeMusic -= HandleMusicChanged;
        }

        listensToMusic = false;
    }

    private void HandleMusicChanged(bool value)
    {
        if (value && isMusic && playOnAwake)
        {
            Play();
        }
        else
        {
            Stop();
        }
    }

    private void PlayChosenClip()
    {
        AudioClip? clip = audioClips![SoundRandom.Index(audioClips.Count)];
        Play(clip, SoundRandom.Range(randomDelayInterval));
    }

    private IEnumerator PlayAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        pendingStarts = Math.Max(0, pendingStarts - 1);
        if (audioClips is { Count: > 0 })
        {
            PlayChosenClip();
        }
    }
}
