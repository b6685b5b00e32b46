namespace Conesight.Engine.Navigation;

/// <summary>
/// The path search's open set: a binary min-heap of cell indices over arrays sized once for the whole grid,
/// with an index per cell so a cheaper route found later can lower a cell's key in place.
/// Ties on the estimated total go to the cell with the smaller remaining estimate, which keeps the search
/// running straight at the goal across open ground instead of flooding sideways.
/// </summary>
internal sealed class NavOpenList
{
    private readonly int[] cells;
    private readonly float[] totals;
    private readonly float[] remainders;
    private readonly int[] slotOfCell;

    public NavOpenList(int capacity)
    {
        cells = new int[capacity];
        totals = new float[capacity];
        remainders = new float[capacity];
        slotOfCell = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a cell that is not in the heap; each cell at most once per search.</summary>
    public void Push(int cell, float total, float remainder)
    {
        int slot = Count++;
        Set(slot, cell, total, remainder);
        SiftUp(slot);
    }

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void Decrease(int cell, float total, float remainder)
    {
        int slot = slotOfCell[cell];
        totals[slot] = total;
        remainders[slot] = remainder;
        SiftUp(slot);
    }

    public int Pop()
    {
        int top = cells[0];
        int last = --Count;
        if (last > 0)
        {
            Set(0, cells[last], totals[last], remainders[last]);
            SiftDown(0);
        }

        return top;
    }

    private bool Less(int a, int b) => totals[a] < totals[b] || (totals[a] == totals[b] && remainders[a] < remainders[b]);

    private void Set(int slot, int cell, float total, float remainder)
    {
        cells[slot] = cell;
        totals[slot] = total;
        remainders[slot] = remainder;
        slotOfCell[cell] = slot;
    }

    private void Swap(int a, int b)
    {
        int cellA = cells[a];
        float totalA = totals[a];
        float remainderA = remainders[a];
        Set(a, cells[b], totals[b], remainders[b]);
        Set(b, cellA, totalA, remainderA);
    }

    private void SiftUp(int slot)
    {
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (!Less(slot, parent))
            {
                return;
            }

            Swap(slot, parent);
            slot = parent;
        }
    }

    private void SiftDown(int slot)
    {
        while (true)
        {
            int left = (slot * 2) + 1;
            if (left >= Count)
            {
                return;
            }

            int right = left + 1;
            int child = right < Count && Less(right, left) ? right : left;
            if (!Less(child, slot))
            {
                return;
            }

            Swap(slot, child);
            slot = child;
        }
    }
}
