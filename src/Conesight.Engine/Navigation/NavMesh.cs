using System.Numerics;

namespace Conesight.Engine.Navigation;

/// <summary>
/// The navigation meshes of the scene. Several surfaces may exist at once (a new map is placed while the old
/// one still stands), so queries use the surface whose area holds the point, or the nearest one.
/// </summary>
public static class NavMesh
{
    internal static readonly List<NavMeshSurface> Surfaces = new();
    internal static readonly List<NavMeshAgent> Agents = new();

    static NavMesh()
    {
        Core.Runtime.RegisterStaticReset(static () =>
        {
            Surfaces.Clear();
            Agents.Clear();
        });
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public static bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance)
    {
        hit = point;
        bool found = false;
        float best = float.MaxValue;
        for (int i = 0; i < Surfaces.Count; i++)
        {
            NavMeshSurface s = Surfaces[i];
            if (s.Grid is null || !s.IsActiveAndEnabled)
            {
                continue;
            }

            if (s.Grid.SamplePosition(point, maxDistance, out Vector3 h))
            {
                float d = Vector2.DistanceSquared(new Vector2(h.X, h.Z), new Vector2(point.X, point.Z));
                if (d < best)
                {
                    best = d;
                    hit = h;
                    found = true;
                }
            }
        }

        return found;
    }

    /// <summary>The surface whose baked area holds the point (in XZ), if any.</summary>
    public static NavMeshSurface? SurfaceAt(Vector3 point)
    {
        NavMeshSurface? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < Surfaces.Count; i++)
        {
            NavMeshSurface s = Surfaces[i];
            if (s.Grid is null || !s.IsActiveAndEnabled)
            {
                continue;
            }

            float d = s.DistanceOutside(point);
            if (d < best)
            {
                best = d;
                nearest = s;
            }
        }

        return nearest;
    }
}
