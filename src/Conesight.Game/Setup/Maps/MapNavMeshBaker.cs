using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Gameplay.World;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// Bakes the map's navigation grid from the footprints of its static solid colliders. It bakes when it wakes,
/// which for a map made from a template is after the map has been placed and turned, so the grid lies where
/// the map stands; it is added last, so objects that hide themselves on waking (a door left out of this
/// round) are already settled and leave their gap open on the grid.
/// </summary>
public sealed class MapNavMeshBaker : Component
{
    public const float AgentRadius = 0.4f;
    public const float AgentHeight = 1.8f;
    public const float StepHeight = 0.3f;

    /// <summary>
    /// Edge of a grid cell. The map builder makes it a fifth of a map cell, so the centre of every map cell is
    /// also the centre of a grid cell: a marker one cell from a wall then has its full half cell of clearance
    /// on the grid instead of landing on a cell edge and being rounded towards the wall.
    /// </summary>
    public float cellSize = 0.2f;

    /// <summary>The floor whose top and extent bound the grid; without one the grid covers all solids.</summary>
    public Collider? floor;

    public NavMeshSurface? surface;

    /// <summary>Bakes again from the colliders as they stand now (for example after a wall was moved).</summary>
    public void Bake()
    {
        NavMeshSurface? target = surface ?? GetComponent<NavMeshSurface>();
        if (target == null)
        {
            return;
        }

        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders);
        var obstacles = new List<NavObstacle>(colliders.Count);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            // Solids marked as dynamic (a wall that breaks, scenery that moves) are walked into, not around.
            if (!c.Enabled || c.IsTrigger || c.AttachedRigidbody != null || c.GetComponent<DynamicObstacle>() != null || c.GetComponent<DynamicEnvObstacle>() != null)
            {
                continue;
            }

            Bounds b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            if (!ReferenceEquals(c, floor) && TryGetObstacle(c, out NavObstacle obstacle))
            {
                obstacles.Add(obstacle);
            }
        }

        float floorHeight = Transform.Position.Y;
        if (floor != null && floor.IsActiveAndEnabled)
        {
            Bounds fb = floor.Bounds;
            min = fb.Min;
            max = fb.Max;
            floorHeight = fb.Max.Y;
        }

        if (!(min.X < max.X) || !(min.Z < max.Z))
        {
            min = max = Transform.Position;
        }

        var settings = new NavBakeSettings
        {
            CellSize = cellSize,
            AgentRadius = AgentRadius,
            AgentHeight = AgentHeight,
            StepHeight = StepHeight,
            FloorHeight = floorHeight,
            BoundsMin = new Vector2(min.X, min.Z),
            BoundsMax = new Vector2(max.X, max.Z),
        };
        target.Bake(settings, obstacles);
    }

    protected override void Awake() => Bake();

    private static bool TryGetObstacle(Collider c, out NavObstacle obstacle)
    {
        Transform t = c.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Quaternion rotation = t.Rotation;
        Vector3 center = t.Position + Vector3.Transform(c.Center * scale, rotation);
        switch (c)
        {
            case BoxCollider box:
                obstacle = NavObstacle.Box(center, box.Size * scale * 0.5f, rotation);
                return true;
            case SphereCollider sphere:
                float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                obstacle = NavObstacle.Cylinder(center, r, r);
                return true;
            case CapsuleCollider capsule:
                float radius = capsule.Radius * MathF.Max(scale.X, scale.Z);
                float height = MathF.Max(capsule.Height * scale.Y, 2f * radius);
                obstacle = NavObstacle.Cylinder(center, radius, height * 0.5f);
                return true;
            default:
                obstacle = default;
                return false;
        }
    }
}
