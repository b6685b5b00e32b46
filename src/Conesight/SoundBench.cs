using System.Diagnostics;
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Game.Services.Audio;
using Conesight.Game.Setup.Audio;

namespace Conesight;

/// <summary>
/// The game's sound: how long synthesizing every clip takes (part of start-up) and what a busy sound frame
/// allocates: the music loop playing, a global sound started every few frames, looping sources checked.
/// </summary>
public static class SoundBench
{
    public static void Run(BenchGoals goals)
    {
        // The sound manager's set-up makes every clip but the music, as the game's start does.
        using var host = new HeadlessHost(1, 1f / 60f);
        var watch = Stopwatch.StartNew();
        GlobalSoundManager manager = GameObject.Instantiate(SoundContent.Manager);
        double setUpMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        manager.IsMusicEnabled = true;
        double musicMs = watch.Elapsed.TotalMilliseconds;
        IReadOnlyList<AudioClip> clips = GameSounds.All;
        double seconds = 0;
        foreach (AudioClip clip in clips)
        {
            seconds += clip.Length;
        }

        new GameObject("Sound driver").AddComponent<Driver>();
        host.Step(BenchScale.Of(120, 5));
        BenchWarmUp.Run(() =>
        {
            host.Step(60);
            return true;
        });

        int frames = BenchScale.Of(1200, 30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrame = (double)allocated / frames;
        goals.NoteAllocation(perFrame);

        // Headless, as the game's own headless runs: the players keep their clocks and no device mixes.
        Console.WriteLine("sound: " + clips.Count + " clips synthesized in code (" + seconds.ToString("F1") + " s of audio), headless (no device voices)");
        Console.WriteLine($"  sound set-up at start   {setUpMs:F1} ms (the manager, its players and every clip but the music)");
        Console.WriteLine($"  music, once switched on {musicMs:F1} ms (made the first time only)");
        Console.WriteLine($"  busy sound frame        {watch.Elapsed.TotalMilliseconds / frames * 1000.0:F1} µs, {frames} frames with the music and a sound every 6 frames");
        Console.WriteLine($"  allocated               {allocated} bytes ({perFrame:F1} per frame; goal 0)");
    }

    /// <summary>Starts a global sound every few frames, as a busy round does.</summary>
    private sealed class Driver : Component
    {
        private readonly BasicSound.SoundProperties[] sounds =
        [
            new(GameSounds.Coin) { delayBetweenSounds = 0f },
            new(GameSounds.Found) { delayBetweenSounds = 0f },
            new(GameSounds.Click) { delayBetweenSounds = 0f },
        ];

        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame % 6 == 0)
            {
                sounds[(frame / 6) % sounds.Length].PlayGlobally();
            }
        }
    }
}
