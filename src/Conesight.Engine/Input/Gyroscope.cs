using System.Numerics;

namespace Conesight.Engine.Input;

/// <summary>
/// The device's gyroscope. Desktops have none, so it reports itself unsupported, stays disabled and reads
/// as a device lying still: settings screens hide the gyroscope switch on seeing <see cref="IsSupported"/> false.
/// </summary>
public sealed class Gyroscope
{
    internal Gyroscope()
    {
    }

    public bool IsSupported => false;

    /// <summary>Requests to enable it are ignored: there is nothing to enable.</summary>
    public bool Enabled
    {
        get => false;
        set
        {
        }
    }

    public Quaternion Attitude => Quaternion.Identity;

    public Vector3 RotationRate => Vector3.Zero;

    public Vector3 Gravity => new(0f, -1f, 0f);

    public Vector3 UserAcceleration => Vector3.Zero;
}
