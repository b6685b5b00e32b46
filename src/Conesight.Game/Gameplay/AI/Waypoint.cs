using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// A node of a tree of waypoints: each waypoint covers a radius and leads on to its connections. The
/// connections form no cycle, which the walks below rely on.
/// </summary>
public class Waypoint : CachedComponent
{
    /// <summary>A tree deeper than this is taken for a cycle authored by mistake, and the walk stops there.</summary>
    public const int MaxDepth = 256;

    /// <summary>How far around it the waypoint reaches, measured flat.</summary>
    public float radius = 5f;

    /// <summary>The waypoint this one mainly leads on to, or none.</summary>
    public Waypoint? mainConnection;

    /// <summary>The other waypoints this one leads on to; entries may be missing.</summary>
    public List<Waypoint> connections = new();

    /// <summary>Editing flags of the map tools.</summary>
    public bool isSelected;

    /// <summary>Editing flags of the map tools.</summary>
    public bool isInEditMode;

    private List<Waypoint>? cachedChildren;
    private List<Waypoint>? allConnections;

    /// <summary>How far around it the waypoint reaches.</summary>
    public float Radius => radius;

    /// <summary>The waypoints among this object's children, looked up once.</summary>
    public IReadOnlyList<Waypoint> CachedChildren
    {
        get
        {
            if (cachedChildren is null)
            {
                cachedChildren = new List<Waypoint>();
                for (int i = 0; i < Transform.ChildCount; i++)
                {
                    Waypoint? child = Transform.GetChild(i).GetComponent<Waypoint>();
                    if (child != null)
                    {
                        cachedChildren.Add(child);
                    }
                }
            }

            return cachedChildren;
        }
    }

    /// <summary>The main connection when set, then every listed connection; built on first use.</summary>
    public IReadOnlyList<Waypoint> AllConnections
    {
        get
        {
            if (allConnections is null)
            {
                allConnections = new List<Waypoint>();
                if (mainConnection != null)
                {
                    allConnections.Add(mainConnection);
                }

                for (int i = 0; i < connections.Count; i++)
                {
                    if (connections[i] != null)
                    {
                        allConnections.Add(connections[i]);
                    }
                }
            }

            return allConnections;
        }
    }

    /// <summary>
    /// A random next node: each listed connection, and the main connection when set, equally likely. Entries of
    /// the list may be missing; none when there is nothing to go to.
    /// </summary>
    public Waypoint? NextNode
    {
        get
        {
            int count = connections.Count;
            int index = Rng.Range(0, count + (mainConnection != null ? 1 : 0));
            if (index < count)
            {
                return connections[index];
            }

            return mainConnection;
        }
    }

    /// <summary>Whether the node stands within the radius, measured flat; a missing node is not.</summary>
    public bool IsInRadius(Waypoint? node) => node != null && IsInRadius(node.Transform.Position);

    /// <summary>Whether the position lies within the radius, measured flat (its height is ignored).</summary>
    public bool IsInRadius(Vector3 position)
    {
        Vector3 p = Transform.Position;
        float dx = position.X - p.X;
        float dz = position.Z - p.Z;
        return (dx * dx) + (dz * dz) <= radius * radius;
    }

    /// <summary>The waypoint of this tree nearest to the point (the earlier one on a tie), and its squared distance.</summary>
    public Waypoint GetClosestWaypoint(Vector3 point, out float sqrDistance) => GetClosestWaypoint(point, out sqrDistance, 0);

    private Waypoint GetClosestWaypoint(Vector3 point, out float sqrDistance, int depth)
    {
        sqrDistance = Vector3.DistanceSquared(Transform.Position, point);
        if (depth >= MaxDepth)
        {
            Log.Warning(logFlag + "The waypoint tree is deeper than " + MaxDepth + "; is there a cycle?");
            return this;
        }

        Waypoint closest = this;
        IReadOnlyList<Waypoint> next = AllConnections;
        for (int i = 0; i < next.Count; i++)
        {
            Waypoint candidate = next[i].GetClosestWaypoint(point, out float d, depth + 1);
            if (d < sqrDistance)
            {
                sqrDistance = d;
                closest = candidate;
            }
        }

        return closest;
    }
}
