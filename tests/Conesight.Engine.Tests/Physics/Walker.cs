using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

/// <summary>Drives its rigid body at a set horizontal velocity every physics step, as the game's characters are driven.</summary>
internal sealed class Walker : Component
{
    public Vector3 Velocity;

    private Rigidbody? body;

    protected internal override void Awake() => body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate()
    {
        if (body is not null)
        {
            body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
        }
    }
}
