/*
 * Checks the synthesizer that builds sample buffers and the clip type that wraps them, by looking
 * at the numbers themselves. Expected positions are fractions of Rate, so Rate / 4 is the sample a
 * quarter of a second in. Pitch is measured by counting upward zero crossings with
 * RisingCrossings. Tests of bad input expect silence, an empty buffer or a logged message rather
 * than an exception, and count messages through ThreadLog.
 */
using Conesight.Engine.Audio;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Audio;

[Collection("Runtime")]
public sealed class ClipSynthTests
{
    private const int Rate = ClipSynth.SampleRate;

    [Theory]
    [InlineData(Waveform.Sine, true)]
    [InlineData(Waveform.Square, false)]
    [InlineData(Waveform.Triangle, true)]
    [InlineData(Waveform.Saw, true)]
    [InlineData(Waveform.Noise, false)]
    public void A_tone_has_the_asked_length_and_fills_but_never_exceeds_its_amplitude(Waveform waveform, bool startsAtRest)
    {
        float[] tone = ClipSynth.Tone(waveform, 441f, 0.25f, 0.5f);

        Assert.Equal(Rate / 4, tone.Length);
        float peak = tone.Max(MathF.Abs);
        // The lower bound catches a wave that is too quiet: a sampled peak may fall a little short
        // of 0.5 but must never pass it.
        Assert.InRange(peak, 0.45f, 0.5f);
        if (startsAtRest)
        {
            Assert.Equal(0f, tone[0], 3); // so an unshaped note does not pop
        }

        AudioClip clip = AudioClip.FromSamples("tone", tone);
        Assert.Equal(0.25f, clip.Length, 4);
        Assert.Equal(Rate / 4, clip.FrameCount);
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 220.5f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Saw, 100f)]
    public void A_tone_repeats_at_its_frequency(Waveform waveform, float frequency)
    {
        float[] tone = ClipSynth.Tone(waveform, frequency, 1f);

        // Over one second the number of crossings equals the frequency, give or take the ends. A
        // 100 Hz saw starting at zero can count 99, because its first rise does not come from
        // below zero.
        Assert.InRange(RisingCrossings(tone, 0, tone.Length), frequency - 2, frequency + 2);
    }

    [Fact]
    public void A_slide_glides_from_its_first_to_its_last_frequency()
    {
        float[] whistle = ClipSynth.Slide(Waveform.Sine, 500f, 2000f, 1f);
        int tenth = Rate / 10;

        // Over the first and last tenth of a second the pitch is near 500 and 2000 Hz (it glides meanwhile).
        Assert.InRange(RisingCrossings(whistle, 0, tenth) * 10, 450, 600);
        // Each crossing in a tenth of a second stands for 10 Hz. The range lies mostly below 2000
        // because the pitch is still climbing through this stretch.
        Assert.InRange(RisingCrossings(whistle, whistle.Length - tenth, whistle.Length) * 10, 1800, 2050);
    }

    [Fact]
    public void An_envelope_rises_decays_to_the_sustain_level_and_releases_to_silence()
    {
        // With a constant input of 1, the shaped samples are the envelope itself.
        float[] ones = Enumerable.Repeat(1f, Rate).ToArray();

        // Attack fills 0 to 0.1 s and decay 0.1 to 0.2 s. The release is counted back from the end
        // of the buffer, so it runs from 0.8 to 1 s and passes 0.25 at 0.9 s.
        float[] shaped = ClipSynth.Shape(ones, new Adsr(0.1f, 0.1f, 0.5f, 0.2f));

        // Shaping works in place and returns the same array, so a caller that needs the unshaped
        // samples must copy them first.
        Assert.Same(ones, shaped);
        Assert.Equal(0f, shaped[0]);
        Assert.Equal(0.5f, shaped[Rate / 20], 2);   // half way up the attack
        Assert.Equal(1f, shaped[Rate / 10], 2);     // top of the attack
        Assert.Equal(0.75f, shaped[Rate * 3 / 20], 2); // half way down the decay
        Assert.Equal(0.5f, shaped[Rate / 2], 3);    // sustain
        Assert.Equal(0.25f, shaped[Rate * 9 / 10], 2); // half way through the release
        Assert.Equal(0f, shaped[^1]);
    }

    [Fact]
    public void A_note_shorter_than_its_envelope_still_ends_in_silence()
    {
        // The release takes the last 0.01 s, so it starts 0.01 s into a 0.05 s attack, at 0.2 of
        // full level. It must fall from that level, since jumping to the sustain level would
        // exceed the 0.3 bound.
        float[] tick = ClipSynth.Note(Waveform.Square, 1000f, 0.02f, new Adsr(0.05f, 0.1f, 0.8f, 0.01f));

        Assert.Equal(Rate / 50, tick.Length);
        Assert.Equal(0f, tick[^1]);
        Assert.True(tick.Max(MathF.Abs) is > 0f and < 0.3f); // released from part way up the attack
    }

    [Fact]
    public void Melodies_concatenation_and_mixing_add_up_to_a_loopable_music_clip()
    {
        int[] bass = { 48, ClipSynth.Rest, 43, 45 };
        int[] lead = { 72, 76, 79, 84, 79, 76, 72, ClipSynth.Rest };
        float[] bassLine = ClipSynth.Melody(Waveform.Triangle, bass, 0.5f, Adsr.Held, 0.9f);
        float[] leadLine = ClipSynth.Melody(Waveform.Square, lead, 0.25f, Adsr.Pluck, 0.9f);
        float[] hiss = ClipSynth.Noise(0.5f, 0.5f);

        // The parts differ in length: both melodies last 2 s (4 × 0.5 and 8 × 0.25) and the hiss
        // is shorter. The mix takes the length of the longest.
        float[] music = ClipSynth.Mix(bassLine, leadLine, hiss);
        // A null part is skipped, so the result is two copies of the music, 4 s in all.
        float[] twice = ClipSynth.Concat(music, null, music);

        Assert.Equal(2 * Rate, bassLine.Length);
        Assert.All(bassLine.AsSpan(Rate / 2, Rate / 2).ToArray(), s => Assert.Equal(0f, s)); // the rest
        Assert.Equal(2 * Rate, music.Length);
        Assert.Equal(4 * Rate, twice.Length);
        // The peaks could add up to 0.9 + 0.9 + 0.5 = 2.3, so the limit holds only because the mix
        // clips.
        Assert.True(music.Max(MathF.Abs) <= 1f); // three loud voices, clipped rather than overflowing
        Assert.Equal(0f, music[^1], 3); // ends at rest, so the loop joins without a click
        Assert.Equal(2f, AudioClip.FromSamples("loop", music).Length, 4);
    }

    [Fact]
    public void Mix_at_places_a_part_at_a_time_and_drops_what_overhangs()
    {
        float[] bed = new float[Rate];
        float[] blip = Enumerable.Repeat(0.5f, Rate / 2).ToArray();

        // From 0.75 s only a quarter of a second of the bed remains, so half of the blip is
        // dropped. The bed is changed in place and never grows.
        ClipSynth.MixAt(bed, blip, 0.75f);

        Assert.Equal(0f, bed[(Rate * 3 / 4) - 1]);
        Assert.Equal(0.5f, bed[Rate * 3 / 4]);
        Assert.Equal(0.5f, bed[^1]);
        Assert.Equal(Rate, bed.Length);
    }

    [Fact]
    public void Noise_is_the_same_on_every_run_and_normalizing_reaches_the_peak()
    {
        // Compares the buffers sample by sample, so two calls must produce the same sequence and
        // not merely similar noise.
        Assert.Equal(ClipSynth.Noise(0.1f), ClipSynth.Noise(0.1f));

        float[] quiet = ClipSynth.Tone(Waveform.Sine, 300f, 0.1f, 0.2f);
        // Scales in place by 0.8 / 0.2 = 4. Normalizing therefore raises quiet sound and does not
        // just limit loud sound.
        ClipSynth.Normalize(quiet, 0.8f);
        Assert.Equal(0.8f, quiet.Max(MathF.Abs), 4);
    }

    [Theory]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(-5f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(float.PositiveInfinity, 0.1f)]
    public void A_bad_frequency_gives_silence_of_the_asked_length_with_a_warning(float frequency, float seconds)
    {
        using var log = new ThreadLog();

        float[] tone = ClipSynth.Tone(Waveform.Sine, frequency, seconds);

        Assert.Equal(Rate / 10, tone.Length);
        Assert.All(tone, s => Assert.Equal(0f, s));
        // One warning for the whole call, not one per sample.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_bad_length_gives_an_empty_buffer(float seconds)
    {
        Assert.Empty(ClipSynth.Tone(Waveform.Square, 440f, seconds));
        // Here the length is that of a single note, so a bad one empties the whole melody.
        Assert.Empty(ClipSynth.Melody(Waveform.Square, new[] { 60, 62 }, seconds, Adsr.Pluck));
    }

    [Fact]
    public void A_clip_copies_and_cleans_its_samples()
    {
        float[] raw = { 0.5f, float.NaN, 3f, -7f, float.NegativeInfinity };

        AudioClip clip = AudioClip.FromSamples("raw", raw);
        // Changing the source array afterwards must not reach the clip, which still reads 0.5 at
        // index 0.
        raw[0] = 0f;

        // NaN becomes 0, while values out of range, infinity included, go to the nearest limit of
        // -1 or 1.
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f, -1f }, clip.Samples.ToArray());
    }

    [Fact]
    public void A_stereo_clip_counts_frames_and_drops_a_dangling_sample()
    {
        // 2001 samples in two channels make 1000 whole frames, and the odd sample is dropped. At
        // 1000 frames a second that is 1 s.
        AudioClip clip = AudioClip.FromSamples("st", new float[2001], 1000, 2);

        Assert.Equal(1000, clip.FrameCount);
        Assert.Equal(1f, clip.Length, 5);
        Assert.Equal(2000, clip.Samples.Length);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-44100, 1)]
    [InlineData(44100, 0)]
    [InlineData(44100, 3)]
    public void A_clip_with_a_bad_format_logs_an_error_and_is_silent(int sampleRate, int channels)
    {
        using var log = new ThreadLog();

        // A rate of zero or less, or a channel count other than the 1 or 2 used elsewhere, yields
        // a usable clip of length 0 that keeps its name, with one error logged.
        AudioClip clip = AudioClip.FromSamples("bad", new float[100], sampleRate, channels);

        Assert.Equal(0f, clip.Length);
        Assert.Equal("bad", clip.Name);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Counts the steps from below zero to zero or above within [from, to). The start is at least 1
    /// because each sample is compared with the one before it. Samples -0.1, 0, 0.1 count once, as
    /// the second step does not start below zero.
    /// </summary>
    private static int RisingCrossings(float[] samples, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(from, 1); i < to; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }
}
