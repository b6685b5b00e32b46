using System.Collections;
using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>The logic loop: one decision per time step, the choice of destinations, trails and the confusion.</summary>
public partial class NPCController
{
    /// <summary>No decision comes sooner than this after the last, whatever the role's time step says.</summary>
    public const float MinTimeStep = 0.1f;

    /// <summary>How long a seeker stares at a trail's owner before following it.</summary>
    public const float TrailStareDuration = 0.5f;

    /// <summary>How long a confused seeker only stares before it watches whether the user moves.</summary>
    public const float ConfusionStareDuration = 0.75f;

    private static readonly WaitForSeconds TenthOfASecond = new(0.1f);
    private static readonly WaitForSeconds HalfASecond = new(0.5f);
    private static readonly WaitForSeconds OneSecond = new(1f);

    // Each character has its own, so that one instruction can carry this step's length.
    private readonly WaitForSeconds stepWait = new(1f);
    private readonly WaitForSeconds watchWait = new(0.2f);
    private bool warnedMissingAgent;

    /// <summary>
    /// Picks where to go next: a seeker may head for the user's free hider, otherwise a navigation point not
    /// visited this round (a hiding place for a hider), moved onto the nearest walkable ground. No point or no
    /// walkable ground near it leaves the character without a destination until a later decision.
    /// </summary>
    public void UpdateDestination()
    {
        RoleCore? role = Role;
        GameManager? game = GameManager;
        PlayerController? user = game != null ? game.PlayerController : null;
        Vector3 target;
        if (role is Seeker
            && Rng.Value <= goToPlayerProbabilityOverTime.Evaluate(playerPseudoProbabilityTime)
            && user != null
            && user.Role is Hider { Exposed: false })
        {
            playerPseudoProbabilityTime = 0f;
            target = user.CachedTransform.Position;
        }
        else if (role is Hider && ChooseHidingPlace() is { } hidingPlace)
        {
            SetHidingPlace(hidingPlace);
            return;
        }
        else
        {
            MapData? map = game != null && game.MapsManager != null ? game.MapsManager.CurrentMapData : null;
            bool hidePointOnly = role is Hider;
            if (map != null && AllCandidatesVisited(map, hidePointOnly))
            {
                visitedPoints.Clear();
            }

            navPoint = map != null ? map.RandomNavPoint(hidePointOnly, visitedPoints) : null;
            if (navPoint == null && map != null)
            {
                visitedPoints.Clear();
                navPoint = map.RandomNavPoint(hidePointOnly, null);
            }

            if (navPoint == null)
            {
                // A map without navigation points gives the character nowhere to go.
                destination = null;
                return;
            }

            target = navPoint.Position;
        }

        destination = GetClosestValidNavMeshPosition(target, out Vector3 onGrid) ? onGrid : null;
    }

    /// <summary>Makes <paramref name="place"/> the hider's destination, moved onto walkable ground.</summary>
    private void SetHidingPlace(NavigationPoint place)
    {
        navPoint = place;
        destination = GetClosestValidNavMeshPosition(place.Position, out Vector3 onGrid) ? onGrid : null;
    }

    /// <summary>The nearest walkable point within twice the stopping distance of <paramref name="point"/>.</summary>
    public bool GetClosestValidNavMeshPosition(Vector3 point, out Vector3 result)
    {
        NavMeshAgent? a = Agent;
        float reach = a != null ? 2f * a.StoppingDistance : 0f;
        return NavMesh.SamplePosition(point, out result, reach);
    }

    /// <summary>
    /// True when the seeker has just picked up a fresh trail: the first listed character that still leaves one,
    /// while the trail it followed (if any) has gone cold. A trail that went cold with nothing new is dropped.
    /// </summary>
    public bool TryUpdateToValidDirtyTarget()
    {
        if (closestDirtyTarget == null || !LeavesTrail(closestDirtyTarget))
        {
            for (int i = 0; i < dirtyTargets.Count; i++)
            {
                PaintInteractable candidate = dirtyTargets[i];
                if (candidate != null && LeavesTrail(candidate))
                {
                    closestDirtyTarget = candidate;
                    return true;
                }
            }
        }

        if (closestDirtyTarget != null && !LeavesTrail(closestDirtyTarget))
        {
            SetSign(focusedSign, false);
            closestDirtyTarget = null;
        }

        return false;
    }

