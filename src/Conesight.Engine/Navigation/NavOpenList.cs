namespace Conesight.Engine.Navigation;

/// <summary>
/// The path search's open set: a binary min-heap of cell indices over arrays sized once for the whole grid,
/// with an index per cell so a cheaper route found later can lower a cell's key in place.
/// Ties on the estimated total go to the cell with the smaller remaining estimate, which keeps the search
/// running straight at the goal across open ground instead of flooding sideways.
/// </summary>
/// <remarks>
/// Totals and remainders are never negative, and for such floats the order of their bit patterns is the order
/// of the numbers (equal numbers, equal bits). So the pair (total, remainder) is kept as one 64-bit key, total
/// in the high half, and the two-step comparison is one integer comparison: the same answers in the same
/// order, so the heap evolves exactly as with the two floats, in fewer loads. Key and cell sit side by side,
/// so a sift touches one entry where it touched three arrays.
/// </remarks>
internal sealed class NavOpenList
{
    private readonly Entry[] entries;
    private readonly int[] slotOfCell;

    public NavOpenList(int capacity)
    {
        entries = new Entry[capacity];
        slotOfCell = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a cell that is not in the heap; each cell at most once per search.</summary>
    public void Push(int cell, float total, float remainder)
    {
        int slot = Count++;
        SiftUp(slot, Key(total, remainder), cell);
    }

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void Decrease(int cell, float total, float remainder) => SiftUp(slotOfCell[cell], Key(total, remainder), cell);

    public int Pop()
    {
        Entry[] e = entries;
        int top = e[0].Cell;
        int last = --Count;
        if (last > 0)
        {
            SiftDown(e[last].Key, e[last].Cell);
        }

        return top;
    }

    private static ulong Key(float total, float remainder) =>
        ((ulong)BitConverter.SingleToUInt32Bits(total) << 32) | BitConverter.SingleToUInt32Bits(remainder);

    // The sifts carry the moving entry in locals and shift the others into the hole it leaves, writing it
    // once where it stops: the same comparisons, in the same order, as swapping it step by step.
    private void SiftUp(int slot, ulong key, int cell)
    {
        Entry[] e = entries;
        int[] slots = slotOfCell;
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            Entry p = e[parent];
            if (key >= p.Key)
            {
                break;
            }

            e[slot] = p;
            slots[p.Cell] = slot;
            slot = parent;
        }

        e[slot] = new Entry(key, cell);
        slots[cell] = slot;
    }

    private void SiftDown(ulong key, int cell)
    {
        Entry[] e = entries;
        int[] slots = slotOfCell;
        int count = Count;
        int slot = 0;
        while (true)
        {
            int child = (slot * 2) + 1;
            if (child >= count)
            {
                break;
            }

            ulong childKey = e[child].Key;
            int right = child + 1;
            if (right < count && e[right].Key < childKey)
            {
                child = right;
                childKey = e[right].Key;
            }

            if (childKey >= key)
            {
                break;
            }

            int moved = e[child].Cell;
            e[slot] = new Entry(childKey, moved);
            slots[moved] = slot;
            slot = child;
        }

        e[slot] = new Entry(key, cell);
        slots[cell] = slot;
    }

    private readonly struct Entry
    {
        public readonly ulong Key;
        public readonly int Cell;

        public Entry(ulong key, int cell)
        {
            Key = key;
            Cell = cell;
        }
    }
}
