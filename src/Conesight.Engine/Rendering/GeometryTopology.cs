namespace Conesight.Engine.Rendering;

/// <summary>How the vertices of a <see cref="DynamicGeometry"/> pair up into triangles.</summary>
internal enum GeometryTopology
{
    /// <summary>Every four vertices (bottom-left, top-left, top-right, bottom-right) make a quad.</summary>
    Quads,

    /// <summary>Vertices come in pairs (one per side of a line); neighbouring pairs make a quad.</summary>
    Strip,
}
