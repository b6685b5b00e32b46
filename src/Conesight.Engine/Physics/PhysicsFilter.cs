using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Conesight.Engine.Physics;

/// <summary>
/// Jitter's two collision filters. The broad phase drops pairs whose layers do not collide, before any
/// contact (solid or trigger) exists; the narrow phase records trigger overlaps and drops their response.
/// </summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly Layers layers;
    private readonly ContactTracker contacts;

    public PhysicsFilter(Layers layers, ContactTracker contacts)
    {
        this.layers = layers;
        this.contacts = contacts;
    }

    /// <summary>
    /// The tree's own pair filter: Jitter's (no pair of shapes on one body), and no pair of two fixed bodies.
    /// A fixed body is never made movable here (a collider that gains a rigid body is rebuilt on it), so a
    /// pair refused when the proxies met would never have become a contact.
    /// </summary>
    public static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b)
        {
            RigidBody? bodyA = a.RigidBody, bodyB = b.RigidBody;
            return !ReferenceEquals(bodyA, bodyB) &&
                !(bodyA is { MotionType: MotionType.Static } && bodyB is { MotionType: MotionType.Static });
        }

        return true;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || layers.Collide(a.Collider.Layer, b.Collider.Layer);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            contacts.Touch(a.Collider, b.Collider, true);
            return false;
        }

        return true;
    }
}
