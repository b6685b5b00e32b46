/*
 * Checks sound playback from the global manager's player pool up to looping sources, start delays
 * and button sounds, in headless runs without an audio device. A test builds its own SoundScene,
 * makes requests through the manager, SoundProperties or a SoundSource, then steps whole frames of
 * 0.01 s and inspects the players. Time moves only through those steps, so frame counts read as
 * hundredths of a second: 5 frames are 0.05 s. Clip lengths matter as much: the 2 s clip keeps its
 * player busy through a test, while the 0.2 s clip can run out within one.
 */
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Common;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Tests.Services.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because state
/// such as Rng is reached statically, and a parallel run would disturb it.
/// </summary>
[Collection("Runtime")]
public sealed class SoundTests
{
    [Theory]
    [InlineData(3, 4, 1, false)] // 0.03 s after the first: dropped, and the first stays the last accepted
    [InlineData(5, 4, 2, true)]  // 0.05 s: exactly the gap, accepted
    [InlineData(6, 4, 2, true)]  // 0.06 s: accepted on a free player
    [InlineData(6, 1, 1, true)]  // 0.06 s with every player busy: dropped, yet it counts as the last request
    public void Global_sounds_keep_their_gap_and_need_a_free_player(int framesApart, int poolSize, int sounding, bool secondCounts)
    {
        using var scene = new SoundScene(poolSize);
        scene.Manager.Play(SoundScene.Long, 1f, 1f);
        // Read before the second request, so the strict comparison at the end shows whether that
        // request moved the timestamp.
        float first = scene.Manager.playedSoundAt;

        scene.Step(framesApart);
        scene.Manager.Play(SoundScene.Short, 0.5f, 1.2f);

        // The first clip lasts 2 s and is still sounding here, so it is part of the count. With
        // one player the count stays 1 although the timestamp moves, which is why the two are
        // checked apart.
        Assert.Equal(sounding, scene.PlayersSounding);
        Assert.Equal(secondCounts, scene.Manager.playedSoundAt > first);
    }

    [Fact]
    public void A_sound_takes_the_first_player_that_is_free_with_its_volume_and_pitch()
    {
        using var scene = new SoundScene(3);
        scene.Manager.Play(SoundScene.Short, 1f, 1f);
        // 0.1 s is past the manager's 0.05 s gap but inside the 0.2 s clip, so the long clip has
        // to go to the second player.
        scene.Step(10);
        scene.Manager.Play(SoundScene.Long, 1f, 1f);
        scene.Step(30); // the short sound (0.2 s) is over, the long one plays on

        scene.Manager.Play(SoundScene.Short, 0.4f, 1.5f);

        AudioSource first = scene.Manager.pool[0]!;
        Assert.Same(SoundScene.Short, first.Clip);
        Assert.Equal((0.4f, 1.5f, true), (first.Volume, first.Pitch, first.IsPlaying));
        Assert.Same(SoundScene.Long, scene.Manager.pool[1]!.Clip);
        // The third player has no clip, which proves that the last request reused the first player
        // instead of moving on to an unused one.
        Assert.Null(scene.Manager.pool[2]!.Clip);
    }

    [Fact]
    public void Nothing_plays_while_sound_is_off_or_without_a_clip_and_neither_counts_as_a_request()
    {
        using var scene = new SoundScene();
        scene.Manager.IsSoundEnabled = false;
        scene.Manager.Play(SoundScene.Short, 1f, 1f);
        // Sound goes back on so that the missing clip is the sole reason for the next request to
        // be ignored.
        scene.Manager.IsSoundEnabled = true;
        scene.Manager.Play(null, 1f, 1f);

        Assert.Equal(0, scene.PlayersSounding);
        // Negative infinity is the time held before any request has counted, so an ignored request
        // cannot hold back the next real one.
        Assert.Equal(float.NegativeInfinity, scene.Manager.playedSoundAt);
    }

    [Fact]
    public void The_switches_announce_each_change_once()
    {
        using var scene = new SoundScene();
        var sound = new List<bool>();
        var music = new List<bool>();
        scene.Manager.OnChangeSound += sound.Add;
        scene.Manager.OnChangeMusic += music.Add;

        // Sound starts on, so this write changes nothing and raises no event, and neither does the
        // second false below. Music starts off, so its first true is already a change.
        scene.Manager.IsSoundEnabled = true;
        scene.Manager.IsSoundEnabled = false;
        scene.Manager.IsSoundEnabled = false;
        scene.Manager.IsMusicEnabled = true;
        scene.Manager.IsMusicEnabled = false;

        Assert.Equal(new[] { false }, sound);
        Assert.Equal(new[] { true, false }, music);
    }

