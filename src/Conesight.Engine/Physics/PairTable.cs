using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Conesight.Engine.Physics;

/// <summary>
/// Keeps Jitter's table of broad-phase pairs sized to what it holds. Jitter never lets that table shrink
/// below 16384 slots, and its narrow phase walks every slot of it each step: with the few dozen pairs a
/// round has, that walk alone was the largest single cost of a headless frame. The table stays Jitter's own
/// (same hashing, same growth when it fills); only its size is set, through the table's own resize, which is
/// private: the table is found by reflection and its resize called through an accessor the runtime binds by
/// name (a reflected call compiled a stub at the first start), rarely (when a world starts and after the
/// table grew). Should a later Jitter lay the table out differently, the trim switches itself off and the
/// table works as before.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Smallest table kept: room for 512 pairs before Jitter grows it again, walked in about a microsecond.</summary>
    public const int MinimumSlots = 1024;

    private const string SetType = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo? SetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicTree tree;
    private bool failed;

    public PairTable(DynamicTree tree) => this.tree = tree;

    /// <summary>
    /// Shrinks the table to eight slots a pair (at least <see cref="MinimumSlots"/>, a power of two) when it
    /// is larger than that; a table in use at its own size is left alone, so a steady round allocates nothing.
    /// </summary>
    public void Trim()
    {
        (int slots, int count) = tree.HashSetInfo;
        if (slots <= MinimumSlots || SetField is null || failed)
        {
            return;
        }

        int target = (int)Math.Max(MinimumSlots, BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count) * 8u));
        if (target >= slots)
        {
            return;
        }

        try
        {
            if (SetField.GetValue(tree) is object set)
            {
                Resize(set, target);
            }
        }
        catch (Exception e) when (e is MissingMemberException or MemberAccessException or TypeLoadException or NotSupportedException or ArgumentException)
        {
            failed = true;
            Logging.Log.Warning("The physics pair table could not be resized; it keeps its own size: " + e.Message);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(SetType)] object set, int size);
}
