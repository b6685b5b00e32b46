/*
 * Two lists hold the registrations: Roles takes each role, and Seekers repeats the seekers so that
 * the spatial questions need not filter. Those questions scan Seekers in list order and skip
 * missing entries. AssignAiRoles fills both lists for the AI characters when a new round starts,
 * before the countdown, and reads the user's role to decide how many seekers are still needed.
 */
using System.Numerics;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Core.Maps;

/// <summary>The roles of the round: the registry, the questions asked of all seekers, and the AI characters' roles.</summary>
public partial class MapsManager
{
    private readonly List<int> shuffledPositions = new();

    public void Register(RoleCore? role)
    {
        if (role == null)
        {
            return;
        }

        if (!Roles.Contains(role))
        {
            Roles.Add(role);
        }

        if (role is Seeker seeker && !Seekers.Contains(seeker))
        {
            Seekers.Add(seeker);
        }
    }

    public void Unregister(RoleCore? role)
    {
        // The pattern tests the bare reference and bypasses any overloaded equality, so a role
        // being destroyed can still be taken off the lists.
        if (role is null)
        {
            return;
        }

        roles.Remove(role);
        if (role is Seeker seeker)
        {
            seekers.Remove(seeker);
        }
    }

    /// <summary>The nearest seeker (the earlier one on a tie), or none.</summary>
    public Seeker? ClosestSeekerToPoint(Vector3 point)
    {
        Seeker? closest = null;
        float best = float.PositiveInfinity;
        List<Seeker> list = Seekers;
        for (int i = 0; i < list.Count; i++)
        {
            Seeker s = list[i];
            if (s == null)
            {
                continue;
            }

            // Squared distances sort the same way as distances and need no square root.
            float d = Vector3.DistanceSquared(s.Transform.Position, point);
            if (d < best)
            {
                best = d;
                closest = s;
            }
        }

        return closest;
    }

    /// <summary>
    /// Gives the first match in list order, which need not be the nearest seeker; the out value is
    /// null when none matches.
    /// </summary>
    public bool IsInSeekersXRaysRadius(Vector3 point, out Seeker? seeker)
    {
        List<Seeker> list = Seekers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].IsInXRaysRadius(point))
            {
                seeker = list[i];
                return true;
            }
        }

        seeker = null;
        return false;
    }

    public bool IsInSeekersView(Vector3 point, out Seeker? seeker)
    {
        List<Seeker> list = Seekers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].IsInView(point))
            {
                seeker = list[i];
                return true;
            }
        }

        seeker = null;
        return false;
    }

    public bool IsInSeekersFrustrum(Vector3 point, out Seeker? seeker)
    {
        List<Seeker> list = Seekers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].IsInFrustrum(point))
            {
                seeker = list[i];
                return true;
            }
        }

        seeker = null;
        return false;
    }

    private void AssignAiRoles()
    {
        int n = NpcList.Count;
        if (n == 0)
        {
            return;
        }

        shuffledPositions.Clear();
        for (int i = 0; i < n; i++)
        {
            shuffledPositions.Add(i);
        }

        shuffledPositions.Shuffle();

        // At least minHidersToFind hiders stay in the round, counting the user when the user hides.
        int minHiders = GameManager != null ? GameManager.MinHidersToFind : GameManager.DefaultMinHidersToFind;
        // The added 1 is the user. With 5 AI characters and 2 hiders required, 6 take part, so at
        // most 4 may seek.
        int upper = n - minHiders + 1;
        // Clamp throws when its upper limit is below 1, so that case bypasses it and yields no AI
        // seekers.
        int seekerCount = upper < 1 ? upper : Math.Clamp(SeekersToSpawn, 1, upper);
        int userSeeks = UserRole is Seeker ? 1 : 0;
        for (int i = 0; i < n; i++)
        {
            NPCController npc = NpcList[shuffledPositions[i]];
            if (npc == null)
            {
                continue;
            }

            // The old role goes first, so that a character does not carry two.
            npc.TryRemoveRole();
            // A seeking user fills one of the places: for 2 seekers, only the first shuffled
            // character becomes one. If the user hides, the first two do.
            RoleCore role = i < seekerCount - userSeeks
                ? npc.GameObject.AddComponent<Seeker>()
                : npc.GameObject.AddComponent<Hider>();
            Register(role);
        }

        // Only flagged here; LateUpdate passes the final seeker count to the shaders once.
        seekerKeywordsDue = true;
    }
}
