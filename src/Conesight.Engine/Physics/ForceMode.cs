namespace Conesight.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step: changes velocity by F·dt/m.</summary>
    Force,

    /// <summary>An acceleration acting for one physics step, whatever the mass: changes velocity by a·dt.</summary>
    Acceleration,

    /// <summary>An instant impulse: changes velocity by J/m.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