    /// <summary>
    /// The properties keep a gap of 0.1 s unless told otherwise: 9 frames are too few and 10 are
    /// enough. At 5 frames the manager's own 0.05 s gap would let the sound through, so the drop
    /// there comes from the properties.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(25, 2)]
    public void Sound_properties_played_again_within_their_repeat_gap_play_once(int framesApart, int plays)
    {
        using var scene = new SoundScene();
        var properties = new BasicSound.SoundProperties(SoundScene.Long);

        properties.PlayGlobally();
        scene.Step(framesApart);
        properties.PlayGlobally();

        // At most 0.25 s have passed and the clip lasts 2 s, so no play has ended and the players
        // sounding equal the plays accepted.
        Assert.Equal(plays, scene.PlayersSounding);
    }

    [Fact]
    public void Sound_properties_choose_among_their_clips_and_draw_volume_and_pitch_from_their_ranges()
    {
        // Eight players for eight requests, so none is dropped for want of a free player even if
        // each draw picks the long clip.
        using var scene = new SoundScene(8);
        var properties = new BasicSound.SoundProperties(SoundScene.Long, SoundScene.Short)
        {
            volume = new MinMaxPair(0.2f, 0.4f),
            pitch = new MinMaxPair(0.8f, 1.2f),
            delayBetweenSounds = 0f,
        };

        for (int i = 0; i < 8; i++)
        {
            properties.PlayGlobally();
            // 0.06 s clears the manager's 0.05 s gap. With the properties' own gap set to zero, no
            // request is dropped for coming too soon.
            scene.Step(6);
        }

        // Short clips free their players for reuse, so some of the pool may never be used. Those
        // have no clip and no drawn volume or pitch, and are left out.
        Assert.All(scene.Manager.pool.Where(p => p!.Clip is not null), p =>
        {
            Assert.InRange(p!.Volume, 0.2f, 0.4f);
            Assert.InRange(p.Pitch, 0.8f, 1.2f);
        });
        Assert.Contains(scene.Manager.pool, p => p!.Clip == SoundScene.Long);
        Assert.Contains(scene.Manager.pool, p => p!.Clip == SoundScene.Short);
        // Having nothing to choose from is a valid state: an empty set gives null and a null list
        // reports no valid clips, and neither throws.
        Assert.Null(new BasicSound.SoundProperties().RandomSound);
        Assert.False(new BasicSound.SoundProperties { audioClips = null }.HasValidClips);
    }

    [Fact]
    public void The_sounds_random_draws_leave_the_games_random_sequence_alone()
    {
        float expected;
        // Takes the first number that seed 42 gives in a run without sounds. The run is closed
        // before the next one opens, because Rng belongs to the current run.
        using (var quiet = new SoundScene(seed: 42))
        {
            expected = Rng.Value;
        }

        using var scene = new SoundScene(seed: 42);
        var properties = new BasicSound.SoundProperties(SoundScene.Short, SoundScene.Long)
        {
            pitch = new MinMaxPair(0.5f, 2f),
            delayBetweenSounds = 0f,
        };
        for (int i = 0; i < 5; i++)
        {
            properties.PlayGlobally();
            scene.Step(6);
        }

        // Had a choice of clip or pitch drawn from Rng, this would be a later number of the
        // sequence and differ from the quiet run's first.
        Assert.Equal(expected, Rng.Value);
    }

    [Fact]
    public void A_one_shot_source_plays_to_its_end_after_stop_and_a_loop_is_cut()
    {
        using var scene = new SoundScene();
        SoundSource oneShot = scene.Source("OneShot", SoundScene.Short);
        SoundSource loop = scene.Source("Loop", SoundScene.Short, loop: true);
        oneShot.Play();
        loop.Play();
        Assert.True(oneShot.IsPlaying && loop.IsPlaying);

        oneShot.Stop();
        loop.Stop();

        // Stopping a one-shot only changes the source's state: its player sounds on while the
        // source already reports that it is not playing. A loop has no end to wait for, so its
        // player is cut at once.
        Assert.Equal(SoundSource.PlayingState.Stop, oneShot.playingState);
        Assert.True(oneShot.audioSource!.IsPlaying);
        Assert.False(oneShot.IsPlaying);
        Assert.False(loop.audioSource!.IsPlaying);
        // 0.3 s outlasts the 0.2 s clip, and also gives the loop's per-frame restart plenty of
        // chances to wrongly revive it.
        scene.Step(30);
        Assert.False(oneShot.audioSource.IsPlaying);
        Assert.False(loop.audioSource.IsPlaying); // a stopped loop stays stopped
    }