    /// <summary>
    /// The seeker stops and stares at the user. A user who moves away or walks while it watches is chased to
    /// where they stood once the first stare was over; a user who keeps still is let go.
    /// </summary>
    public IEnumerator Confused(PlayerController? controller)
    {
        if (controller == null)
        {
            yield break;
        }

        float startedAt = Time.TimeSinceLevelLoad;
        float duration = seekerConfusedDuration.RandomValue;
        Vector3? oldDestination = destination;
        StopAndStareAt(controller.CachedTransform.Position);
        SetSign(confusedSign, true);
        while (Time.TimeSinceLevelLoad - startedAt <= ConfusionStareDuration)
        {
            if (controller == null)
            {
                break;
            }

            FaceLocation(controller.CachedTransform.Position);
            yield return null;
        }

        if (controller == null)
        {
            SetSign(confusedSign, false);
            yield break;
        }

        Vector3 stoodAt = controller.CachedTransform.Position;
        while (Time.TimeSinceLevelLoad - startedAt <= duration)
        {
            yield return HalfASecond;
            if (controller == null)
            {
                break;
            }

            bool playing = GameManager != null && GameManager.State == GameManager.GameState.Playing;
            if ((playing && Vector3.Distance(controller.CachedTransform.Position, stoodAt) > seekerFocsDistThreshold) || IsMoving(controller))
            {
                // The sign stays up until the seeker next arrives somewhere.
                destination = stoodAt;
                yield break;
            }
        }

        SetSign(confusedSign, false);
        if (GameManager != null && GameManager.State == GameManager.GameState.Playing)
        {
            // A seeker that had nowhere to go before goes nowhere now, rather than to the world's origin.
            destination = oldDestination;
        }
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>Every point a new destination could come from has been reached already this round.</summary>
    private bool AllCandidatesVisited(MapData map, bool hidePointOnly)
    {
        if (visitedPoints.Count == 0)
        {
            return false;
        }

        List<NavigationPoint>? points = map.navigationPoints;
        if (points is null || points.Count == 0)
        {
            return false;
        }

        bool anyHidePoint = false;
        for (int i = 0; i < points.Count; i++)
        {
            NavigationPoint p = points[i];
            if (p == null || (hidePointOnly && !p.IsHidePoint))
            {
                continue;
            }

            anyHidePoint = true;
            if (!visitedPoints.Contains(p))
            {
                return false;
            }
        }

        if (!hidePointOnly || anyHidePoint)
        {
            return true;
        }

        // No flagged point on the map: the hiders use the map's fallback list of hiding places.
        List<NavigationPoint>? fallback = map.hidePoints;
        if (fallback is null || fallback.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < fallback.Count; i++)
        {
            if (fallback[i] != null && !visitedPoints.Contains(fallback[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point the agent walks to; an agent without a path is going nowhere but where it stands.</summary>
    private Vector3 AgentTarget(NavMeshAgent a) => a.HasPath ? a.Destination : CachedTransform.Position;

    private IEnumerator LogicLoop()
    {
        while (true)
        {
            // Wait for a role and the managers; the agent is only asked for once there is a round to play.
            RoleCore? role = Role;
            GameManager? game = GameManager;
            MapsManager? maps = game != null ? game.MapsManager : null;
            if (role == null || game == null || maps == null)
            {
                yield return TenthOfASecond;
                continue;
            }

            NavMeshAgent? a = Agent;
            if (a == null)
            {
                if (!warnedMissingAgent)
                {
                    warnedMissingAgent = true;
                    Log.Warning(logFlag + "NavMeshAgent is missing.");
                }

                yield return null;
                continue;
            }

            float sd2 = a.StoppingDistance * a.StoppingDistance;
            int seekersCount = Math.Max(1, maps.SeekersCount);
            Properties p = role is Hider ? hiderProperties : seekerProperties;
            stepWait.Seconds = MathF.Max(p.timeStep.RandomValue, MinTimeStep);
            yield return stepWait;

            // The world moved on during the wait: ask again.
            role = Role;
            game = GameManager;
            maps = game != null ? game.MapsManager : null;
            a = Agent;
            if (role == null || game == null || maps == null || a == null)
            {
                continue;
            }

            MapData? map = maps.CurrentMapData;
            if (map == null || maps.State is MapsManager.LevelState.Off or MapsManager.LevelState.Finished)
            {
                continue;
            }

            if (role is Hider { Exposed: true })
            {
                // Caught: the loop starts again when the hider is freed.
                ClearSigns();
                a.ResetPath();
                logicLoop = null;
                yield break;
            }

            if (role is Seeker && maps.State != MapsManager.LevelState.Started)
            {
                continue;
            }

            // A hider gives up a place that a seeker has come near or can see, for the best one there is now;
            // when none is better it keeps going rather than dithering in the open.
            if (destination.HasValue && role is Hider && !isRescuingPlayer && !IsHidingPlaceSafe(destination.Value))
            {
                UpdateDestination();
            }

            if (!destination.HasValue)
            {
                UpdateDestination();
            }
            else if (Rng.Value <= p.pathChangeProbability && navPoint != null && visitedPoints.Contains(navPoint))
            {
                UpdateDestination();
            }

            if (role is Seeker)
            {
                if (TryUpdateToValidDirtyTarget() && closestDirtyTarget != null)
                {
                    StopAndStareAt(closestDirtyTarget.Transform.Position);
                    SetSign(focusedSign, true);
                    yield return HalfASecond;
                }

                if (closestDirtyTarget != null)
                {
                    destination = closestDirtyTarget.Transform.Position;
                }
            }

            PlayerController? user = game.PlayerController;
            if (closestDirtyTarget == null && confusedRoutine == null && role is Seeker && user != null
                && user.Role is Hider userHider && !IsInvisible(userHider))
            {
                float dp = Vector3.Distance(CachedTransform.Position, user.CachedTransform.Position);
                if (Rng.Value < seekerConfusedProbabilityOverDistance.Evaluate(dp) / seekersCount && IsMoving(user))
                {
                    confusedRoutine = StartRoutine(Confused(user));
                    yield return OneSecond;
                }
            }

            if (confusedRoutine is { IsRunning: true })
            {
                yield return confusedRoutine;
            }

            user = GameManager != null ? GameManager.PlayerController : null;
            if (role is Hider && user != null && ShouldRescueUser())
            {
                destination = user.CachedTransform.Position;
                isRescuingPlayer = true;
            }

            if (!destination.HasValue || a == null)
            {
                continue;
            }

            Vector3 goal = destination.Value;
            if (Vector3.DistanceSquared(AgentTarget(a), goal) > 0.1f)
            {
                a.SetDestination(goal);
            }

            if (FlatDistanceSquared(CachedTransform.Position, goal) > sd2)
            {
                continue;
            }

            // Arrived.
            StopCachedRoutine(ref confusedRoutine);
            confusedRoutine = null;
            if (navPoint != null && !visitedPoints.Contains(navPoint)
                && Vector3.DistanceSquared(CachedTransform.Position, navPoint.Position) <= sd2)
            {
                visitedPoints.Add(navPoint);
            }

            ClearSigns();
            if (role is Hider)
            {
                if (isRescuingPlayer)
                {
                    isRescuingPlayer = false;
                    UpdateDestination();
                    continue;
                }

                // A hider that reached its place stays there, whoever seeks, and keeps looking round; it does not
                // stroll about in the open. Only a threat, or now and then a long quiet stay, moves it on.
                bool threatened = false;
                float stayUntil = Time.TimeSinceLevelLoad + p.waitForSecondsAtDestination.RandomValue;
                watchWait.Seconds = MathF.Max(hiderWatchInterval, MinTimeStep);
                while (Time.TimeSinceLevelLoad < stayUntil)
                {
                    yield return watchWait;
                    if (Role is not Hider { Exposed: false } || !destination.HasValue || ShouldRescueUser())
                    {
                        break;
                    }

                    if (IsThreatened(CachedTransform.Position))
                    {
                        threatened = true;
                        break;
                    }
                }

                if (Role is not Hider { Exposed: false } || !destination.HasValue)
                {
                    continue;
                }

                if (threatened)
                {
                    // Run only where it is better than here: with the seeker in the only way out, keep still.
                    if (ShouldLeaveForBetterPlace(out NavigationPoint? better) && better != null)
                    {
                        SetHidingPlace(better);
                    }
                }
                else if (Rng.Value <= p.destinationChangeProbability)
                {
                    UpdateDestination();
                }
            }
            else if (role is Seeker)
            {
                if (!(p.waitForSecondsAtDestination.RandomValue <= 0f) && !(user != null && user.Role is Seeker))
                {
                    stepWait.Seconds = p.waitForSecondsAtDestination.RandomValue;
                    yield return stepWait;
                }

                if (Role is Seeker)
                {
                    destination = null;
                }
            }
        }
    }

    /// <summary>The user's hider is caught within this hider's rescue distance.</summary>
    private bool ShouldRescueUser()
    {
        PlayerController? user = GameManager != null ? GameManager.PlayerController : null;
        return rescuePlayerWithinDistance > 0f && user != null && user.Role is Hider { Exposed: true }
               && Vector3.DistanceSquared(user.CachedTransform.Position, CachedTransform.Position) <= rescuePlayerWithinDistance * rescuePlayerWithinDistance;
    }
}
