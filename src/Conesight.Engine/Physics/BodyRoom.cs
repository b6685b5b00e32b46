using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Conesight.Engine.Physics;

/// <summary>
/// Makes room in a new Jitter body for the contacts it will have. Jitter starts each body's set of contacts
/// (and a moving body's list of bodies it touches) empty and grows them on the first touches, so a round
/// allocated a little every time a character first met a wall of the freshly built map. Growing them once
/// when the body is made moves that to the map's loading; the world's own table of contacts gets the same once.
/// The collections are Jitter's own and internal; they are reached by reflection, once per body or world, and
/// left alone should a later Jitter name them otherwise.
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

    private static readonly FieldInfo? ContactsField =
        typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? ConnectionsField =
        typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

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
            part?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(part, [ContactsPerShard]);
        }
    }

    public static void Prepare(RigidBody body, bool moving)
    {
        int room = moving ? MovingContacts : FixedContacts;
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(room);
        }

        if (moving && ConnectionsField?.GetValue(body) is List<RigidBody> connections && connections.Capacity < room)
        {
            connections.Capacity = room;
        }
    }
}
