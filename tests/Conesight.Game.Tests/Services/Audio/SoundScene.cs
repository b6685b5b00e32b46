using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Tests.Services.Audio;

/// <summary>
/// A headless run with a sound manager and a pool of players, on frames of 1/100 s so gaps of a few hundredths
/// of a second fall on whole frames. Players keep their own play clock without a device.
/// </summary>
internal sealed class SoundScene : IDisposable
{
    public const float FrameTime = 0.01f;

    public static readonly AudioClip Long = AudioClip.FromSamples("long", new float[ClipSynth.SampleRate * 2]);

    public static readonly AudioClip Short = AudioClip.FromSamples("short", new float[ClipSynth.SampleRate / 5]);

    public SoundScene(int poolSize = 4, int seed = 1)
    {
        Host = new HeadlessHost(seed, FrameTime);
        Log = new LogCapture();
        var root = new GameObject("GlobalSoundManager");
        Manager = root.AddComponent<GlobalSoundManager>();
        for (int i = 0; i < poolSize; i++)
        {
            AudioSource player = new GameObject("Player" + i, root.Transform).AddComponent<AudioSource>();
            player.PlayOnAwake = false;
            Manager.pool.Add(player);
        }

        // Level time starts above zero, as it does in a game that has run a frame.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public GlobalSoundManager Manager { get; }

    public int PlayersSounding => Manager.pool.Count(p => p!.IsPlaying);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A sound source with its own player, as the content builds one.</summary>
    public SoundSource Source(string name, AudioClip clip, bool loop = false, bool isMusic = false, bool playOnAwake = false, Action<SoundSource>? configure = null)
    {
        SoundSource source = GameObject.Instantiate(new Template<SoundSource>(name, () =>
        {
            var go = new GameObject(name);
            AudioSource player = go.AddComponent<AudioSource>();
            player.Loop = loop;
            player.PlayOnAwake = false;
            SoundSource s = go.AddComponent<SoundSource>();
            s.isMusic = isMusic;
            s.playOnAwake = playOnAwake;
            s.audioClips = new List<AudioClip?> { clip };
            configure?.Invoke(s);
            return s;
        }));
        Step(); // its first frame
        return source;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
