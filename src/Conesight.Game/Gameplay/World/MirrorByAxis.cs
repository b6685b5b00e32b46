using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Places its object at the mirror image of a reference (the main camera unless told otherwise) across a point,
/// on the chosen axes: for a reflection's camera, for example.
/// </summary>
public class MirrorByAxis : Component
{
    public Transform? mirrorPoint;
    public bool getRefPointFromMainCamera = true;
    public Transform? referenceTransform;
    public bool mirrorPosition = true;
    public bool mirrorRotation = true;
    public bool x = true;
    public bool y = true;
    public bool z = true;
    public bool updateRealTime;

    /// <summary>The image of <paramref name="reference"/> across <paramref name="mirror"/> on the flagged axes.</summary>
    public static Vector3 MirrorPosition(Vector3 reference, Vector3 mirror, bool x, bool y, bool z) => new(
        x ? (2f * mirror.X) - reference.X : reference.X,
        y ? (2f * mirror.Y) - reference.Y : reference.Y,
        z ? (2f * mirror.Z) - reference.Z : reference.Z);

    /// <summary>The rotation's component on each flagged axis and its w change sign.</summary>
    public static Quaternion MirrorRotation(Quaternion q, bool x, bool y, bool z)
    {
        if (x)
        {
            q = new Quaternion(-q.X, q.Y, q.Z, -q.W);
        }

        if (y)
        {
            q = new Quaternion(q.X, -q.Y, q.Z, -q.W);
        }

        if (z)
        {
            q = new Quaternion(q.X, q.Y, -q.Z, -q.W);
        }

        return q;
    }

    protected override void Start() => Mirror();

    protected override void LateUpdate()
    {
        if (updateRealTime)
        {
            Mirror();
        }
    }

    private void Mirror()
    {
        Transform? reference = referenceTransform;
        if (getRefPointFromMainCamera && Camera.Main is { } camera)
        {
            reference = camera.Transform;
        }

        if (reference == null)
        {
            return;
        }

        Vector3 mirror = mirrorPoint != null ? mirrorPoint.Position : Vector3.Zero;
        if (mirrorPosition)
        {
            Transform.Position = MirrorPosition(reference.Position, mirror, x, y, z);
        }

        if (mirrorRotation)
        {
            Transform.Rotation = MirrorRotation(reference.Rotation, x, y, z);
        }
    }
}
