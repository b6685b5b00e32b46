using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;

namespace Conesight.Engine.Navigation;

/// <summary>
/// Walks its object along a path on the navigation mesh. With <see cref="UpdatePosition"/> the agent moves the
/// transform itself; without it the agent only steers (its <see cref="Velocity"/>) and follows wherever
/// something else (a physics body) puts the object, which is how characters with bodies use it.
/// Agents keep apart from each other by a separation push.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float SampleRadius = 3f;
    private readonly List<Vector3> corners = new(32);
    private int cornerIndex;
    private Vector3 velocity;
    private Vector3 destination;
    private NavMeshSurface? surface;

    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.4f;

    public bool AutoBraking { get; set; } = true;

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>When set the agent brakes and holds still but keeps its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination => destination;

    public bool HasPath => corners.Count > 0;

    public bool PathPending => false;

    public PathStatus PathStatus { get; private set; } = PathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The steering velocity; setting it overrides the steering for this frame (a push).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The wanted velocity before acceleration limits.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>
    /// The part of <see cref="DesiredVelocity"/> that follows the path, without the nudge that keeps agents
    /// apart: zero when the agent has nowhere to go, is stopped or has arrived.
    /// </summary>
    public Vector3 SteeringVelocity { get; private set; }

    public bool IsOnNavMesh
    {
        get
        {
            Vector3 p = Transform.Position;
            NavMeshSurface? s = NavMesh.SurfaceAt(p);
            return s?.Grid is not null && s.DistanceOutside(p) <= 0f && s.Grid.SamplePosition(p, 0.6f, out _);
        }
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (corners.Count == 0)
            {
                return 0f;
            }

            Vector3 p = Flat(Transform.Position);
            float total = 0f;
            for (int i = cornerIndex; i < corners.Count; i++)
            {
                Vector3 c = Flat(corners[i]);
                total += Vector3.Distance(p, c);
                p = c;
            }

            return total;
        }
    }

    /// <summary>Plans a path to the nearest walkable point of <paramref name="target"/>; false when none.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        surface = NavMesh.SurfaceAt(Transform.Position);
        if (surface?.Grid is null)
        {
            PathStatus = PathStatus.Invalid;
            return false;
        }

        destination = target;
        PathStatus = surface.Grid.FindPath(Transform.Position, target, corners);
        cornerIndex = corners.Count > 1 ? 1 : 0;
        if (PathStatus == PathStatus.Invalid)
        {
            corners.Clear();
            return false;
        }

        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        PathStatus = PathStatus.Invalid;
        SteeringVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the nearest walkable point of <paramref name="position"/> at once.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        if (!NavMesh.SamplePosition(position, out Vector3 hit, SampleRadius))
        {
            return false;
        }

        Transform.Position = new Vector3(hit.X, position.Y, hit.Z);
        return true;
    }

    protected internal override void OnEnable() => NavMesh.Agents.Add(this);

    protected internal override void OnDisable() => NavMesh.Agents.Remove(this);

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Vector3 position = Transform.Position;
        Vector3 desired = IsStopped ? Vector3.Zero : Steer(position);
        SteeringVelocity = desired;
        desired += Separation(position);
        DesiredVelocity = desired;
        velocity = MathUtil.MoveTowards(velocity, desired, Acceleration * dt);

        if (UpdatePosition && velocity.LengthSquared() > 1e-8f)
        {
            Vector3 next = position + (velocity * dt);
            NavGrid? grid = surface?.Grid ?? NavMesh.SurfaceAt(position)?.Grid;
            if (grid is null || grid.IsWalkable(next) || !grid.IsWalkable(position))
            {
                Transform.Position = next;
            }
            else
            {
                // Slide along the edge instead of sticking to it.
                var alongX = new Vector3(next.X, position.Y, position.Z);
                var alongZ = new Vector3(position.X, position.Y, next.Z);
                if (grid.IsWalkable(alongX))
                {
                    Transform.Position = alongX;
                    velocity.Z = 0f;
                }
                else if (grid.IsWalkable(alongZ))
                {
                    Transform.Position = alongZ;
                    velocity.X = 0f;
                }
                else
                {
                    velocity = Vector3.Zero;
                }
            }
        }

        if (UpdateRotation && velocity.LengthSquared() > 0.01f)
        {
            Quaternion want = MathUtil.LookRotation(velocity);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        }
    }

    private Vector3 Steer(Vector3 position)
    {
        if (corners.Count == 0)
        {
            return Vector3.Zero;
        }

        Vector3 flat = Flat(position);
        while (cornerIndex < corners.Count - 1 && Vector3.Distance(flat, Flat(corners[cornerIndex])) < MathF.Max(0.15f, Radius * 0.5f))
        {
            cornerIndex++;
        }

        Vector3 goal = Flat(corners[^1]);
        float remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.05f))
        {
            if (cornerIndex >= corners.Count - 1 && Vector3.Distance(flat, goal) <= MathF.Max(StoppingDistance, 0.05f))
            {
                return Vector3.Zero;
            }
        }

        Vector3 to = Flat(corners[cornerIndex]) - flat;
        float len = to.Length();
        if (len < 1e-5f)
        {
            return Vector3.Zero;
        }

        float speed = Speed;
        if (AutoBraking)
        {
            float brake = MathUtil.SafeDivide(Speed * Speed, 2f * MathF.Max(Acceleration, 0.01f));
            float left = remaining - StoppingDistance;
            if (left < brake)
            {
                speed = Speed * MathUtil.Clamp01(MathUtil.SafeDivide(left, brake) + 0.1f);
            }
        }

        return to / len * speed;
    }

    private Vector3 Separation(Vector3 position)
    {
        Vector3 push = Vector3.Zero;
        List<NavMeshAgent> agents = NavMesh.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent other = agents[i];
            if (ReferenceEquals(other, this))
            {
                continue;
            }

            Vector3 d = Flat(position - other.Transform.Position);
            float min = Radius + other.Radius;

            // Most agents are well apart: a square clearly past the reach settles it without the root. The
            // margin keeps the answer exactly that of the root for pairs near the edge.
            float squared = d.LengthSquared();
            if (squared > min * min * 1.001f)
            {
                continue;
            }

            float dist = MathF.Sqrt(squared);
            if (dist < min && dist > 1e-4f)
            {
                push += d / dist * ((min - dist) / min) * Speed;
            }
        }

        return push;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
