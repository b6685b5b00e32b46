namespace Conesight.Engine.Rendering;

/// <summary>
/// Ready-made render states for <see cref="Material.BlendMode"/>. Each sets the blend factors, depth
/// writing, the "_ALPHATEST_ON" keyword and a default render queue.
/// </summary>
public enum BlendMode
{
    /// <summary>One / zero, writes depth, queue 2000.</summary>
    Opaque,

    /// <summary>Opaque with pixels under "_Cutoff" alpha discarded, queue 2450.</summary>
    Cutout,

    /// <summary>Source alpha / one minus source alpha, no depth writes, queue 3000.</summary>
    AlphaBlend,

    /// <summary>One / one minus source alpha (colour already multiplied by alpha), queue 3000.</summary>
    Premultiplied,

    /// <summary>One / one: light adds up, queue 3000.</summary>
    Additive,
}
