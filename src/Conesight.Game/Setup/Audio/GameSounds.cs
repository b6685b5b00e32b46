using Conesight.Engine.Audio;

namespace Conesight.Game.Setup.Audio;

/// <summary>
/// Every sound of the game, synthesized in code the first time it is asked for: the game ships no sound
/// files. Each clip is made once per process and is the same on every run.
/// </summary>
public static class GameSounds
{
    private static AudioClip? click;
    private static AudioClip? coin;
    private static AudioClip? key;
    private static AudioClip? pickup;
    private static AudioClip? found;
    private static AudioClip? freed;
    private static AudioClip? countdownTick;
    private static AudioClip? countdownGo;
    private static AudioClip? win;
    private static AudioClip? lose;
    private static AudioClip? chest;
    private static AudioClip? wheelTick;
    private static AudioClip? whoosh;
    private static AudioClip? footstep;
    private static AudioClip? music;

    /// <summary>A button press: a short bright blip over a breath of noise.</summary>
    public static AudioClip Click => click ??= Make("click", ClipSynth.Mix(
        ClipSynth.Note(Waveform.Sine, 1760f, 0.045f, Adsr.Pluck, 0.5f),
        ClipSynth.Shape(ClipSynth.Noise(0.012f, 0.25f), Adsr.Gate)));

    /// <summary>A coin picked up: the classic two-note chime.</summary>
    public static AudioClip Coin => coin ??= Make("coin", ClipSynth.Concat(
        ClipSynth.Note(Waveform.Square, ClipSynth.NoteFrequency(83), 0.07f, Adsr.Gate, 0.3f),
        ClipSynth.Note(Waveform.Square, ClipSynth.NoteFrequency(88), 0.3f, Adsr.Pluck, 0.3f)));

    /// <summary>A key picked up: a rising shimmer of three bell notes.</summary>
    public static AudioClip Key => key ??= Make("key",
        ClipSynth.Melody(Waveform.Sine, [81, 85, 88, 93], 0.08f, new Adsr(0.002f, 0.2f, 0.2f, 0.04f), 0.6f));

    /// <summary>Any other pick-up: a quick upward arpeggio.</summary>
    public static AudioClip Pickup => pickup ??= Make("pickup",
        ClipSynth.Melody(Waveform.Triangle, [72, 76, 79, 84], 0.05f, Adsr.Gate, 0.5f));

