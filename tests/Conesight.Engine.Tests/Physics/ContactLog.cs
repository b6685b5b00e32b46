/*
 * Turns the engine's contact callbacks into a list that a test can read after stepping. Each
 * override hands its kind and the other collider to Add, which appends them in the order the calls
 * arrive.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

/// <summary>Records every contact and trigger call its object receives, with the frame it came in.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Kind, string Other, long Frame)> Calls = new();

    public Vector3 LastNormal;

    public Vector3 LastPoint;

    /// <summary>
    /// Leaving out the name counts calls of that kind from any object.
    /// </summary>
    public int Count(string kind, string? other = null)
    {
        int n = 0;
        foreach (var c in Calls)
        {
            if (c.Kind == kind && (other is null || c.Other == other))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Gives 0 when nothing matches, because Find then returns a default tuple; check Count first
    /// where that matters.
    /// </summary>
    public long FrameOf(string kind, string other) => Calls.Find(c => c.Kind == kind && c.Other == other).Frame;

    public List<(string Kind, string Other, long Frame)> With(string other) => Calls.FindAll(c => c.Other == other);

    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);

    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay", other);

    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other);

    /// <summary>
    /// Normal and point are overwritten by each new contact and left alone on exit, so they
    /// describe the latest enter only.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        LastNormal = collision.Normal;
        LastPoint = collision.Point;
        Add("CollisionEnter", collision.Collider);
    }

    protected internal override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.Collider);

    /// <summary>
    /// Stores the name, not the collider, so later renaming does not alter the log.
    /// </summary>
    private void Add(string kind, Collider other) => Calls.Add((kind, other.GameObject.Name, Runtime.Current.Clock.FrameCount));
}
