namespace Conesight.Engine.Core;

/// <summary>
/// The subscribers of an event, kept as a multicast delegate keeps them but without building a new delegate
/// list on every subscribe and unsubscribe: a screen that closes each round unsubscribes a dozen handlers, and
/// a multicast remove allocates a fresh invocation list each time.
/// <para>It behaves as the multicast delegate does: handlers run in the order they were added, a handler
/// added twice runs twice, removing takes away its last addition (a combined delegate is added and removed as
/// its run of handlers), and a raise calls the handlers there were when it began: one removed or added by a
/// handler during the raise is still called, or not called, that time. A handler that throws ends the raise
/// and the exception goes on to the raiser.</para>
/// <para>Edits during a raise go to a spare array, so the raise never sees them; the spares are kept for the
/// next time, and once the list has grown to its size nothing it does allocates.</para>
/// </summary>
public sealed class SubscriberList<T>
    where T : Delegate
{
    private T?[] items = [];
    private int count;

    // Raises under way (nested when a handler raises the same event again), and whether one of them walks
    // the current array, so the next edit has to move to another.
    private int raising;
    private bool held;
    private readonly List<T?[]> retired = new();
    private readonly List<T?[]> spares = new();

    /// <summary>How many handlers are subscribed (a handler added twice counts twice).</summary>
    public int Count => count;

    /// <summary>Adds <paramref name="handler"/> at the end; null adds nothing.</summary>
    public void Add(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        if (handler.HasSingleTarget)
        {
            Append(handler);
            return;
        }

        foreach (T part in Delegate.EnumerateInvocationList(handler))
        {
            Append(part);
        }
    }

    /// <summary>Removes the last addition of <paramref name="handler"/>; false (and no change) when it was not subscribed.</summary>
    public bool Remove(T? handler)
    {
        if (handler is null)
        {
            return false;
        }

        if (handler.HasSingleTarget)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                if (handler.Equals(items[i]))
                {
                    RemoveRange(i, 1);
                    return true;
                }
            }

            return false;
        }

        Delegate[] parts = handler.GetInvocationList();
        for (int start = count - parts.Length; start >= 0; start--)
        {
            if (RunAt(start, parts))
            {
                RemoveRange(start, parts.Length);
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear()
    {
        if (held)
        {
            Move(0);
        }
        else
        {
            Array.Clear(items, 0, count);
        }

        count = 0;
    }

    /// <summary>The handlers to call, as they are now: <c>foreach (var h in list.Raise()) h(args);</c>.</summary>
    public Raising Raise() => new(this);

    private void Append(T handler)
    {
        if (held || count == items.Length)
        {
            Move(count + 1);
        }

        items[count++] = handler;
    }

    private void RemoveRange(int start, int length)
    {
        if (held)
        {
            Move(count);
        }

        Array.Copy(items, start + length, items, start, count - start - length);
        count -= length;
        Array.Clear(items, count, length);
    }

    private bool RunAt(int start, Delegate[] parts)
    {
        for (int j = 0; j < parts.Length; j++)
        {
            if (!parts[j].Equals(items[start + j]))
            {
                return false;
            }
        }

        return true;
    }

    // Puts the handlers in an array with room for at least `capacity`, leaving the old one to the raise that walks
    // it (it becomes a spare when the raises are over), or to the collector when it was only too small.
    private void Move(int capacity)
    {
        T?[] next = TakeSpare(capacity);
        Array.Copy(items, next, Math.Min(count, capacity));
        if (held)
        {
            retired.Add(items);
            held = false;
        }

        items = next;
    }

    private T?[] TakeSpare(int capacity)
    {
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            T?[] spare = spares[i];
            if (spare.Length >= capacity)
            {
                spares.RemoveAt(i);
                return spare;
            }
        }

        return new T?[Math.Max(4, Math.Max(capacity, items.Length * 2))];
    }

    private void EndRaise()
    {
        if (--raising > 0)
        {
            return;
        }

        held = false;
        for (int i = 0; i < retired.Count; i++)
        {
            Array.Clear(retired[i]);
            spares.Add(retired[i]);
        }

        retired.Clear();
    }

    /// <summary>One raise's handlers: what <see cref="Raise"/> hands to a <c>foreach</c>.</summary>
    public readonly ref struct Raising
    {
        private readonly SubscriberList<T> list;

        internal Raising(SubscriberList<T> list) => this.list = list;

        public Enumerator GetEnumerator() => new(list);
    }

    /// <summary>Walks the handlers a raise began with; disposing it (as <c>foreach</c> does) ends the raise.</summary>
    public ref struct Enumerator
    {
        private readonly SubscriberList<T> list;
        private readonly T?[] items;
        private readonly int count;
        private int index;
        private bool ended;

        internal Enumerator(SubscriberList<T> list)
        {
            this.list = list;
            items = list.items;
            count = list.count;
            index = -1;
            ended = false;
            list.raising++;
            list.held = true;
        }

        public readonly T Current => items[index]!;

        public bool MoveNext() => ++index < count;

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                list.EndRaise();
            }
        }
    }
}
