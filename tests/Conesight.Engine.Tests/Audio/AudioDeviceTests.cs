/*
 * Checks the calls the audio system makes on its device, mostly through a FakeAudioDevice that
 * records voices, volumes and call counts. A test creates a HeadlessHost, starts an AudioSystem on
 * the fake, opens the device and then drives an AudioSource. Time moves only through host.Step, so
 * the ends of clips and delays fall on exact frames. PlayEverything is the common workload for the
 * two tests without a working device, and NewSource makes the sources.
 */
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Audio;

/// <summary>What the audio system asks of a device: nothing at all when there is none.</summary>
[Collection("Runtime")]
public sealed class AudioDeviceTests
{
    /// <summary>
    /// Seconds per host step, so Step(3) is 0.3 s.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Ends within three frames, which the one-shot test relies on.
    /// </summary>
    private static readonly AudioClip Tick = AudioClip.FromSamples("tick", ClipSynth.Note(Waveform.Sine, 1000f, 0.3f, Adsr.Pluck));

    /// <summary>
    /// Lasts 1 s, or ten frames at normal pitch, long enough to be still sounding when a test
    /// interferes.
    /// </summary>
    private static readonly AudioClip Music = AudioClip.FromSamples("music", ClipSynth.Tone(Waveform.Triangle, 110f, 1f, 0.5f));

    [Fact]
    public void Without_a_sound_card_the_real_device_warns_once_and_every_call_is_safe()
    {
        using var host = new HeadlessHost(0, Frame);
        using var log = new ThreadLog();
        AudioSystem audio = AudioSystem.StartNew();

        bool ready = audio.TryInitDevice();
        bool again = audio.TryInitDevice();
        PlayEverything(host, audio);
        audio.Shutdown();
        // The second call checks that shutting down twice raises and logs nothing.
        audio.Shutdown();

        // Written for machines without sound output, such as the test servers; with one, the calls above
        // must simply have worked without a word.
        int warnings = log.Entries.Count(e => e.Message == AudioSystem.DeviceUnavailableMessage);
        Assert.Equal(ready ? 0 : 1, warnings);
        // The second attempt must repeat the first one's answer, whichever it was on this machine.
        Assert.Equal(ready, again);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // Holds in both cases: the device either never opened or was closed by the shutdown.
        Assert.False(audio.IsDeviceReady);
    }

