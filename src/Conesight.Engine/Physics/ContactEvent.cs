using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.Physics;

/// <summary>One contact callback waiting to be delivered to both sides of a pair.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactEventKind kind, in ContactPair pair, int sequence)
    {
        Kind = kind;
        Sequence = sequence;
        A = pair.A;
        B = pair.B;
        BodyObjectA = pair.BodyObjectA;
        BodyObjectB = pair.BodyObjectB;
        Point = pair.Point;
        NormalOnA = pair.NormalOnA;
    }

    public ContactEventKind Kind { get; }

    /// <summary>Place in the queue, which breaks ties between two calls of the same pair.</summary>
    public int Sequence { get; }

    public Collider A { get; }

    public Collider B { get; }

    public GameObject? BodyObjectA { get; }

    public GameObject? BodyObjectB { get; }

    public Vector3 Point { get; }

    public Vector3 NormalOnA { get; }
}
