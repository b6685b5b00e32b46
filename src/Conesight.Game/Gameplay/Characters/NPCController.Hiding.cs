using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// How an AI hider hides the way a person would: it picks a hiding place that no seeker can see and that is
/// away from every seeker, not one another hider already took, and within reach; it stays there while it is
/// safe and moves on when a seeker comes near or looks its way. Everything here is a query over the current
/// positions: a ray against the level walls per seeker and place, no allocation.
/// </summary>
public partial class NPCController
{
    /// <summary>A seeker this near (flat distance) that walks towards the hider makes it leave, walls or not.</summary>
    public float hiderThreatDistance = 8f;

    /// <summary>A seeker this near makes a hider leave whichever way it walks: one more turn and it sees it.</summary>
    public float hiderPanicDistance = 4f;

    /// <summary>Score a place of the seekers' own distance earns per unit, up to <see cref="hiderFarEnough"/>.</summary>
    public float hiderDistanceWeight = 0.5f;

    /// <summary>Beyond this distance from every seeker a place is no safer for being farther.</summary>
    public float hiderFarEnough = 16f;

    /// <summary>How much better another place must score before a threatened hider leaves its own for it.</summary>
    public float hiderMoveMargin = 5f;

    /// <summary>A seeker this near that looks towards the hider with nothing in between makes it leave.</summary>
    public float hiderWatchDistance = 11f;

    /// <summary>
    /// How far a seeker's look counts when a hider chooses a place: a place a seeker could see from this far
    /// (a clear line at eye height) is a poor one, as the seeker only has to turn.
    /// </summary>
    public float hiderSightRange = 16f;

    /// <summary>A seeker this near to the way to a place (the straight line there) makes the way a poor one.</summary>
    public float hiderCrossingDistance = 5f;

    /// <summary>Score lost per unit of the way to a place: near places are reached before the seeker wakes.</summary>
    public float hiderTravelWeight = 0.35f;

    /// <summary>Score lost per other hider already at or on its way to a place: one find there would be two.</summary>
    public float hiderCrowdPenalty = 6f;

    /// <summary>Random score added to each place, so hiders on one spot do not all pick the same place.</summary>
    public float hiderChoiceJitter = 3f;

    /// <summary>Seconds between two looks round while a hider stays at its place.</summary>
    public float hiderWatchInterval = 0.2f;

    // A score far below any reachable one: a place a seeker stands next to.
    private const float NearSeekerPenalty = 100f;
    private const float SeenPenalty = 40f;
    private const float CrossingPenalty = 25f;

    // The open cone accepts dot > 0.61; a hider gets going a little before the cone reaches it.
    private const float WatchDot = 0.45f;

    // A seeker walking within about 70° of the hider's way is coming its way.
    private const float ApproachDot = 0.35f;

    /// <summary>
    /// The best hiding place of the map for this hider now, or none when the map has none. Hiding places
    /// (or the map's fallback list when none is flagged) are scored: no seeker near, none that can see it,
    /// none across the way there, few other hiders there, and a short way.
    /// </summary>
    public NavigationPoint? ChooseHidingPlace()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        MapData? map = maps != null ? maps.CurrentMapData : null;
        if (maps == null || map == null)
        {
            return null;
        }

        List<NavigationPoint>? points = map.navigationPoints;
        bool anyFlagged = false;
        if (points != null)
        {
            for (int i = 0; i < points.Count; i++)
            {
                if (points[i] != null && points[i].IsHidePoint)
                {
                    anyFlagged = true;
                    break;
                }
            }
        }

        if (!anyFlagged)
        {
            // As the map's own draw of a hiding place does: no flagged point, only the fallback list.
            points = map.hidePoints;
        }

        if (points is null)
        {
            return null;
        }

        Vector3 from = CachedTransform.Position;
        NavigationPoint? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            NavigationPoint p = points[i];
            if (p == null || (anyFlagged && !p.IsHidePoint))
            {
                continue;
            }

