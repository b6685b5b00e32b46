/*
 * Compares SubscriberList with a C# multicast delegate, which serves as the model for call order,
 * duplicates, removal and edits during a raise. Handlers write their id to a shared log, so the
 * order of calls becomes a list of numbers that can be compared. Raise walks the list's
 * enumeration and invokes what it yields, while Calls clears the log, runs one raise and returns a
 * copy of what was logged. The last test measures allocations instead, after warm-up rounds.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Tests.Core;

public sealed class SubscriberListTests
{
    [Fact]
    public void Any_run_of_subscribes_and_unsubscribes_calls_what_a_multicast_delegate_would()
    {
        var log = new List<int>();
        Handler[] handlers = Enumerable.Range(0, 5).Select(i => new Handler(i, log)).ToArray();
        var list = new SubscriberList<Action>();
        Action? multicast = null;
        var random = new RandomSource(7);
        for (int step = 0; step < 400; step++)
        {
            // A fresh delegate each time, as a method name written at a call makes one: equal, not the same.
            Action one = handlers[random.Range(0, handlers.Length)].Call;
            // A combined delegate has two entries. Adding it appends both, and removing it takes
            // out the last adjacent run that matches: 1, 2, 3, 1, 2 minus 1 + 2 leaves 1, 2, 3,
            // and nothing changes when no such run exists.
            Action two = (Action)handlers[random.Range(0, handlers.Length)].Call + handlers[random.Range(0, handlers.Length)].Call;
            Action handler = random.Value < 0.8f ? one : two;
            if (random.Value < 0.55f)
            {
                list.Add(handler);
                multicast += handler;
            }
            else
            {
                list.Remove(handler);
                multicast -= handler;
            }

            Assert.Equal(Calls(log, () => multicast?.Invoke()), Calls(log, () => Raise(list)));
            // Removing the last entry turns the multicast delegate into null, so null stands for a
            // count of zero.
            Assert.Equal(multicast?.GetInvocationList().Length ?? 0, list.Count);
        }
    }

    [Fact]
    public void Edits_made_by_handlers_during_a_raise_count_from_the_next_raise_as_with_a_multicast_delegate()
    {
        var log = new List<int>();
        var list = new SubscriberList<Action>();
        Action? multicast = null;
        Handler a = new(1, log), b = new(2, log), c = new(3, log), d = new(4, log);
        bool edited = false;

        // The first handler takes a later one away, adds another and raises again inside the raise (which edits
        // nothing more): the outer raise still calls the handlers it began with.
        void Edit(Action<Action?> add, Action<Action?> remove, Action raise)
        {
            log.Add(0);
            if (!edited)
            {
                edited = true;
                remove(c.Call);
                add(d.Call);
                raise();
                remove(a.Call);
            }
        }

        foreach (Action h in new Action[] { () => Edit(x => list.Add(x), x => list.Remove(x), () => Raise(list)), a.Call, b.Call, c.Call })
        {
            list.Add(h);
        }

        List<int> ours = Calls(log, () => Raise(list));
        List<int> oursAfter = Calls(log, () => Raise(list));

        // The list's raise left the flag set; without this reset the multicast delegate would make
        // no edits and the comparison would fail.
        edited = false;
        // The lambdas capture the variable, not its value: an edit stores a new delegate there,
        // the inner raise reads that one, and the outer invocation goes on with the old one.
        multicast = () => Edit(x => multicast += x, x => multicast -= x, () => multicast?.Invoke());
        multicast += a.Call;
        multicast += b.Call;
        multicast += c.Call;
        List<int> theirs = Calls(log, () => multicast?.Invoke());
        List<int> theirsAfter = Calls(log, () => multicast?.Invoke());

        // The outer raise logs 0, the nested one 0, 1, 2, 4 (c gone, d added), then the outer one
        // finishes with its original 1, 2, 3.
        Assert.Equal([0, 0, 1, 2, 4, 1, 2, 3], ours);
        Assert.Equal(theirs, ours);
        Assert.Equal([0, 2, 4], oursAfter);
        Assert.Equal(theirsAfter, oursAfter);
    }

    [Fact]
    public void A_handler_that_throws_ends_the_raise_and_leaves_the_list_working()
    {
        var log = new List<int>();
        var list = new SubscriberList<Action>();
        Handler a = new(1, log), b = new(2, log);
        Action fail = () => throw new InvalidOperationException("handler failed");
        list.Add(a.Call);
        list.Add(fail);
        list.Add(b.Call);

        Assert.Throws<InvalidOperationException>(() => Raise(list));
        // The exception leaves the loop in Raise, so b is not reached.
        Assert.Equal([1], log);

        log.Clear();
        Assert.True(list.Remove(fail));
        Assert.False(list.Remove(fail));
        Raise(list);
        Assert.Equal([1, 2], log);

        list.Clear();
        Raise(list);
        Assert.Equal([1, 2], log);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Once_warmed_up_subscribing_unsubscribing_and_raising_allocate_nothing_even_with_edits_during_a_raise()
    {
        var log = new List<int>(64);
        var list = new SubscriberList<Action>();
        Handler[] handlers = Enumerable.Range(0, 12).Select(i => new Handler(i, log)).ToArray();
        // Converting a method to a delegate allocates, so the delegates are made once here and
        // reused in the measured rounds.
        Action[] kept = handlers.Select(h => (Action)h.Call).ToArray();
        // Runs first in the raise and moves handler 0 to the end while the enumeration is under
        // way.
        Action editor = () =>
        {
            list.Remove(kept[0]);
            list.Add(kept[0]);
        };

        void Round()
        {
            log.Clear();
            list.Add(editor);
            for (int i = 0; i < kept.Length; i++)
            {
                list.Add(kept[i]);
            }

            Raise(list);
            for (int i = kept.Length - 1; i >= 0; i--)
            {
                list.Remove(kept[i]);
            }

            list.Remove(editor);
        }

        Round();
        Round();
        long start = ThreadAllocations.Start();
        for (int i = 0; i < 10; i++)
        {
            Round();
        }

        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(0, list.Count);
        // The log holds only the last round: twelve handlers called once each, as the editor logs
        // nothing.
        Assert.Equal(12, log.Count);
    }

    private static void Raise(SubscriberList<Action> list)
    {
        foreach (Action handler in list.Raise())
        {
            handler();
        }
    }

    private static List<int> Calls(List<int> log, Action raise)
    {
        log.Clear();
        raise();
        // A copy is needed because the next call clears the same log.
        return [.. log];
    }

    private sealed class Handler(int id, List<int> log)
    {
        public void Call() => log.Add(id);
    }
}
