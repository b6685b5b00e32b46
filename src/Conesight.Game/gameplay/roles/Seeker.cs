using System.Numerics;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>The role that finds hiders with its vision cone.</summary>
public class Seeker : RoleCore
{
    /// <summary>Whether a point is inside the vision cone and radius. Completed with the characters.</summary>
    public bool IsInFrustrum(Vector3 position) => false;

    /// <summary>Whether the seeker sees a point (cone and walls). Completed with the characters.</summary>
    public bool IsInView(Vector3 position) => false;

    /// <summary>Whether a point is reached by the x-ray pulse. Completed with the characters.</summary>
    public bool IsInXRaysRadius(Vector3 position) => false;
}