    [Fact]
    public void A_device_that_fails_to_open_is_never_called_again_and_the_game_goes_on()
    {
        using var host = new HeadlessHost(0, Frame);
        using var log = new ThreadLog();
        var device = new FakeAudioDevice(opens: false);
        AudioSystem audio = AudioSystem.StartNew(device);

        Assert.False(audio.TryInitDevice());
        // Answered from the remembered failure; OpenCalls below stays at 1.
        Assert.False(audio.TryInitDevice());
        AudioSource source = PlayEverything(host, audio);
        audio.Shutdown();

        Assert.Equal(1, device.OpenCalls);
        // Covers the shutdown too: a device that never opened is not told to close or do anything
        // else.
        Assert.Equal(0, device.OtherCalls);
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, AudioSystem.DeviceUnavailableMessage), warning);
        // The last value PlayEverything set, kept although there was no device to receive it.
        Assert.Equal(0.25f, audio.MasterVolume);
        Assert.True(source.IsPlaying); // the loop still counts as playing for game logic
    }

    [Fact]
    public void The_master_volume_set_before_the_device_opens_reaches_it_and_later_changes_follow()
    {
        using var host = new HeadlessHost(0, Frame);
        var device = new FakeAudioDevice();
        AudioSystem audio = AudioSystem.StartNew(device);
        audio.MasterVolume = 0.6f;
        // Still null because nothing is sent to a device that has not been opened; opening it
        // delivers the stored 0.6.
        Assert.Null(device.MasterVolume);

        Assert.True(audio.TryInitDevice());
        Assert.Equal(0.6f, device.MasterVolume);
        audio.MasterVolume = 0f;
        Assert.Equal(0f, device.MasterVolume);
    }

    [Fact]
    public void A_source_drives_its_voice_with_its_volume_pitch_loop_and_state()
    {
        using var host = new HeadlessHost(0, Frame);
        var device = new FakeAudioDevice();
        AudioSystem.StartNew(device).TryInitDevice();
        AudioSource source = NewSource(Music);
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        source.Loop = true;

        source.Play();
        FakeAudioVoice voice = Assert.Single(device.Voices);
        Assert.True(voice.Streamed); // a loop streams so it joins without a gap
        Assert.True(voice.Sounding);
        Assert.True(voice.Looping);
        Assert.Equal(0.5f, voice.Volume);
        Assert.Equal(1.5f, voice.Pitch);

        // Muting sends the voice a volume of 0 but leaves the source's own 0.5 untouched, so
        // unmuting restores it.
        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        source.Mute = false;
        source.Pitch = 1f;
        Assert.Equal(0.5f, voice.Volume);
        Assert.Equal(1f, voice.Pitch);

        source.Pause();
        Assert.True(voice.Paused);
        source.UnPause();
        Assert.False(voice.Paused);
        source.Loop = false;
        Assert.False(voice.Looping);
        // Ten frames are 1 s, the length of the clip at the pitch of 1 set above. No step was
        // taken while the pitch was 1.5, so the clock starts here from zero.
        host.Step(10);
        Assert.False(voice.Sounding); // stopped when the source's clock reached the end

        source.Play();
        Assert.Equal(2, device.Voices.Count); // not looping now: a plain voice replaces the stream
        Assert.True(device.Voices[0].IsReleased);
        Assert.False(device.Voices[1].Streamed);
        source.Play();
        Assert.Equal(2, device.Voices[1].Plays); // replaying reuses the voice
    }

    [Fact]
    public void A_delayed_play_starts_its_voice_only_when_the_wait_is_over()
    {
        using var host = new HeadlessHost(0, Frame);
        var device = new FakeAudioDevice();
        AudioSystem.StartNew(device).TryInitDevice();
        AudioSource source = NewSource(Tick);

        // The wait of 0.3 s is three frames: after two there is no voice yet, and the third
        // creates and starts it.
        source.PlayDelayed(0.3f);
        host.Step(2);
        Assert.Empty(device.Voices);
        host.Step();
        Assert.True(Assert.Single(device.Voices).Sounding);
    }

    [Fact]
    public void One_shots_get_their_own_voices_scaled_by_the_volume_and_stop_with_the_source()
    {
        using var host = new HeadlessHost(0, Frame);
        var device = new FakeAudioDevice();
        AudioSystem.StartNew(device).TryInitDevice();
        AudioSource source = NewSource(Music);
        source.Volume = 0.8f;

        source.PlayOneShot(Tick, 0.5f);
        source.PlayOneShot(Tick, 0.25f); // overlaps the first
        Assert.Equal(2, device.Voices.Count);
        // The source's volume times the shot's own scale: 0.8 * 0.5 = 0.4 and 0.8 * 0.25 = 0.2.
        Assert.Equal(0.4f, device.Voices[0].Volume, 5);
        Assert.Equal(0.2f, device.Voices[1].Volume, 5);
        Assert.All(device.Voices, v => Assert.False(v.Streamed));

        // Three frames cover the 0.3 s of the clip, so both shots have run out and their voices
        // are free for reuse.
        host.Step(3);
        Assert.All(device.Voices, v => Assert.False(v.Sounding));
        source.PlayOneShot(Tick);
        Assert.Equal(2, device.Voices.Count); // a finished slot's voice is played again
        source.Stop();
        Assert.All(device.Voices, v => Assert.False(v.Sounding));
    }

    [Fact]
    public void Changing_the_clip_stops_and_releases_the_old_voice()
    {
        using var host = new HeadlessHost(0, Frame);
        var device = new FakeAudioDevice();
        AudioSystem.StartNew(device).TryInitDevice();
        AudioSource source = NewSource(Music);
        source.Play();

        // Setting the clip does the work at once; the checks follow without a step in between.
        source.Clip = Tick;

        Assert.False(source.IsPlaying);
        Assert.True(device.Voices[0].IsReleased);
    }

    [Fact]
    public void After_shutdown_sources_create_no_voices_and_keep_their_clocks()
    {
        using var host = new HeadlessHost(0, Frame);
        var device = new FakeAudioDevice();
        AudioSystem audio = AudioSystem.StartNew(device);
        audio.TryInitDevice();
        AudioSource source = NewSource(Music);
        source.Play();

        audio.Shutdown();
        // Taken after the shutdown, whose own calls may count. The same number at the end proves
        // that nothing reached the device since.
        int calls = device.OtherCalls;
        source.Volume = 0.3f;
        host.Step(5);
        source.PlayOneShot(Tick);
        // Starts the 1 s clip over, so after the five frames below it is only halfway and still
        // counts as playing.
        source.Play();
        audio.MasterVolume = 0.1f;
        host.Step(5);

        Assert.Equal(1, device.CloseCalls);
        Assert.Equal(calls, device.OtherCalls);
        Assert.True(device.Voices[0].IsReleased);
        Assert.True(source.IsPlaying);
        // A system that was shut down does not open its device again.
        Assert.False(audio.TryInitDevice());
    }

    [Fact]
    public void A_new_run_shuts_the_old_audio_system_down()
    {
        var device = new FakeAudioDevice();
        using (var host = new HeadlessHost(0, Frame))
        {
            AudioSystem.StartNew(device).TryInitDevice();
        }

        // The old system must be closed by the time the next host exists. Current then belongs to
        // the new run, whose device nobody has opened.
        using var next = new HeadlessHost(1, Frame);

        Assert.Equal(1, device.CloseCalls);
        Assert.False(AudioSystem.Current.IsDeviceReady);
    }

    /// <summary>
    /// Exercises a looping source, one-shots, pause, volume, pitch, mute and a delayed start.
    /// Callers rely on what it leaves behind: a master volume of 0.25 and a source that is still
    /// playing.
    /// </summary>
    private static AudioSource PlayEverything(HeadlessHost host, AudioSystem audio)
    {
        audio.MasterVolume = 0.5f;
        AudioSource source = NewSource(Music);
        // Keeps the source playing however many frames the steps below add up to.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tick, 0.7f);
        // A clip without sound must pass through the same path without an error.
        source.PlayOneShot(AudioClip.Silent("nothing"));
        host.Step(3);
        source.Pause();
        source.Volume = 0.2f;
        source.Pitch = 2f;
        source.Mute = true;
        source.UnPause();
        source.PlayDelayed(0.2f);
        host.Step(5);
        audio.MasterVolume = 0.25f;
        return source;
    }

    private static AudioSource NewSource(AudioClip clip)
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
