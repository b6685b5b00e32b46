namespace Conesight.Engine.Audio;

/// <summary>The oscillator shapes <see cref="ClipSynth"/> can play.</summary>
public enum Waveform
{
    /// <summary>Pure and soft: whistles, chimes, ticks.</summary>
    Sine,

    /// <summary>Hollow and bright, the classic chip lead.</summary>
    Square,

    /// <summary>Mellow, good for bass lines.</summary>
    Triangle,

    /// <summary>Buzzy and rich.</summary>
    Saw,

    /// <summary>A new random level every cycle: high frequencies hiss, low ones rumble.</summary>
    Noise,
}
