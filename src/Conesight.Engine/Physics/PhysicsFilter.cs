using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Conesight.Engine.Physics;

/// <summary>
/// Jitter's collision filters. The broad phase drops pairs whose layers do not collide, before any contact
/// (solid or trigger) exists, and records trigger overlaps; trigger pairs make no contact response.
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

    /// <summary>
    /// Drops pairs whose layers do not collide. A pair with a trigger is settled here too: the trigger only
    /// needs to know whether the shapes overlap, which a plain overlap test answers far more cheaply than the
    /// contact search Jitter would run next (that search digs for the depth of a body deep inside a volume).
    /// As in Jitter, a pair is tested only while one of its bodies is awake and one moves freely.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        if (!layers.Collide(a.Collider.Layer, b.Collider.Layer))
        {
            return false;
        }

        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger)
        {
            // A body held on its ground layers makes no contacts with them.
            return !StandsOn(a, b) && !StandsOn(b, a);
        }

        RigidBody bodyA = a.RigidBody!, bodyB = b.RigidBody!;
        if ((bodyA.IsActive || bodyB.IsActive) && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic))
        {
            RigidBodyShape shapeA = a, shapeB = b;
            JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
            JVector positionA = bodyA.Position, positionB = bodyB.Position;
            if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
            {
                contacts.Touch(a.Collider, b.Collider, true);
            }
        }

        return false;
    }

    private static bool StandsOn(ColliderShape body, ColliderShape ground) =>
        body.Collider.Attached is { } rb && rb.GroundLayers.Contains(ground.Collider.Layer);

    // Trigger pairs never get this far (the broad phase settles them); this stays as the safety net should one do.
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
