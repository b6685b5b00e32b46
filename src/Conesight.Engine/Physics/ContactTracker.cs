using System.Numerics;
using Conesight.Engine.Core;
using Jitter2.Dynamics;

namespace Conesight.Engine.Physics;

/// <summary>
/// Turns "these two touch now" marks, made during and after a step, into enter / stay / exit calls: a pair
/// seen for the first time enters, a trigger pair seen again stays, a pair no longer seen exits.
/// Callbacks are queued and delivered after the step, so game code never runs inside Jitter or while the
/// pair table is being walked; exits caused by a collider leaving the world wait for the next delivery.
/// </summary>
internal sealed class ContactTracker
{
    private static readonly Comparison<ContactEvent> DeliveryOrder = CompareDelivery;

    private readonly Dictionary<long, int> index = new(256);
    private readonly List<Component> receivers = new(16);
    private readonly Collision collision = new();
    private ContactPair[] pairs = new ContactPair[256];
    private int count;
    private List<ContactEvent> queued = new(64);
    private List<ContactEvent> delivering = new(64);

    /// <summary>Counts physics steps; a pair's <see cref="ContactPair.Seen"/> is compared with it.</summary>
    public int Step { get; private set; }

    public int Count => count;

    public ref ContactPair this[int i] => ref pairs[i];

    public void BeginStep() => Step++;

    /// <summary>Marks a pair as touching in this step, adding it if new.</summary>
    public ref ContactPair Touch(Collider a, Collider b, bool trigger)
    {
        if (a.InstanceId > b.InstanceId)
        {
            (a, b) = (b, a);
        }

        long key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
        if (!index.TryGetValue(key, out int i))
        {
            if (count == pairs.Length)
            {
                Array.Resize(ref pairs, count * 2);
            }

            i = count++;
            index[key] = i;
            pairs[i] = new ContactPair
            {
                A = a,
                B = b,
                BodyObjectA = BodyObjectOf(a),
                BodyObjectB = BodyObjectOf(b),
                Trigger = trigger,
            };
        }

        ref ContactPair pair = ref pairs[i];
        pair.Seen = Step;
        return ref pair;
    }

    /// <summary>
    /// After a step: queues enters, stays and exits and forgets pairs that ended. A solid contact must be
    /// missing for two steps in a row to end: Jitter drops and remakes a sliding contact now and then (a body
    /// placed exactly on the floor does so once it starts to move), which should not read as leaving it.
    /// </summary>
    public void EndStep()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref ContactPair p = ref pairs[i];
            if (p.Seen != Step && !Dormant(p) && (p.Trigger || p.Seen < Step - 1))
            {
                if (p.Entered)
                {
                    queued.Add(new ContactEvent(p.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, p, queued.Count));
                }

                RemoveAt(i);
            }
            else if (!p.Entered)
            {
                p.Entered = true;
                queued.Add(new ContactEvent(p.Trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, p, queued.Count));
            }
            else if (p.Trigger)
            {
                queued.Add(new ContactEvent(ContactEventKind.TriggerStay, p, queued.Count));
            }
        }
    }

    /// <summary>A collider left the world: every pair it was in ends now, with an exit at the next delivery.</summary>
    public void EndAll(Collider c)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref ContactPair p = ref pairs[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
            {
                if (p.Entered)
                {
                    queued.Add(new ContactEvent(p.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, p, queued.Count));
                }

                RemoveAt(i);
            }
        }
    }

    /// <summary>Delivers the queued calls to both sides. Calls queued by the hooks themselves wait for the next delivery.</summary>
    public void Deliver()
    {
        if (queued.Count == 0)
        {
            return;
        }

        (queued, delivering) = (delivering, queued);

        // The physics library reports touching pairs in an order of its own, which is not the same from one run
        // to the next; the game's hooks run in the colliders' creation order instead, so a seeded run repeats.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(delivering).Sort(DeliveryOrder);
        for (int i = 0; i < delivering.Count; i++)
        {
            ContactEvent e = delivering[i];
            Send(e.Kind, e.A, e.BodyObjectA, e.B, e.Point, e.NormalOnA);
            Send(e.Kind, e.B, e.BodyObjectB, e.A, e.Point, -e.NormalOnA);
        }

        delivering.Clear();
    }

    public void Clear()
    {
        index.Clear();
        Array.Clear(pairs, 0, count);
        count = 0;
        queued.Clear();
        delivering.Clear();
    }

    private static int CompareDelivery(ContactEvent x, ContactEvent y)
    {
        int c = x.A.InstanceId.CompareTo(y.A.InstanceId);
        if (c == 0)
        {
            c = x.B.InstanceId.CompareTo(y.B.InstanceId);
        }

        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    private static GameObject? BodyObjectOf(Collider c)
    {
        GameObject? owner = c.Attached?.GameObject;
        return owner is not null && !ReferenceEquals(owner, c.GameObject) ? owner : null;
    }

    private static RigidBody? BodyOf(Collider c) => c.StaticBody ?? c.Attached?.Body;

    // Jitter skips pairs whose bodies are all asleep (or fixed); such a pair still overlaps.
    private static bool Dormant(in ContactPair p) =>
        BodyOf(p.A) is { IsActive: false } && BodyOf(p.B) is { IsActive: false };

    private void RemoveAt(int i)
    {
        ref ContactPair p = ref pairs[i];
        index.Remove(((long)p.A.InstanceId << 32) | (uint)p.B.InstanceId);
        int last = --count;
        if (i != last)
        {
            pairs[i] = pairs[last];
            ref ContactPair moved = ref pairs[i];
            index[((long)moved.A.InstanceId << 32) | (uint)moved.B.InstanceId] = i;
        }

        pairs[last] = default;
    }

    private void Send(ContactEventKind kind, Collider self, GameObject? bodyObject, Collider other, Vector3 point, Vector3 normal)
    {
        if (kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit)
        {
            collision.Collider = other;
            collision.Point = point;
            collision.Normal = normal;
        }

        SendTo(self.GameObject, kind, other);
        if (bodyObject is not null)
        {
            SendTo(bodyObject, kind, other);
        }
    }

    private void SendTo(GameObject go, ContactEventKind kind, Collider other)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Copied first: a hook may add or destroy components of this object.
        receivers.Clear();
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if ((comps[i].Hooks & HookMask.Contacts) != 0)
            {
                receivers.Add(comps[i]);
            }
        }

        for (int i = 0; i < receivers.Count; i++)
        {
            Component c = receivers[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case ContactEventKind.TriggerStay:
                        c.OnTriggerStay(other);
                        break;
                    case ContactEventKind.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                    case ContactEventKind.CollisionEnter:
                        c.OnCollisionEnter(collision);
                        break;
                    case ContactEventKind.CollisionExit:
                        c.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportHookFailure(c, HookName(kind), e);
            }
        }

        receivers.Clear();
    }

    private static string HookName(ContactEventKind kind) => kind switch
    {
        ContactEventKind.TriggerEnter => nameof(Component.OnTriggerEnter),
        ContactEventKind.TriggerStay => nameof(Component.OnTriggerStay),
        ContactEventKind.TriggerExit => nameof(Component.OnTriggerExit),
        ContactEventKind.CollisionEnter => nameof(Component.OnCollisionEnter),
        _ => nameof(Component.OnCollisionExit),
    };
}
