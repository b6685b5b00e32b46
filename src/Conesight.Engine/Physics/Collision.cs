using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.Physics;

/// <summary>
/// A solid contact as seen by one of the two colliders. The physics step reuses one instance for every
/// call, so read it inside the hook and keep the values, not the object.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The contact direction, pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>A world-space point of the contact (where it began, for an exit).</summary>
    public Vector3 Point { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
