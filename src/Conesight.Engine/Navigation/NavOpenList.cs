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

    // The sifts carry the moving entry in locals and shift the others into the hole it leaves, writing it
    // once where it stops: the same comparisons, in the same order, as swapping it step by step, so the heap
    // ends up exactly as it would, in fewer writes.
    private void Set(int slot, int cell, float total, float remainder)
    {
        cells[slot] = cell;
        totals[slot] = total;
        remainders[slot] = remainder;
        slotOfCell[cell] = slot;
    }

    private void SiftUp(int slot)
    {
        int cell = cells[slot];
        float total = totals[slot];
        float remainder = remainders[slot];
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            float parentTotal = totals[parent];
            if (!(total < parentTotal || (total == parentTotal && remainder < remainders[parent])))
            {
                break;
            }

            Set(slot, cells[parent], parentTotal, remainders[parent]);
            slot = parent;
        }

        Set(slot, cell, total, remainder);
    }

    private void SiftDown(int slot)
    {
        int cell = cells[slot];
        float total = totals[slot];
        float remainder = remainders[slot];
        int count = Count;
        while (true)
        {
            int left = (slot * 2) + 1;
            if (left >= count)
            {
                break;
            }

            int right = left + 1;
            int child = right < count && (totals[right] < totals[left] || (totals[right] == totals[left] && remainders[right] < remainders[left])) ? right : left;
            float childTotal = totals[child];
            if (!(childTotal < total || (childTotal == total && remainders[child] < remainder)))
            {
                break;
            }

            Set(slot, cells[child], childTotal, remainders[child]);
            slot = child;
        }

        Set(slot, cell, total, remainder);
    }
}
