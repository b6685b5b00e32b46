using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger); <see cref="A"/> has the lower instance id.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;

    /// <summary>The objects of the bodies the colliders belong to, when those differ from the colliders' own.</summary>
    public GameObject? BodyObjectA;
    public GameObject? BodyObjectB;

    public bool Trigger;

    /// <summary>The enter call has been queued; from then on the pair owes an exit.</summary>
    public bool Entered;

    public bool HasContact;

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Seen;

    public Vector3 Point;

    /// <summary>Points from <see cref="B"/> towards <see cref="A"/>.</summary>
    public Vector3 NormalOnA;
}