            float score = ScorePlace(maps, p, from, leaving: true) + Rng.Range(0f, hiderChoiceJitter);
            if (score > bestScore)
            {
                bestScore = score;
                best = p;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether a threatened hider at its place should run: another place scores clearly better than staying,
    /// the way there counted. With the seeker at the only way out, staying still is the better gamble.
    /// </summary>
    public bool ShouldLeaveForBetterPlace(out NavigationPoint? better)
    {
        better = ChooseHidingPlace();
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (better == null || maps == null || navPoint == null || ReferenceEquals(better, navPoint))
        {
            return false;
        }

        Vector3 here = CachedTransform.Position;
        float stay = ScorePlace(maps, navPoint, here, leaving: false) - StayDanger(maps, here);
        return ScorePlace(maps, better, here, leaving: true) > stay + hiderMoveMargin;
    }

    /// <summary>Whether a hider can keep going to, or keep staying at, <paramref name="point"/>: no seeker near it or seeing it.</summary>
    public bool IsHidingPlaceSafe(Vector3 point)
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps == null)
        {
            return true;
        }

        List<Seeker> seekers = maps.Seekers;
        float near2 = hiderThreatDistance * hiderThreatDistance;
        float sight2 = hiderSightRange * hiderSightRange;
        for (int i = 0; i < seekers.Count; i++)
        {
            Seeker s = seekers[i];
            if (s == null)
            {
                continue;
            }

            Vector3 sp = s.CachedTransform.Position;
            float d2 = FlatDistanceSquared(sp, point);
            if (d2 < near2 || (d2 < sight2 && HasLineOfSight(maps, sp, point)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a seeker threatens a hider standing at <paramref name="position"/>: one within the threat distance,
    /// or one within the watch distance that faces the hider with nothing in between. Seekers still counting
    /// look at nothing and walk nowhere.
    /// </summary>
    public bool IsThreatened(Vector3 position)
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps == null || maps.State != MapsManager.LevelState.Started)
        {
            return false;
        }

        List<Seeker> seekers = maps.Seekers;
        float panic2 = hiderPanicDistance * hiderPanicDistance;
        float threat2 = hiderThreatDistance * hiderThreatDistance;
        float watch2 = hiderWatchDistance * hiderWatchDistance;
        for (int i = 0; i < seekers.Count; i++)
        {
            Seeker s = seekers[i];
            if (s == null)
            {
                continue;
            }

            Vector3 sp = s.CachedTransform.Position;
            float d2 = FlatDistanceSquared(sp, position);
            if (d2 < panic2)
            {
                return true;
            }

            if (d2 >= watch2)
            {
                continue;
            }

            // The seeker looks where it walks: turned this way it is coming, or about to see.
            Vector3 view = s.ViewDir;
            var to = new Vector2(position.X - sp.X, position.Z - sp.Z);
            var look = new Vector2(view.X, view.Z);
            float lookLength = look.Length();
            float facing = lookLength > 1e-4f ? Vector2.Dot(to / MathF.Sqrt(d2), look / lookLength) : 1f;
            if ((d2 < threat2 && facing > ApproachDot) || (facing > WatchDot && HasLineOfSight(maps, sp, position)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A clear line at eye height between two characters' feet, against what blocks a seeker's sight.</summary>
    private static bool HasLineOfSight(MapsManager maps, Vector3 from, Vector3 to)
    {
        var lift = new Vector3(0f, Seeker.RAYCAS_OFFSET, 0f);
        Vector3 eye = from + lift;
        Vector3 ray = to + lift - eye;
        float distance = ray.Length();
        return distance <= 1e-4f || !PhysicsQuery.Raycast(eye, ray / distance, distance, Seeker.SightBlockers(maps));
    }

    private static float DistanceToSegmentSquared(Vector3 point, Vector3 a, Vector3 b)
    {
        var p = new Vector2(point.X - a.X, point.Z - a.Z);
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float length2 = ab.LengthSquared();
        float t = length2 > 1e-6f ? MathUtil.Clamp(Vector2.Dot(p, ab) / length2, 0f, 1f) : 0f;
        return (p - (ab * t)).LengthSquared();
    }

    /// <summary>
    /// What a place is worth to this hider: far from the seekers, out of their sight, not across their way (when
    /// <paramref name="leaving"/>, the way from <paramref name="from"/> counts), near, and not taken by others.
    /// </summary>
    private float ScorePlace(MapsManager maps, NavigationPoint p, Vector3 from, bool leaving)
    {
        Vector3 at = p.Position;
        float nearest = hiderFarEnough;
        List<Seeker> seekers = maps.Seekers;
        for (int i = 0; i < seekers.Count; i++)
        {
            if (seekers[i] != null)
            {
                nearest = MathF.Min(nearest, MathF.Sqrt(FlatDistanceSquared(seekers[i].CachedTransform.Position, at)));
            }
        }

        float travel = leaving ? hiderTravelWeight * MathF.Sqrt(FlatDistanceSquared(from, at)) : 0f;
        return (hiderDistanceWeight * nearest) - travel - (hiderCrowdPenalty * OtherHidersAt(maps, p)) - DangerAt(maps, from, at, leaving);
    }

    /// <summary>The risk of staying where the hider stands: only a seeker that can see it now counts twice.</summary>
    private float StayDanger(MapsManager maps, Vector3 here)
    {
        List<Seeker> seekers = maps.Seekers;
        float sight2 = Seeker.AI_FAR_RADIUS * Seeker.AI_FAR_RADIUS * 4f;
        for (int i = 0; i < seekers.Count; i++)
        {
            Seeker s = seekers[i];
            if (s != null && FlatDistanceSquared(s.CachedTransform.Position, here) < sight2 && HasLineOfSight(maps, s.CachedTransform.Position, here))
            {
                return NearSeekerPenalty;
            }
        }

        return 0f;
    }

    /// <summary>How dangerous a place and the way to it are, from every seeker: near, in its sight, across the way.</summary>
    private float DangerAt(MapsManager maps, Vector3 from, Vector3 at, bool leaving)
    {
        List<Seeker> seekers = maps.Seekers;
        float near2 = hiderThreatDistance * hiderThreatDistance;
        float sight2 = hiderSightRange * hiderSightRange;
        float cross2 = hiderCrossingDistance * hiderCrossingDistance;
        float danger = 0f;
        for (int i = 0; i < seekers.Count; i++)
        {
            Seeker s = seekers[i];
            if (s == null)
            {
                continue;
            }

            Vector3 sp = s.CachedTransform.Position;
            float d2 = FlatDistanceSquared(sp, at);
            if (d2 < near2)
            {
                danger += NearSeekerPenalty + (hiderThreatDistance - MathF.Sqrt(d2));
            }
            else if (d2 < sight2 && HasLineOfSight(maps, sp, at))
            {
                danger += SeenPenalty;
            }

            float c2 = leaving ? DistanceToSegmentSquared(sp, from, at) : float.PositiveInfinity;
            if (c2 < cross2)
            {
                // Running past a seeker is the surest way to be seen; the nearer the way, the worse.
                danger += CrossingPenalty + (NearSeekerPenalty * (1f - (MathF.Sqrt(c2) / hiderCrossingDistance)));
            }
        }

        return danger;
    }

    /// <summary>Other AI hiders whose chosen place is <paramref name="point"/>.</summary>
    private int OtherHidersAt(MapsManager maps, NavigationPoint point)
    {
        List<NPCController> npcs = maps.NpcList;
        int count = 0;
        for (int i = 0; i < npcs.Count; i++)
        {
            NPCController other = npcs[i];
            if (other != null && !ReferenceEquals(other, this) && ReferenceEquals(other.navPoint, point) && other.Role is Hider { Exposed: false })
            {
                count++;
            }
        }

        return count;
    }
}
