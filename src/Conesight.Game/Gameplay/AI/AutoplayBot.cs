using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// A stand-in for the user, for soak runs and demos: it steers the user's character through the same joystick
/// path as a finger would. As a hider it makes for the hiding place farthest from the nearest seeker, along
/// the navigation grid so that it goes round walls, and runs again when a seeker comes near; on a bonus map it
/// collects the coins. As a seeker it looks round the navigation points, always one of the nearest not yet seen.
/// </summary>
public class AutoplayBot : CachedComponent
{
    /// <summary>A seeker this close to the hider or to its hiding place sends the hider elsewhere.</summary>
    public float threatDistance = 8f;

    /// <summary>Seconds between two plans of the path; the seekers move meanwhile.</summary>
    public float replanInterval = 0.5f;

    /// <summary>How near a goal counts as there.</summary>
    public float arriveDistance = 0.6f;

    /// <summary>Seconds of steering without getting anywhere before the bot gives up on its goal.</summary>
    public float stuckSeconds = 1.5f;

    /// <summary>How many of the nearest places not yet looked at the seeking bot draws its next one from.</summary>
    public int patrolChoices = 2;

    private const float CornerReach = 0.3f;
    private const float StuckStep = 0.1f;

    private readonly List<Vector3> corners = new(64);
    private readonly List<NavigationPoint> patrolled = new(32);
    private readonly List<NavigationPoint> nearest = new(4);
    private PlayerController? player;
    private Vector3? goal;
    private Vector3? plannedGoal;
    private NavigationPoint? goalPoint;
    private NavigationPoint? abandonedPoint;
    private int cornerIndex;
    private float nextPlanAt;
    private float stuckSince;
    private Vector3 stuckCheckPosition;
    private bool steering;
    private Vector2 direction;

    /// <summary>The joystick value the bot gave this frame; zero while it stands.</summary>
    public Vector2 Direction => direction;

    /// <summary>The bot is holding the joystick.</summary>
    public bool IsSteering => steering;

    /// <summary>Where the bot is heading, or none.</summary>
    public Vector3? Goal => goal;

    /// <summary>The navigation point the goal came from, or none (a coin, or no goal).</summary>
    public NavigationPoint? GoalPoint => goalPoint;

    protected override void Awake()
    {
        player = GetComponent<PlayerController>();
    }

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game.MapsManager : null;
        MapData? map = maps != null ? maps.CurrentMapData : null;
        RoleCore? role = player != null ? player.Role : null;
        if (game == null || maps == null || map == null || role == null || game.State != GameManager.GameState.Playing || !maps.IsLevelActive)
        {
            Reset();
            return;
        }

        Vector3 position = CachedTransform.Position;
        float now = Time.TimeSinceLevelLoad;
        if (role is Hider hider)
        {
            if (hider.Exposed)
            {
                // Caught: wait for a free hider to come by.
                Release();
                return;
            }

            ChooseHidingGoal(maps, map, position);
        }
        else if (role is Seeker)
        {
            ChoosePatrolGoal(map, position);
        }

        if (!goal.HasValue || FlatDistanceSquared(position, goal.Value) <= arriveDistance * arriveDistance)
        {
            Release();
            return;
        }

        if (plannedGoal != goal || now >= nextPlanAt)
        {
            Plan(position, goal.Value);
            nextPlanAt = now + replanInterval;
        }

        WatchForStuck(position, now);
        Steer(position);
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    private void ChooseHidingGoal(MapsManager maps, MapData map, Vector3 position)
    {
        Seeker? seeker = maps.ClosestSeekerToPoint(position);
        if (seeker == null)
        {
            ChooseCoinGoal(map, position);
            return;
        }

        Vector3 seekerPosition = seeker.CachedTransform.Position;
        float threat2 = threatDistance * threatDistance;
        bool goalSafe = goalPoint != null && FlatDistanceSquared(goalPoint.Position, seekerPosition) >= threat2;
        bool underThreat = FlatDistanceSquared(position, seekerPosition) < threat2;
        if (goalSafe && !(underThreat && IsAt(position, goalPoint!)))
        {
            return;
        }

        NavigationPoint? best = BestHidingPlace(map, position, seekerPosition, true) ?? BestHidingPlace(map, position, seekerPosition, false);
        SetGoal(best);
    }

    /// <summary>
    /// The hiding place farthest from the seeker, counting the way there at half weight, and never the place
    /// just left or given up on.
    /// </summary>
    private NavigationPoint? BestHidingPlace(MapData map, Vector3 position, Vector3 seekerPosition, bool hidePointsOnly)
    {
        List<NavigationPoint>? points = map.navigationPoints;
        if (points is null)
        {
            return null;
        }

        NavigationPoint? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            NavigationPoint p = points[i];
            if (p == null || (hidePointsOnly && !p.IsHidePoint) || ReferenceEquals(p, abandonedPoint) || IsAt(position, p))
            {
                continue;
            }

            Vector3 at = p.Position;
            float score = MathF.Sqrt(FlatDistanceSquared(at, seekerPosition)) - (0.5f * MathF.Sqrt(FlatDistanceSquared(at, position)));
            if (score > bestScore)
            {
                bestScore = score;
                best = p;
            }
        }

