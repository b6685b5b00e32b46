namespace Conesight.Engine.Core;

/// <summary>
/// The components that receive one per-frame hook, in the order they joined. Removal during iteration
/// leaves a hole that is swept after the pass, so the hot loop never shifts the array.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = new(256);
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c)
    {
        int i = items.IndexOf(c);
        if (i >= 0)
        {
            items[i] = null;
            holes++;
        }
    }

    public void Sweep()
    {
        if (holes == 0)
        {
            return;
        }

        items.RemoveAll(static c => c is null);
        holes = 0;
    }

    public void Clear()
    {
        items.Clear();
        holes = 0;
    }
}