    [Fact]
    public void A_loop_stopped_from_outside_restarts_next_frame_and_sound_off_silences_every_loop()
    {
        using var scene = new SoundScene();
        SoundSource loop = scene.Source("Loop", SoundScene.Short, loop: true, playOnAwake: true);
        SoundSource music = scene.Source("Music", SoundScene.Short, loop: true, isMusic: true, playOnAwake: true);
        Assert.False(music.IsPlaying); // music starts off
        scene.Manager.IsMusicEnabled = true;
        // No frame is stepped after the switch, so the music must start inside the setter.
        Assert.True(loop.IsPlaying && music.IsPlaying);

        // Stops the player behind the source's back. The source still counts itself as playing,
        // finds its player silent on the next frame and starts it again.
        loop.audioSource!.Stop();
        scene.Step();
        Assert.True(loop.IsPlaying);

        scene.Manager.IsSoundEnabled = false;
        scene.Step();
        Assert.False(loop.audioSource.IsPlaying);
        // Music falls silent too although its own switch is still on: the sound switch overrules
        // it. The ten frames below show that the restart of loops respects the switch.
        Assert.False(music.audioSource!.IsPlaying);
        scene.Step(10);
        Assert.False(loop.audioSource.IsPlaying);

        scene.Manager.IsSoundEnabled = true;
        scene.Step();
        Assert.True(loop.IsPlaying && music.IsPlaying);
    }

    [Fact]
    public void The_music_switch_stops_music_and_restarts_only_the_music_that_plays_on_its_own()
    {
        using var scene = new SoundScene();
        scene.Manager.IsMusicEnabled = true;
        SoundSource theme = scene.Source("Theme", SoundScene.Long, loop: true, isMusic: true, playOnAwake: true);
        SoundSource jingle = scene.Source("Jingle", SoundScene.Long, loop: true, isMusic: true);
        SoundSource effect = scene.Source("Effect", SoundScene.Long, loop: true, playOnAwake: true);
        jingle.Play();
        Assert.True(theme.IsPlaying && jingle.IsPlaying && effect.IsPlaying);

        scene.Manager.IsMusicEnabled = false;
        // The setter stops music at once, without a frame in between. The effect is not marked as
        // music and plays on.
        Assert.False(theme.IsPlaying || jingle.IsPlaying);
        Assert.True(effect.IsPlaying);
        jingle.Play();
        Assert.False(jingle.IsPlaying);

        scene.Manager.IsMusicEnabled = true;
        Assert.True(theme.IsPlaying);
        // The jingle was started by hand, and a Play refused while music is off is not remembered,
        // so only the theme, which has playOnAwake, returns.
        Assert.False(jingle.IsPlaying);
    }

    [Fact]
    public void A_source_with_no_clips_or_no_player_does_nothing()
    {
        using var scene = new SoundScene();
        SoundSource empty = scene.Source("Empty", SoundScene.Short, configure: s => s.audioClips = new List<AudioClip?>());
        SoundSource none = scene.Source("None", SoundScene.Short, configure: s => s.audioClips = null);
        // Built by hand because the scene's Source helper adds a player to what it makes.
        SoundSource playerless = GameObject.Instantiate(new Template<SoundSource>("Playerless", () =>
        {
            SoundSource s = new GameObject("Playerless").AddComponent<SoundSource>();
            s.audioClips = new List<AudioClip?> { SoundScene.Short };
            return s;
        }));
        scene.Step();

        empty.Play();
        none.Play();
        playerless.Play();
        playerless.Stop();

        // Still Idle rather than Stop or playing: Play gives up before it touches the state when
        // there is nothing to choose.
        Assert.Equal(SoundSource.PlayingState.Idle, empty.playingState);
        Assert.Equal(SoundSource.PlayingState.Idle, none.playingState);
        Assert.False(empty.audioSource!.IsPlaying);
        // -1 means that no start has been recorded, so a missing player also ends Play before the
        // frame is noted.
        Assert.Equal(-1, playerless.activatedOnFrame);
    }

    [Fact]
    public void A_source_refuses_a_second_start_in_one_frame_within_its_gap_or_while_playing()
    {
        using var scene = new SoundScene();
        SoundSource source = scene.Source("Source", SoundScene.Long, configure: s => s.delayBetweenSounds = 0.1f);
        source.Play();
        long started = source.activatedOnFrame;

        // Overriding is allowed from here on, so a clip that is still sounding cannot be the
        // reason for the next two refusals.
        source.overrideIfPlaying = true;
        source.Play();
        Assert.Equal(started, source.activatedOnFrame); // same frame
        scene.Step(5);
        source.Play();
        Assert.Equal(started, source.activatedOnFrame); // within 0.1 s
        // 5 + 6 frames make 0.11 s since the accepted start, just past the 0.1 s gap. The refused
        // attempt at 0.05 s did not restart the count.
        scene.Step(6);
        source.Play();
        Assert.True(source.activatedOnFrame > started); // overriding, past the gap

        source.overrideIfPlaying = false;
        long restarted = source.activatedOnFrame;
        // 0.2 s is past the gap, so with overriding off only the clip still playing can refuse
        // this start.
        scene.Step(20);
        source.Play();
        Assert.Equal(restarted, source.activatedOnFrame); // still playing its two-second clip
    }