        return best;
    }

    private void ChooseCoinGoal(MapData map, Vector3 position)
    {
        goalPoint = null;
        Pickable[]? pickables = map.pickables;
        goal = null;
        if (pickables is null)
        {
            return;
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i < pickables.Length; i++)
        {
            Pickable p = pickables[i];
            if (p == null || p.Picked || !p.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            float d = FlatDistanceSquared(p.CachedTransform.Position, position);
            if (d < best)
            {
                best = d;
                goal = p.CachedTransform.Position;
            }
        }
    }

    /// <summary>
    /// Seeks as a person would, who does not know which spots the map calls hiding places: one of the nearest
    /// navigation points not yet looked at this round, then again from there; once every one was looked at, the
    /// round of them starts again.
    /// </summary>
    private void ChoosePatrolGoal(MapData map, Vector3 position)
    {
        List<NavigationPoint>? points = map.navigationPoints;
        if (points is null || points.Count == 0)
        {
            SetGoal(null);
            return;
        }

        if (goalPoint != null && !ReferenceEquals(goalPoint, abandonedPoint) && !IsAt(position, goalPoint))
        {
            return;
        }

        if (goalPoint != null && !patrolled.Contains(goalPoint))
        {
            patrolled.Add(goalPoint);
        }

        NavigationPoint? next = NearestUnpatrolled(points, position);
        if (next == null && patrolled.Count > 0)
        {
            // Every place was looked at: start over, but not where the bot stands.
            patrolled.Clear();
            if (goalPoint != null)
            {
                patrolled.Add(goalPoint);
            }

            next = NearestUnpatrolled(points, position);
        }

        abandonedPoint = null;
        SetGoal(next);
    }

    /// <summary>
    /// One of the <see cref="patrolChoices"/> nearest places not yet looked at, drawn at random: a person does not
    /// plan the shortest tour, and a seeker that always did would be read by the hiders.
    /// </summary>
    private NavigationPoint? NearestUnpatrolled(List<NavigationPoint> points, Vector3 position)
    {
        nearest.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            NavigationPoint p = points[i];
            if (p == null || patrolled.Contains(p) || IsAt(position, p))
            {
                continue;
            }

            float d = FlatDistanceSquared(p.Position, position);
            int at = nearest.Count;
            while (at > 0 && FlatDistanceSquared(nearest[at - 1].Position, position) > d)
            {
                at--;
            }

            if (at < patrolChoices)
            {
                nearest.Insert(at, p);
                if (nearest.Count > patrolChoices)
                {
                    nearest.RemoveAt(nearest.Count - 1);
                }
            }
        }

        return nearest.Count > 0 ? nearest[Rng.Range(0, nearest.Count)] : null;
    }

    private bool IsAt(Vector3 position, NavigationPoint point) =>
        FlatDistanceSquared(position, point.Position) <= arriveDistance * arriveDistance;

    private void SetGoal(NavigationPoint? point)
    {
        goalPoint = point;
        goal = point != null ? point.Position : null;
    }

    private void Plan(Vector3 position, Vector3 target)
    {
        plannedGoal = target;
        corners.Clear();
        cornerIndex = 0;
        NavGrid? grid = NavMesh.SurfaceAt(position)?.Grid;
        if (grid != null && grid.FindPath(position, target, corners) != PathStatus.Invalid && corners.Count > 1)
        {
            cornerIndex = 1;
            return;
        }

        // No grid under the character: head straight for it.
        corners.Clear();
        corners.Add(target);
    }

    /// <summary>Steering that gets nowhere gives the goal up: the next hiding place, or the next patrol point.</summary>
    private void WatchForStuck(Vector3 position, float now)
    {
        if (!steering || FlatDistanceSquared(position, stuckCheckPosition) > StuckStep * StuckStep)
        {
            stuckCheckPosition = position;
            stuckSince = now;
            return;
        }

        if (now - stuckSince < stuckSeconds)
        {
            return;
        }

        stuckSince = now;
        abandonedPoint = goalPoint;
        if (goalPoint != null && !patrolled.Contains(goalPoint))
        {
            // A place the bot cannot get to counts as looked at.
            patrolled.Add(goalPoint);
        }

        SetGoal(null);
        plannedGoal = null;
    }

    private void Steer(Vector3 position)
    {
        while (cornerIndex < corners.Count - 1 && FlatDistanceSquared(position, corners[cornerIndex]) <= CornerReach * CornerReach)
        {
            cornerIndex++;
        }

        if (cornerIndex >= corners.Count)
        {
            Release();
            return;
        }

        Vector3 to = corners[cornerIndex] - position;
        var flat = new Vector2(to.X, to.Z);
        float length = flat.Length();
        if (length < 1e-4f)
        {
            Release();
            return;
        }

        direction = flat / length;
        if (!steering)
        {
            // A finger first touches down, then drags.
            steering = true;
            stuckCheckPosition = position;
            stuckSince = Time.TimeSinceLevelLoad;
            Send(TouchPhase.Began, Vector2.Zero);
        }

        Send(TouchPhase.Moved, direction);
    }

    private void Reset()
    {
        Release();
        SetGoal(null);
        plannedGoal = null;
        abandonedPoint = null;
        patrolled.Clear();
        corners.Clear();
    }

    private void Release()
    {
        direction = Vector2.Zero;
        if (!steering)
        {
            return;
        }

        steering = false;
        Send(TouchPhase.Ended, Vector2.Zero);
    }

    /// <summary>Hands a joystick value to the user's controller, as the on-screen joystick does.</summary>
    private void Send(TouchPhase phase, Vector2 value)
    {
        if (player != null)
        {
            player.JoystickInput(phase, SteeringFingers.Scripted, value);
        }
    }
}
