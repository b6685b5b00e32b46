using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.Physics;

/// <summary>
/// Shorthands for the current run's <see cref="PhysicsWorld"/> queries, for game code that casts rays and
/// tests volumes every frame. None of them allocates.
/// </summary>
public static class PhysicsQuery
{
    public static Vector3 Gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Runtime.Current.Physics.Raycast(origin, direction, maxDistance, mask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Runtime.Current.Physics.Raycast(origin, direction, maxDistance, mask, out _);

    /// <summary>A ray against every layer.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Runtime.Current.Physics.Raycast(origin, direction, maxDistance, LayerMask.Everything, out hit);

    /// <inheritdoc cref="PhysicsWorld.Linecast(Vector3, Vector3, LayerMask, out RaycastHit)"/>
    public static bool Linecast(Vector3 from, Vector3 to, LayerMask mask, out RaycastHit hit) =>
        Runtime.Current.Physics.Linecast(from, to, mask, out hit);

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsule(Vector3, Vector3, float, LayerMask, List{Collider})"/>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask mask, List<Collider> results) =>
        Runtime.Current.Physics.OverlapCapsule(point0, point1, radius, mask, results);

    /// <inheritdoc cref="PhysicsWorld.CheckCapsule(Vector3, Vector3, float, LayerMask)"/>
    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask mask) =>
        Runtime.Current.Physics.CheckCapsule(point0, point1, radius, mask);

    public static int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results) =>
        Runtime.Current.Physics.OverlapSphere(center, radius, mask, results);

    public static bool CheckSphere(Vector3 center, float radius, LayerMask mask) =>
        Runtime.Current.Physics.CheckSphere(center, radius, mask);
}
