using Conesight.Engine.Audio;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>
/// Plays the short interface and game sounds on a small pool of players, keeping a minimum gap between two
/// sounds so a burst of events does not turn into noise. Owns the player's sound and music switches.
/// </summary>
public class GlobalSoundManager : PersistentMonoManager
{
    /// <summary>
    /// A gap this much short of a minimum still counts as meeting it: level time adds up frame lengths in
    /// floating point, and a gap of exactly three 60 Hz frames must not fall either side by chance.
    /// </summary>
    public const float GapTolerance = 1e-4f;

    public bool isSoundEnabled = true;

    /// <summary>Off until the user settings switch it on.</summary>
    public bool isMusicEnabled;

    /// <summary>The players sounds are handed to, set up with the manager.</summary>
    public List<AudioSource?> pool = new();

    public float minDelayBetweenSounds = 0.05f;

    /// <summary>Level time of the last accepted request.</summary>
    public float playedSoundAt = float.NegativeInfinity;

    /// <summary>Raised with the new value when the sound switch changes.</summary>
    public event Action<bool>? OnChangeSound;

    /// <summary>Raised with the new value when the music switch changes.</summary>
    public event Action<bool>? OnChangeMusic;

    public bool IsSoundEnabled
    {
        get => isSoundEnabled;
        set
        {
            if (value == isSoundEnabled)
            {
                return;
            }

            isSoundEnabled = value;
            OnChangeSound?.Invoke(value);
        }
    }

    public bool IsMusicEnabled
    {
        get => isMusicEnabled;
        set
        {
            if (value == isMusicEnabled)
            {
                return;
            }

            isMusicEnabled = value;
            OnChangeMusic?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        SoundRandom.Prepare();
    }

    /// <summary>
    /// Plays <paramref name="audioClip"/> on the first free player. Nothing while sound is off, and nothing when
    /// the last accepted request is less than <see cref="minDelayBetweenSounds"/> ago; a request accepted while
    /// every player is busy is dropped, yet still counts as the last one.
    /// </summary>
    public void Play(AudioClip? audioClip, float volume, float pitch)
    {
        if (audioClip is null || !isSoundEnabled)
        {
            return;
        }

        float now = Time.TimeSinceLevelLoad;
        if (now - playedSoundAt < minDelayBetweenSounds - GapTolerance)
        {
            return;
        }

        playedSoundAt = now;
        AudioSource? player = FreePlayer();
        if (player == null)
        {
            return;
        }

        player!.Volume = volume;
        player.Pitch = pitch;
        player.Clip = audioClip;
        player.Play();
    }

    private AudioSource? FreePlayer()
    {
        for (int i = 0; i < pool.Count; i++)
        {
            AudioSource? player = pool[i];
            if (player != null && player!.IsActiveAndEnabled && (player.Clip is null || !player.IsPlaying))
            {
                return player;
            }
        }

        return null;
    }
}
