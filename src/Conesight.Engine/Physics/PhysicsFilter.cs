using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
