using System.Numerics;

namespace Conesight.Engine.Navigation;

/// <summary>
/// How the walkable grid is baked. Bounds are given on the floor plane: a <see cref="Vector2"/>'s X is world
/// X and its Y is world Z.
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>Edge length of one square cell in world units.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>How far the agent's centre must stay from any blocking solid and from the edge of the area.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Solids whose bottom is above this height over the floor pass over the agent's head.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Solids whose top is at or below this height over the floor are stepped over (kerbs, rugs, low props).</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>World height of the floor; every point the grid hands out lies at this height.</summary>
    public float FloorHeight { get; init; }

    /// <summary>Smallest (x, z) corner of the baked area.</summary>
    public required Vector2 BoundsMin { get; init; }

    /// <summary>Largest (x, z) corner of the baked area.</summary>
    public required Vector2 BoundsMax { get; init; }
}
