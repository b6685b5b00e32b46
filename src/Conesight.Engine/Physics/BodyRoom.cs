using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Conesight.Engine.Physics;

/// <summary>
/// Makes room in a new Jitter body for the contacts it will have. Jitter starts each body's set of contacts
/// (and a moving body's list of bodies it touches) empty and grows them on the first touches, so a round
/// allocated a little every time a character first met a wall of the freshly built map. Growing them once
/// when the body is made moves that to the map's loading; the world's own table of contacts gets the same once.
/// The collections are Jitter's own and internal. A body's two are reached through accessors the runtime binds
/// to the fields by name (no reflection per body, which every collider of a map went through); the world's
/// table, once per world, by reflection. Both are left alone should a later Jitter name them otherwise.
/// </summary>
internal static class BodyRoom
{
    /// <summary>Contacts a fixed body is made ready for: a wall or floor touched by a few characters at once.</summary>
    public const int FixedContacts = 8;

    /// <summary>Contacts and touching bodies a moving body is made ready for: a character in a crowd at a wall.</summary>
    public const int MovingContacts = 16;

    /// <summary>Contacts each part of the world's contact table is made ready for.</summary>
    public const int ContactsPerShard = 8;

    private static readonly FieldInfo? ArbitersField =
        typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    private static bool bodyFieldsMissing;

    /// <summary>
    /// The world's table of contacts is split in parts, each a dictionary that starts empty; a round's first
    /// contact to land in a part would grow it. They are given room once, when the world is made.
    /// </summary>
    public static void Prepare(World world)
    {
        object? table = ArbitersField?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(table) is not Array parts)
        {
            return;
        }

        foreach (object? part in parts)
        {
            if (part is Dictionary<ArbiterKey, Arbiter> shard)
            {
                shard.EnsureCapacity(ContactsPerShard);
            }
        }
    }

    public static void Prepare(RigidBody body, bool moving)
    {
        if (bodyFieldsMissing)
        {
            return;
        }

        int room = moving ? MovingContacts : FixedContacts;
        try
        {
            Contacts(body)?.EnsureCapacity(room);
            if (moving && Connections(body) is List<RigidBody> connections && connections.Capacity < room)
            {
                connections.Capacity = room;
            }
        }
        catch (Exception e) when (e is MissingMemberException or MemberAccessException)
        {
            bodyFieldsMissing = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
