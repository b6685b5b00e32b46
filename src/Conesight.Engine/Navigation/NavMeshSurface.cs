using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.Navigation;

/// <summary>
/// A baked navigation mesh for one area (a map). The map loader hands it the solids of the map; the grid
/// lives as long as the component.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavGrid? Grid { get; private set; }

    /// <summary>Bakes the walkable grid of the area from the given solids (world space).</summary>
    public void Bake(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles) => Grid = NavGrid.Bake(settings, obstacles);

    /// <summary>How far a point lies outside the baked area in XZ (0 inside).</summary>
    public float DistanceOutside(Vector3 p)
    {
        if (Grid is null)
        {
            return float.MaxValue;
        }

        Vector2 min = Grid.BoundsMin;
        Vector2 max = Grid.BoundsMax;
        float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Y - p.Z, p.Z - max.Y));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    protected internal override void OnEnable() => NavMesh.Surfaces.Add(this);

    protected internal override void OnDisable() => NavMesh.Surfaces.Remove(this);
}