    /// <summary>A hider found: a falling "uh-oh".</summary>
    public static AudioClip Found => found ??= Make("found", ClipSynth.Concat(
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Triangle, 660f, 620f, 0.12f, 0.6f), Adsr.Held),
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Triangle, 520f, 330f, 0.28f, 0.6f), new Adsr(0.01f, 0.1f, 0.7f, 0.1f))));

    /// <summary>A hider freed: a bright rising whistle.</summary>
    public static AudioClip Freed => freed ??= Make("freed",
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Sine, 600f, 1500f, 0.3f, 0.55f), new Adsr(0.02f, 0.05f, 0.9f, 0.08f)));

    /// <summary>One second of the hide countdown.</summary>
    public static AudioClip CountdownTick => countdownTick ??= Make("countdown-tick",
        ClipSynth.Note(Waveform.Sine, 1000f, 0.06f, Adsr.Pluck, 0.55f));

    /// <summary>The end of the hide countdown: the seekers' whistle.</summary>
    public static AudioClip CountdownGo => countdownGo ??= Make("countdown-go", ClipSynth.Mix(
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Sine, 1400f, 1900f, 0.45f, 0.5f), new Adsr(0.01f, 0.05f, 0.85f, 0.12f)),
        ClipSynth.Shape(ClipSynth.Noise(0.45f, 0.05f), Adsr.Held)));

    /// <summary>A round won: a short fanfare.</summary>
    public static AudioClip Win => win ??= Make("win", ClipSynth.Mix(
        ClipSynth.Melody(Waveform.Square, [72, 76, 79, 84, ClipSynth.Rest, 84], 0.11f, new Adsr(0.005f, 0.05f, 0.7f, 0.03f), 0.22f),
        ClipSynth.Melody(Waveform.Triangle, [48, 52, 55, 60, ClipSynth.Rest, 60], 0.11f, Adsr.Held, 0.35f)));

    /// <summary>A round lost: a sagging three-note fall.</summary>
    public static AudioClip Lose => lose ??= Make("lose", ClipSynth.Concat(
        ClipSynth.Melody(Waveform.Triangle, [67, 66, 65], 0.18f, Adsr.Held, 0.45f),
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Triangle, ClipSynth.NoteFrequency(64), ClipSynth.NoteFrequency(58), 0.45f, 0.45f), new Adsr(0.01f, 0.2f, 0.6f, 0.2f))));

    /// <summary>A chest opening: a creak of noise, then a sparkle.</summary>
    public static AudioClip Chest => chest ??= Make("chest", ClipSynth.Concat(
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Noise, 300f, 900f, 0.18f, 0.3f), new Adsr(0.02f, 0.1f, 0.5f, 0.05f)),
        ClipSynth.Melody(Waveform.Sine, [84, 88, 91, 96], 0.07f, new Adsr(0.002f, 0.15f, 0.3f, 0.03f), 0.5f)));

    /// <summary>One peg of the wheel of fortune passing the pointer.</summary>
    public static AudioClip WheelTick => wheelTick ??= Make("wheel-tick", ClipSynth.Mix(
        ClipSynth.Note(Waveform.Square, 2400f, 0.015f, Adsr.Pluck, 0.2f),
        ClipSynth.Shape(ClipSynth.Noise(0.01f, 0.2f), Adsr.Gate)));

    /// <summary>A panel sliding in or out.</summary>
    public static AudioClip Whoosh => whoosh ??= Make("whoosh",
        ClipSynth.Shape(ClipSynth.Slide(Waveform.Noise, 2000f, 6000f, 0.25f, 0.25f), new Adsr(0.1f, 0.05f, 0.6f, 0.1f)));

    /// <summary>One step: a soft low thump.</summary>
    public static AudioClip Footstep => footstep ??= Make("footstep", ClipSynth.Mix(
        ClipSynth.Note(Waveform.Sine, 90f, 0.07f, new Adsr(0.002f, 0.06f, 0f, 0.01f), 0.5f),
        ClipSynth.Shape(ClipSynth.Tone(Waveform.Noise, 1200f, 0.04f, 0.15f), Adsr.Pluck)));

    /// <summary>
    /// The music: eight seconds of a bouncy chord loop (C, A minor, F, G) with bass, an arpeggio and light
    /// hats, made to run seamlessly around.
    /// </summary>
    public static AudioClip Music => music ??= Make("music-loop", MakeMusic());

    /// <summary>Every clip, in the order above (synthesizes any not yet made).</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        Click, Coin, Key, Pickup, Found, Freed, CountdownTick, CountdownGo, Win, Lose, Chest, WheelTick, Whoosh, Footstep, Music,
    ];

    private static AudioClip Make(string name, float[] samples) => AudioClip.FromSamples(name, samples);

    private static float[] MakeMusic()
    {
        const float beat = 0.5f;
        int[][] chords = [[48, 60, 64, 67], [45, 57, 60, 64], [41, 53, 57, 60], [43, 55, 59, 62]];
        var bass = new int[16];
        var lead = new int[32];
        for (int bar = 0; bar < 4; bar++)
        {
            int[] chord = chords[bar];
            for (int b = 0; b < 4; b++)
            {
                bass[(bar * 4) + b] = b % 2 == 0 ? chord[0] : chord[0] + 12;
            }

            int[] pattern = [1, 2, 3, 2, 1, 3, 2, 3];
            for (int e = 0; e < 8; e++)
            {
                lead[(bar * 8) + e] = chord[pattern[e]] + 12;
            }
        }

        float[] song = ClipSynth.Mix(
            ClipSynth.Melody(Waveform.Triangle, bass, beat, new Adsr(0.005f, 0.2f, 0.6f, 0.05f), 0.4f),
            ClipSynth.Melody(Waveform.Square, lead, beat / 2f, new Adsr(0.004f, 0.12f, 0.25f, 0.03f), 0.1f));
        float[] hat = ClipSynth.Shape(ClipSynth.Noise(0.03f, 0.08f), Adsr.Pluck);
        for (int b = 0; b < 16; b++)
        {
            ClipSynth.MixAt(song, hat, (b * beat) + (beat / 2f));
        }

        return song;
    }
}
