using System.Numerics;

namespace Conesight.Engine.Physics;

/// <summary>A solid contact as seen by one of the two colliders.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public Vector3 Normal { get; internal set; }

    public Vector3 Point { get; internal set; }
}
