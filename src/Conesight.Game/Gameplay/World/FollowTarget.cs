using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Copies a target's position on the chosen axes: once on its first frame, or every frame when asked.</summary>
public class FollowTarget : Component
{
    public Transform? targetToFollow;
    public bool x = true;
    public bool y = true;
    public bool z = true;
    public bool updateRealTime;

    protected override void Start() => Follow();

    protected override void LateUpdate()
    {
        if (updateRealTime)
        {
            Follow();
        }
    }

    private void Follow()
    {
        if (targetToFollow == null)
        {
            return;
        }

        System.Numerics.Vector3 at = Transform.Position;
        System.Numerics.Vector3 to = targetToFollow.Position;
        Transform.Position = new System.Numerics.Vector3(x ? to.X : at.X, y ? to.Y : at.Y, z ? to.Z : at.Z);
    }
}
