namespace Conesight.Engine.Rendering;

/// <summary>Where particles start and which way they leave (in the system's own space).</summary>
public enum ParticleShape
{
    /// <summary>From the centre in any direction.</summary>
    Point,

    /// <summary>From inside a sphere of the shape radius, outwards.</summary>
    Sphere,

    /// <summary>A sphere's +Z half.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius facing +Z, spreading by the shape angle.</summary>
    Cone,

    /// <summary>From inside a box of the shape size, along +Z.</summary>
    Box,
}
