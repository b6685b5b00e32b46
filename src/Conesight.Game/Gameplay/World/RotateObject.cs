using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Spins its object steadily about an axis (its own axis when <see cref="local"/>), from a random start angle.
/// The spin runs on unscaled time, so spinning pickups keep turning while the game is paused.
/// </summary>
public class RotateObject : Component
{
    /// <summary>A turn of 1 is 60 degrees a second.</summary>
    public const float DegreesPerSecond = 60f;

    public MinMaxPair startOffset = new(0f, 0f);
    public float deltaAngle = 1f;
    public bool local;
    public Vector3 axis = Vector3.UnitY;

    private Vector3 storedAxis = Vector3.UnitY;

    protected override void Start()
    {
        storedAxis = local ? MathUtil.NormalizeSafe(Transform.TransformDirection(axis)) : MathUtil.NormalizeSafe(axis);
        if (startOffset.Min != startOffset.Max)
        {
            Turn(storedAxis, startOffset.RandomValue);
        }
        else
        {
            Turn(storedAxis, startOffset.Min);
        }
    }

    protected override void Update()
    {
        Vector3 about = local ? MathUtil.NormalizeSafe(Transform.TransformDirection(axis)) : storedAxis;
        Turn(about, -DegreesPerSecond * deltaAngle * Time.UnscaledDeltaTime);
    }

    private void Turn(Vector3 about, float degrees)
    {
        if (degrees == 0f || about == Vector3.Zero)
        {
            return;
        }

        Quaternion spin = Quaternion.CreateFromAxisAngle(about, degrees * MathUtil.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, spin));
    }
}
