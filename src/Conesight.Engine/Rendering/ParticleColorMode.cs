namespace Conesight.Engine.Rendering;

/// <summary>How a particle's start colour is chosen.</summary>
public enum ParticleColorMode
{
    /// <summary><see cref="ParticleSystem.StartColor"/>.</summary>
    Color,

    /// <summary>A random mix of <see cref="ParticleSystem.StartColor"/> and <see cref="ParticleSystem.StartColorMax"/>.</summary>
    TwoColors,

    /// <summary>A random point of <see cref="ParticleSystem.StartGradient"/>.</summary>
    Gradient,
}
