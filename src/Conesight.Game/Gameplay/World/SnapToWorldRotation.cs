using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Game.Gameplay.World;

/// <summary>Holds the chosen world Euler angles of its object fixed (a shadow blob that must not tilt, say).</summary>
public class SnapToWorldRotation : Component
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;
    public bool x;
    public bool y;
    public bool z;
    public bool realTime = true;
    public bool updateInEditMode;

    /// <summary>The Euler angles in degrees (applied Z, X, then Y) of a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float sinPitch = MathUtil.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(pitch, yaw, roll) * MathUtil.Rad2Deg;
    }

    protected override void Awake() => Snap();

    protected override void LateUpdate()
    {
        if (realTime)
        {
            Snap();
        }
    }

    private void Snap()
    {
        Vector3 e = ToEuler(Transform.Rotation);
        Transform.Rotation = MathUtil.Euler(x ? rotation.X : e.X, y ? rotation.Y : e.Y, z ? rotation.Z : e.Z);
    }
}
