/*
 * Checks how AudioSource tracks play state and settings when no audio device is there. Most tests
 * open a HeadlessHost with 0.1 s frames, make a source holding a one-second clip through
 * NewSource, start it, and advance the clock with host.Step, so expected times come from counting
 * frames: ten steps finish the clip at pitch 1. The host must exist before a source is created and
 * is disposed at the end of the test, which ends the run. IsPlaying covers the main clip, a
 * pending delayed play and one-shots together, while Time follows the main clip alone.
 */
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Audio;

/// <summary>Play-state tracking on the game clock, in headless runs (no device).</summary>
[Collection("Runtime")]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Seconds per frame given to the host; the step counts in the tests are worked out from it, so
    /// changing it breaks them.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// As many samples as one second holds, so the clip ends on the tenth 0.1 s frame. The tests
    /// share it and only read it.
    /// </summary>
    private static readonly AudioClip OneSecond = AudioClip.FromSamples("one", new float[ClipSynth.SampleRate]);

    /// <summary>
    /// Lasts 0.3 s, or three frames. The multiplication comes first because 3 / 10 in integers
    /// would be 0 and give an empty clip.
    /// </summary>
    private static readonly AudioClip Short = AudioClip.FromSamples("short", new float[ClipSynth.SampleRate * 3 / 10]);

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void A_clip_plays_until_its_length_over_pitch_has_passed(float pitch, int frames)
    {
        // A pitch of 2 moves through the clip at twice the frame time: after 4 of its 5 frames
        // Time is 4 * 0.1 * 2 = 0.8. At 0.5 it takes 20 frames and reads 0.95 after 19.
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();
        source.Pitch = pitch;

        source.Play();
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((frames - 1) * Frame * pitch, source.Time, 3);

        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playing_from_an_earlier_component_in_a_frame_does_not_count_that_frame()
    {
        using var host = new HeadlessHost(0, Frame);
        // Created before the source so that its Update runs first in the frame. The source then
        // updates in the very frame it was started, and that update must not add 0.1 s. If it did,
        // Time would not be 0 on frame 3 and the clip would end one frame early.
        var trigger = new GameObject("trigger").AddComponent<PlayOnFrame>();
        AudioSource source = NewSource(); // updates after the trigger
        trigger.Source = source;
        trigger.Frame = 3;

        host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Step(9);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_its_time_until_stopped()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();
        source.Loop = true;

        source.Play();
        // 12.5 s of play is twelve full passes and half of another, so Time reads 0.5. Five more
        // frames then complete that pass once looping is off.
        host.Step(125);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.Loop = false; // the current pass finishes
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_waits_in_game_time_then_plays_on_through_a_game_pause()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();

        source.PlayDelayed(0.5f);
        // Uses 0.3 s of the 0.5 s delay. The 20 frames at time scale 0 use none of it, so two more
        // frames at normal scale reach the start.
        host.Step(3);
        host.Runtime.Clock.TimeScale = 0f; // paused game: the wait holds
        host.Step(20);
        Assert.True(source.IsPlaying); // a pending play counts as playing, so callers do not queue it again
        Assert.Equal(0f, source.Time);

        host.Runtime.Clock.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(0f, source.Time); // started on this frame
        host.Runtime.Clock.TimeScale = 0f; // the sound itself goes on while the game is paused
        host.Step(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.Time, 3);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_clip_and_its_one_shots_where_they_are()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();
        source.Play();
        source.PlayOneShot(Short);
        host.Step(2);

        source.Pause();
        // Five seconds is far longer than either clip, so a pause that let time run would lose the
        // 0.2 s position checked below.
        host.Step(50);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 3);

        source.UnPause();
        source.Stop(); // takes the one-shot with it...
        Assert.False(source.IsPlaying);
        // Short lasts three frames, so the source still plays after two and is silent after the
        // third. Stop does not block later one-shots.
        source.PlayOneShot(Short); // ...and a fresh one is tracked on its own
        host.Step(2);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_keeps_the_source_playing_after_the_main_clip_ends()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();
        source.Clip = Short;
        source.Play();
        host.Step();
        // Starts at 0.1 s and so ends at 1.1 s. The main clip ends at 0.3 s, and from then on the
        // one-shot alone keeps IsPlaying true while Time falls back to 0.
        source.PlayOneShot(OneSecond, 0.5f);

        host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time); // the main clip is done
        host.Step(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void More_one_shots_than_slots_replace_the_one_nearest_its_end()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();
        source.PlayOneShot(OneSecond);
        // Leaves the long one-shot 0.5 s to go, more than the 0.3 s of each short one. It already
        // holds a slot, so the loop below asks for one slot too many.
        host.Step(5);
        for (int i = 0; i < AudioSource.MaxOneShots; i++)
        {
            source.PlayOneShot(Short); // the last one takes a short one's slot, not the long one's
        }

        // The short ones are over by now and the long one has 0.2 s left. Had the long one been
        // replaced, nothing would be playing here.
        host.Step(3);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_or_deactivating_the_source_stops_it_and_playing_it_then_is_refused()
    {
        using var host = new HeadlessHost(0, Frame);
        using var log = new ThreadLog();
        AudioSource source = NewSource();
        source.Loop = true;
        source.Play();
        host.Step(2);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Short);
        Assert.False(source.IsPlaying);
        // One warning for Play and one for PlayOneShot. The log was attached before the source was
        // made, so this also shows that setting it up and deactivating it warn about nothing.
        Assert.Equal(2, log.Count(LogLevel.Warning));

        source.GameObject.SetActive(true);
        source.Enabled = false;
        source.PlayDelayed(1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_or_with_a_silent_one_warns_at_most_and_plays_nothing()
    {
        using var host = new HeadlessHost(0, Frame);
        using var log = new ThreadLog();
        AudioSource source = NewSource();
        source.Clip = null;

        source.Play();
        source.PlayOneShot(null);
        Assert.Equal(2, log.Count(LogLevel.Warning));

        // A clip without sound is valid input, unlike null: playing it adds no warning and, unless
        // it loops, leaves the source not playing. The count therefore stays at 2 to the end.
        source.Clip = AudioClip.Silent("nothing");
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
        source.Loop = true; // a silent loop is still a loop
        source.Play();
        host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Play_on_awake_starts_a_source_built_in_a_template_each_time_it_is_enabled()
    {
        using var host = new HeadlessHost(0, Frame);
        // The builder sets Clip before the component wakes, so the clip is there when the source
        // is first enabled. PlayOnAwake is not set here, which makes this test rely on it being on
        // by default.
        var template = new Template<AudioSource>("jingle", () =>
        {
            AudioSource s = new GameObject("jingle").AddComponent<AudioSource>();
            s.Clip = OneSecond;
            return s;
        });

        AudioSource source = GameObject.Instantiate(template);
        Assert.True(source.IsPlaying);
        host.Step(10);
        Assert.False(source.IsPlaying);

        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        source.Stop();
        source.PlayOnAwake = false;
        source.Enabled = false;
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Settings_are_clamped_and_nan_is_ignored()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();

        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        // NaN leaves the last value, 1, in place. Values out of range are moved to the nearest
        // limit instead.
        source.Volume = float.NaN;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        source.Pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        source.Pitch = 100f;
        Assert.Equal(AudioSource.MaxPitch, source.Pitch);
        source.Pitch = float.NaN;
        Assert.Equal(AudioSource.MaxPitch, source.Pitch);
    }

    [Fact]
    public void Effective_volume_is_the_source_volume_times_the_master_volume()
    {
        using var host = new HeadlessHost(0, Frame);
        AudioSource source = NewSource();
        source.Volume = 0.5f;
        // The master volume belongs to the current run's AudioSystem, so it needs no restoring:
        // 0.5 * 0.4 gives the 0.2 expected below.
        AudioSystem.Current.MasterVolume = 0.4f;

        Assert.Equal(0.2f, source.EffectiveVolume, 5);
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }

    [Fact]
    public void The_master_volume_is_kept_without_a_device_and_a_new_run_starts_at_full_volume()
    {
        using (var host = new HeadlessHost(0, Frame))
        {
            AudioSystem audio = AudioSystem.Current;
            Assert.False(audio.IsDeviceReady);

            audio.MasterVolume = 0f; // the pause menu mutes...
            host.Step();
            Assert.Equal(0f, AudioSystem.Current.MasterVolume);
            audio.MasterVolume = 0.7f; // ...and restores
            Assert.Equal(0.7f, AudioSystem.Current.MasterVolume);
            audio.MasterVolume = 2f;
            Assert.Equal(1f, audio.MasterVolume);
            audio.MasterVolume = float.NaN;
            Assert.Equal(1f, audio.MasterVolume);
            // Ends the run muted, so that the 1 read in the next run cannot be a value left over
            // from this one.
            audio.MasterVolume = 0f;
        }

        using var next = new HeadlessHost(1, Frame);
        Assert.Equal(1f, AudioSystem.Current.MasterVolume);
    }

    [Fact]
    public void Steady_state_playback_allocates_nothing()
    {
        using var host = new HeadlessHost(0, Frame);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 20; i++)
        {
            AudioSource s = NewSource();
            // Sources with an even index loop and the others end after ten frames, so the measured
            // frames cover looping, ending and finished sources.
            s.Loop = i % 2 == 0;
            s.Play();
            sources.Add(s);
        }

        // Lets first-use allocations happen before measuring starts.
        host.Step(3);
        long before = ThreadAllocations.Start();
        for (int frame = 0; frame < 200; frame++)
        {
            // Takes the sources in turn, so each gets a new one-shot every 20 frames, long after
            // its previous 0.3 s one has ended.
            sources[frame % sources.Count].PlayOneShot(Short, 0.5f);
            host.Step();
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    /// <summary>
    /// AddComponent enables the source at once, before Clip is set, so play on awake has no clip to
    /// start and the tests start playback themselves.
    /// </summary>
    private static AudioSource NewSource()
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = OneSecond;
        return source;
    }

    /// <summary>
    /// Starts Source from its own Update on one chosen frame. Source must be set before that frame
    /// comes.
    /// </summary>
    private sealed class PlayOnFrame : Component
    {
        public AudioSource? Source;
        /// <summary>
        /// Hides the outer Frame constant within this class: here it is a frame number, not a
        /// length in seconds.
        /// </summary>
        public long Frame;

        protected internal override void Update()
        {
            if (Timing.Time.FrameCount == Frame)
            {
                Source!.Play();
            }
        }
    }
}