    [Fact]
    public void A_start_delay_waits_game_time_and_stop_cancels_it()
    {
        using var scene = new SoundScene();
        // Equal ends make the random delay exactly 0.3 s. It is still silent at 0.25 s and
        // sounding at 0.35 s, before the 0.2 s clip can end.
        SoundSource delayed = scene.Source("Delayed", SoundScene.Short, configure: s => s.startDelay = new MinMaxPair(0.3f, 0.3f));
        SoundSource held = scene.Source("Held", SoundScene.Long, configure: s => s.randomDelayInterval = new MinMaxPair(0.3f, 0.3f));

        delayed.Play();
        scene.Step(25);
        Assert.False(delayed.audioSource!.IsPlaying);
        scene.Step(10);
        Assert.True(delayed.IsPlaying);

        scene.Step(30); // the short clip has ended
        delayed.Play();
        scene.Step(10);
        delayed.Stop();
        scene.Step(40);
        Assert.False(delayed.audioSource.IsPlaying);
        Assert.Equal(SoundSource.PlayingState.Stop, delayed.playingState);

        // A clip held on its player before sounding is a pending start too: stop cancels it, one-shot or not.
        held.Play();
        scene.Step(10);
        held.Stop();
        // 0.5 s after Play, a start that was not cancelled would have begun at 0.3 s and this 2 s
        // clip would still be heard.
        scene.Step(40);
        Assert.False(held.audioSource!.IsPlaying);
    }

    [Fact]
    public void Writing_play_on_awake_also_sets_the_players_own_flag()
    {
        using var scene = new SoundScene();
        SoundSource source = scene.Source("Source", SoundScene.Short);
        // The scene builds its players with the flag off, so the true read below can only come
        // from the source's setter.
        Assert.False(source.audioSource!.PlayOnAwake);

        source.PlayOnAwake = true;

        Assert.True(source.audioSource.PlayOnAwake);
        Assert.True(source.PlayOnAwake);
    }

    [Fact]
    public void A_basic_sound_plays_when_it_becomes_active()
    {
        using var scene = new SoundScene();
        // The object is made inactive, so instantiating it must stay silent. The sound then starts
        // inside SetActive, with no frame stepped.
        BasicSound sound = GameObject.Instantiate(new Template<BasicSound>("Chime", () =>
        {
            var go = new GameObject("Chime");
            go.SetActive(false);
            BasicSound s = go.AddComponent<BasicSound>();
            s.soundProperties = new BasicSound.SoundProperties(SoundScene.Long);
            return s;
        }));
        Assert.Equal(0, scene.PlayersSounding);

        sound.GameObject.SetActive(true);

        Assert.Equal(1, scene.PlayersSounding);
    }

    [Fact]
    public void A_button_sound_plays_on_every_press_and_one_without_clips_says_so()
    {
        using var scene = new SoundScene();
        Button silent = ButtonWith(new BasicSound.SoundProperties());
        Button loud = ButtonWith(new BasicSound.SoundProperties(SoundScene.Long));

        // The warning is already there before any press: a button without clips reports itself
        // when it is created, and pressing it later does nothing.
        Assert.True(scene.Log.Contains(LogLevel.Warning,
            "[" + typeof(GenericButton).FullName + "]->Silent Button  No AudioClips"));
        silent.Press();
        Assert.Equal(0, scene.PlayersSounding);
        loud.Press();
        // 0.2 s clears both the 0.1 s gap of the properties and the manager's 0.05 s, while the
        // first 2 s clip still sounds, hence two players.
        scene.Step(20);
        loud.Press();
        Assert.Equal(2, scene.PlayersSounding);
    }

    /// <summary>
    /// Puts the button and its sound on one object, so pressing the returned Button reaches the
    /// sound. The name follows from whether there are clips, and the expected warning contains it.
    /// </summary>
    private static Button ButtonWith(BasicSound.SoundProperties properties)
    {
        string name = properties.HasValidClips ? "Loud Button" : "Silent Button";
        return GameObject.Instantiate(new Template<Button>(name, () =>
        {
            var go = new GameObject(name);
            Button button = go.AddComponent<Button>();
            go.AddComponent<GenericButton>().soundProperties = properties;
            return button;
        }));
    }
}
