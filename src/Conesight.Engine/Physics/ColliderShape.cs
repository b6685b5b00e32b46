using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Conesight.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider, placed in its body's frame. It carries its collider so filters, ray
/// casts and contacts get from a Jitter proxy back to the game object with a type test, no look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
