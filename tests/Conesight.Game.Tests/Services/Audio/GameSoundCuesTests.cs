/*
 * Checks which sounds and haptics a round sets off. The scene is set up with the sound manager, a
 * haptics manager on a test device and a listener component that watches the manager's pool of
 * players. Clips the listener sees starting go into a list shared with the tests, which drive the
 * round or raise pick-up events and then compare that list with the expected cues.
 */
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Platform;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Services.Audio;
using Conesight.Game.Setup.Audio;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Services.Audio;

[Collection("Runtime")]
public sealed class GameSoundCuesTests : IDisposable
{
    private readonly HapticEngine device = new();
    private readonly List<AudioClip?> heard = new();
    private readonly RoundScene scene;

    public GameSoundCuesTests()
    {
        // Built in the constructor because the callback uses the device and the list, and a field
        // initializer may not refer to other instance fields.
        scene = new RoundScene(new RoundScene.Options
        {
            Configure = _ =>
            {
                GameObject.Instantiate(SoundContent.Manager);
                new GameObject("Haptics").AddComponent<iOSHapticFeedbackManager>().Engine = device;
                new GameObject("Listener").AddComponent<ClipListener>().Heard = heard;
            },
        });
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_round_sounds_its_countdown_its_finds_and_its_end()
    {
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(6.5f);
        Assert.Equal(scene.Maps.PrestartTick, heard.Count(c => c == GameSounds.CountdownTick));
        Assert.Equal(1, heard.Count(c => c == GameSounds.CountdownGo));

        scene.FindAiHiders(1);
        // Gives the listener a few frames to see the clip start.
        scene.SkipSeconds(0.2f);
        Assert.Contains(GameSounds.Found, heard);

        // One find followed by 40 s runs the round out of time, so the losing cue and the Failure
        // haptic are due.
        scene.SkipSeconds(40f);
        Assert.Single(scene.Endings);
        Assert.Contains(GameSounds.Lose, heard);
        Assert.DoesNotContain(GameSounds.Win, heard);
        Assert.Contains((int)iOSHapticFeedbackManager.Type.Failure, device.Triggered);
    }

    [Fact]
    public void The_users_pick_ups_chime_and_the_computers_do_not()
    {
        Pickable coin = new GameObject("Coin").AddComponent<Pickable_Coin>();
        Pickable other = new GameObject("Other").AddComponent<RoundScene.TestCoin>();
        scene.SkipSeconds(1f);

        GlobalEvents.RaisePickedItem(scene.Game.PlayerController!, coin);
        scene.SkipSeconds(0.2f);
        GlobalEvents.RaisePickedItem(scene.Game.PlayerController!, other);
        scene.SkipSeconds(0.2f);
        // The same coin as before, now picked up by a computer player. The exact list below would
        // show a third entry if it chimed.
        GlobalEvents.RaisePickedItem(scene.Maps.NpcList[0], coin);
        scene.SkipSeconds(0.2f);

        Assert.Equal(new AudioClip?[] { GameSounds.Coin, GameSounds.Pickup }, heard.ToArray());
    }

    [Fact]
    public void The_music_stays_off_until_switched_on_and_loops_from_then()
    {
        SoundSource music = ManagersHandler.Get<GlobalSoundManager>()!.GetComponentInChildren<SoundSource>()!;
        Assert.True(music.isMusic);
        scene.SkipSeconds(1f);
        Assert.False(music.IsPlaying);

        ManagersHandler.Get<GlobalSoundManager>()!.IsMusicEnabled = true;
        // One second longer than the clip, so music that is still playing must have looped.
        scene.SkipSeconds(GameSounds.Music.Length + 1f);

        Assert.True(music.IsPlaying);
        Assert.True(music.audioSource!.Loop);
    }

    /// <summary>Notes every clip the pool's players start, frame by frame.</summary>
    private sealed class ClipListener : CachedComponent
    {
        /// <summary>
        /// Holds what each player was doing when last looked at, since a start can be told only by
        /// comparing two frames.
        /// </summary>
        private readonly Dictionary<AudioSource, (bool Playing, float Time, AudioClip? Clip)> last = new();

        public List<AudioClip?> Heard { get; set; } = new();

        protected override void LateUpdate()
        {
            GlobalSoundManager? manager = ManagersHandler.Get<GlobalSoundManager>();
            if (manager == null)
            {
                return;
            }

            foreach (AudioSource? player in manager!.pool)
            {
                (bool playing, float time, AudioClip? clip) = last.GetValueOrDefault(player!);
                // A start is a player that was silent, went back in time or changed clip. Going
                // from 0.30 s to 0.02 s on the same clip counts as a restart. A player not seen
                // before compares with the default of not playing, so its first clip counts.
                bool started = player!.IsPlaying && (!playing || player.Time < time || !ReferenceEquals(player.Clip, clip));
                if (started)
                {
                    Heard.Add(player.Clip);
                }

                // Stored whether or not a clip started, so that a player falling silent is known
                // on the next pass.
                last[player] = (player.IsPlaying, player.Time, player.Clip);
            }
        }
    }
}
