using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Game.Core.Common;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Setup.Audio;

/// <summary>The sound manager with its pool of players, the music, and the round's sound cues.</summary>
public static class SoundContent
{
    /// <summary>Players the global sounds share: enough for a busy moment, few enough to stay clear.</summary>
    public const int PoolSize = 8;

    /// <summary>The interface's press sound, for buttons.</summary>
    public static BasicSound.SoundProperties ButtonPress() =>
        new(GameSounds.Click) { pitch = new MinMaxPair(0.95f, 1.05f), volume = new MinMaxPair(0.7f, 0.8f) };

    public static Template<GlobalSoundManager> Manager => new("GlobalSoundManager", () =>
    {
        var root = new GameObject("GlobalSoundManager");
        GlobalSoundManager manager = root.AddComponent<GlobalSoundManager>();
        for (int i = 0; i < PoolSize; i++)
        {
            AudioSource player = new GameObject("Player" + i, root.Transform).AddComponent<AudioSource>();
            player.PlayOnAwake = false;
            manager.pool.Add(player);
        }

        var musicObject = new GameObject("Music", root.Transform);
        AudioSource musicPlayer = musicObject.AddComponent<AudioSource>();
        musicPlayer.Loop = true;
        musicPlayer.PlayOnAwake = false;
        SoundSource music = musicObject.AddComponent<SoundSource>();
        music.isMusic = true;
        music.audioSource = musicPlayer;
        music.volume = new MinMaxPair(0.45f, 0.45f);

        // The music is the one long clip; it is made when the music is first switched on (off by default), not
        // at every start. Subscribed before the source itself, so the clip is there when the source hears the news.
        music.audioClips = new List<AudioClip?>();
        manager.OnChangeMusic += on =>
        {
            if (on && music.audioClips.Count == 0)
            {
                music.audioClips.Add(GameSounds.Music);
            }
        };

        GameSoundCues cues = new GameObject("SoundCues", root.Transform).AddComponent<GameSoundCues>();
        cues.countdownTick = new BasicSound.SoundProperties(GameSounds.CountdownTick) { delayBetweenSounds = 0.5f };
        cues.countdownEnd = new BasicSound.SoundProperties(GameSounds.CountdownGo);
        cues.hiderFound = new BasicSound.SoundProperties(GameSounds.Found) { pitch = new MinMaxPair(0.95f, 1.05f) };
        cues.hiderFreed = new BasicSound.SoundProperties(GameSounds.Freed) { pitch = new MinMaxPair(0.97f, 1.06f) };
        cues.coinPicked = new BasicSound.SoundProperties(GameSounds.Coin)
        {
            delayBetweenSounds = 0.06f,
            pitch = new MinMaxPair(0.97f, 1.08f),
            volume = new MinMaxPair(0.6f, 0.7f),
        };
        cues.otherPicked = new BasicSound.SoundProperties(GameSounds.Pickup);
        cues.roundWon = new BasicSound.SoundProperties(GameSounds.Win) { delayBetweenSounds = 1f };
        cues.roundLost = new BasicSound.SoundProperties(GameSounds.Lose) { delayBetweenSounds = 1f };
        return manager;
    });
}
