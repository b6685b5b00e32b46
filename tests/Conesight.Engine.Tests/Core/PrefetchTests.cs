/*
 * Checks that Prefetch hands work started ahead to one matching TryTake, and otherwise returns
 * false so that the caller does the work itself. A take for another key drops the waiting result.
 */
using Conesight.Engine.Core;

namespace Conesight.Engine.Tests.Core;

public sealed class PrefetchTests
{
    [Fact]
    public void Work_started_ahead_is_taken_once_by_the_use_it_was_started_for()
    {
        var prefetch = new Prefetch<int>();
        int runs = 0;
        // The first work gives 1 * 10; if the second replaced it, the value would be 100.
        // Interlocked guards the count should work run on another thread.
        prefetch.Start("a", () => Interlocked.Increment(ref runs) * 10);
        prefetch.Start("a", () => Interlocked.Increment(ref runs) * 100); // work already waits: ignored
        Assert.True(prefetch.IsPending);

        Assert.True(prefetch.TryTake("a", out int value));
        Assert.Equal(10, value);
        Assert.Equal(1, runs);
        Assert.False(prefetch.TryTake("a", out _));
        Assert.False(prefetch.IsPending);
    }

    [Fact]
    public void Another_key_or_failed_work_leaves_the_use_to_do_the_work_itself()
    {
        var prefetch = new Prefetch<string>();
        Assert.False(prefetch.TryTake("x", out _));

        prefetch.Start("x", () => "read for x");
        Assert.False(prefetch.TryTake("y", out _));
        Assert.False(prefetch.IsPending); // forgotten: it was read for something else

        prefetch.Start("z", () => throw new IOException("disk gone"));
        Assert.False(prefetch.TryTake("z", out string? value));
        Assert.Null(value);
    }
}
