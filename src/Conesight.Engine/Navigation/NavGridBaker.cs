using System.Numerics;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Navigation;

/// <summary>
/// Marks which cells of a grid the agent's centre may stand on. Each blocking solid's floor footprint is
/// grown by the agent radius and every cell whose centre falls inside it is closed, so anything that walks
/// the open cells keeps its body clear of walls without further checks.
/// </summary>
internal static class NavGridBaker
{
    public static void Rasterize(bool[] walkable, int width, int depth, NavBakeSettings settings, IReadOnlyList<NavObstacle>? obstacles)
    {
        float cellSize = settings.CellSize;
        float radius = settings.AgentRadius;
        Vector2 origin = settings.BoundsMin;

        // The area's own edge is a wall too: the agent's body must fit inside it.
        float minX = settings.BoundsMin.X + radius;
        float maxX = settings.BoundsMax.X - radius;
        float minZ = settings.BoundsMin.Y + radius;
        float maxZ = settings.BoundsMax.Y - radius;
        for (int z = 0; z < depth; z++)
        {
            float cz = origin.Y + ((z + 0.5f) * cellSize);
            bool rowInside = cz >= minZ && cz <= maxZ;
            for (int x = 0; x < width; x++)
            {
                float cx = origin.X + ((x + 0.5f) * cellSize);
                walkable[(z * width) + x] = rowInside && cx >= minX && cx <= maxX;
            }
        }

        if (obstacles is null)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[16];
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavObstacle obstacle = obstacles[i];
            if (!IsFinite(obstacle))
            {
                Log.Warning("NavGrid.Bake: skipped an obstacle with a non-finite position or size.");
                continue;
            }

            if (!obstacle.Blocks(settings.FloorHeight, settings.StepHeight, settings.AgentHeight))
            {
                continue;
            }

            if (obstacle.Shape == NavObstacleShape.Cylinder)
            {
                StampCircle(walkable, width, depth, settings, new Vector2(obstacle.Center.X, obstacle.Center.Z), obstacle.Radius + radius);
            }
            else
            {
                int count = ProjectBox(obstacle, corners, hull);
                StampPolygon(walkable, width, depth, settings, hull[..count], radius);
            }
        }
    }

    private static bool IsFinite(in NavObstacle o) =>
        float.IsFinite(o.Center.X) && float.IsFinite(o.Center.Y) && float.IsFinite(o.Center.Z) &&
        float.IsFinite(o.HalfExtents.X) && float.IsFinite(o.HalfExtents.Y) && float.IsFinite(o.HalfExtents.Z) &&
        float.IsFinite(o.Radius) && float.IsFinite(o.HalfHeight) &&
        float.IsFinite(o.Rotation.X) && float.IsFinite(o.Rotation.Y) && float.IsFinite(o.Rotation.Z) && float.IsFinite(o.Rotation.W);

    /// <summary>
    /// The floor shadow of a box in any orientation: the convex hull of its eight corners seen from above.
    /// Returns the number of hull points written (counter-clockwise in x, z).
    /// </summary>
    private static int ProjectBox(in NavObstacle box, Span<Vector2> corners, Span<Vector2> hull)
    {
        Vector3 ax = Vector3.Transform(new Vector3(box.HalfExtents.X, 0f, 0f), box.Rotation);
        Vector3 ay = Vector3.Transform(new Vector3(0f, box.HalfExtents.Y, 0f), box.Rotation);
        Vector3 az = Vector3.Transform(new Vector3(0f, 0f, box.HalfExtents.Z), box.Rotation);
        for (int i = 0; i < 8; i++)
        {
            Vector3 p = box.Center +
                ((i & 1) == 0 ? ax : -ax) +
                ((i & 2) == 0 ? ay : -ay) +
                ((i & 4) == 0 ? az : -az);
            corners[i] = new Vector2(p.X, p.Z);
        }

        return ConvexHull(corners, hull);
    }

    /// <summary>Monotone chain hull; collinear and repeated points are dropped.</summary>
    private static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort: eight points, and no comparer delegate to allocate.
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = p;
        }

        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The last point repeats the first.
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    private static void StampCircle(bool[] walkable, int width, int depth, NavBakeSettings settings, Vector2 center, float reach)
    {
        if (!CellRange(settings, width, depth, center - new Vector2(reach), center + new Vector2(reach), out int x0, out int x1, out int z0, out int z1))
        {
            return;
        }

        float reachSquared = reach * reach;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int index = (z * width) + x;
                if (walkable[index] && Vector2.DistanceSquared(CellCenter(settings, x, z), center) <= reachSquared)
                {
                    walkable[index] = false;
                }
            }
        }
    }

    private static void StampPolygon(bool[] walkable, int width, int depth, NavBakeSettings settings, ReadOnlySpan<Vector2> hull, float reach)
    {
        Vector2 min = hull[0];
        Vector2 max = hull[0];
        for (int i = 1; i < hull.Length; i++)
        {
            min = Vector2.Min(min, hull[i]);
            max = Vector2.Max(max, hull[i]);
        }

        if (!CellRange(settings, width, depth, min - new Vector2(reach), max + new Vector2(reach), out int x0, out int x1, out int z0, out int z1))
        {
            return;
        }

        float reachSquared = reach * reach;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int index = (z * width) + x;
                if (walkable[index] && IsWithin(hull, CellCenter(settings, x, z), reachSquared))
                {
                    walkable[index] = false;
                }
            }
        }
    }

    /// <summary>True when <paramref name="p"/> is inside the convex polygon or within the reach of its outline.</summary>
    private static bool IsWithin(ReadOnlySpan<Vector2> hull, Vector2 p, float reachSquared)
    {
        int n = hull.Length;
        if (n >= 3)
        {
            bool inside = true;
            for (int i = 0; i < n && inside; i++)
            {
                inside = Cross(hull[i], hull[(i + 1) % n], p) >= 0f;
            }

            if (inside)
            {
                return true;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (SegmentDistanceSquared(p, hull[i], hull[(i + 1) % n]) <= reachSquared)
            {
                return true;
            }
        }

        return false;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + (ab * t));
    }

    private static Vector2 CellCenter(NavBakeSettings settings, int x, int z) =>
        settings.BoundsMin + (new Vector2(x + 0.5f, z + 0.5f) * settings.CellSize);

    /// <summary>The cells whose centres may lie within the given box; false when none of them is on the grid.</summary>
    private static bool CellRange(NavBakeSettings settings, int width, int depth, Vector2 min, Vector2 max, out int x0, out int x1, out int z0, out int z1)
    {
        float inverse = 1f / settings.CellSize;

        // One spare cell each side so rounding never drops a centre that sits right on the edge; the exact
        // test per cell decides.
        float fx0 = MathF.Max(MathF.Floor((min.X - settings.BoundsMin.X) * inverse) - 1f, 0f);
        float fx1 = MathF.Min(MathF.Floor((max.X - settings.BoundsMin.X) * inverse) + 1f, width - 1);
        float fz0 = MathF.Max(MathF.Floor((min.Y - settings.BoundsMin.Y) * inverse) - 1f, 0f);
        float fz1 = MathF.Min(MathF.Floor((max.Y - settings.BoundsMin.Y) * inverse) + 1f, depth - 1);
        if (!(fx0 <= fx1 && fz0 <= fz1))
        {
            x0 = x1 = z0 = z1 = 0;
            return false;
        }

        x0 = (int)fx0;
        x1 = (int)fx1;
        z0 = (int)fz0;
        z1 = (int)fz1;
        return true;
    }
}
