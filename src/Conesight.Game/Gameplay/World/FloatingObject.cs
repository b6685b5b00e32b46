using Conesight.Engine.Physics;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.World;

/// <summary>A body that floats: below the water line it is pushed up, the deeper the harder, damped as it rises.</summary>
public class FloatingObject : CachedComponent
{
    public float floatThreshold = 2f;
    public float bounceDamp = 2f;
    public float maxUpForce = 2f;
    public float maxUpVelocity = float.PositiveInfinity;

    protected override void FixedUpdate()
    {
        Rigidbody? body = CachedRigidbody;
        if (body == null)
        {
            return;
        }

        float f = 1f - (CachedTransform.Position.Y * floatThreshold);
        float rising = body.Velocity.Y;
        if (f > 0f && rising < maxUpVelocity)
        {
            float lift = MathF.Min(f - (rising * bounceDamp), maxUpForce);
            body.AddForce(-PhysicsQuery.Gravity * body.Mass * lift, ForceMode.Force);
        }
    }
}
