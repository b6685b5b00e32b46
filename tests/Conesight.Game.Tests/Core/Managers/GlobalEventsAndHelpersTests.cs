/*
 * Covers the static event hub, the list helpers and the min-max range. A HeadlessHost is created
 * wherever the code under test depends on the running engine: it gives a new run its clean set of
 * subscribers, and its seed decides the random numbers used by Shuffle and RandomValue. The null,
 * empty and clone helpers are tested without a host.
 */
using Conesight.Engine.Hosts;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Tests.Core.Managers;

[Collection("Runtime")]
public sealed class GlobalEventsAndHelpersTests
{
    [Fact]
    public void A_new_run_starts_with_no_subscribers()
    {
        using (new HeadlessHost())
        {
            // The handler throws, so if it outlived its host, the first raise under the second
            // host would fail the test.
            GlobalEvents.OnLevelStart += () => throw new InvalidOperationException("stale subscriber");
        }

        using var host = new HeadlessHost();
        GlobalEvents.RaiseLevelStart();
        int calls = 0;
        GlobalEvents.OnLevelStart += () => calls++;
        GlobalEvents.RaiseLevelStart();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_leaves_short_lists_unchanged(int count)
    {
        using var host = new HeadlessHost(3);
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, count), list);
    }

    [Fact]
    public void Two_shuffles_in_one_frame_differ_and_a_seed_repeats_them()
    {
        // Each call builds its own host, which restarts the random sequence from the seed. No step
        // is taken between the two shuffles, so both happen in one frame.
        List<int> Run(int seed, out List<int> second)
        {
            using var host = new HeadlessHost(seed);
            var a = Enumerable.Range(0, 20).ToList();
            var b = Enumerable.Range(0, 20).ToList();
            a.Shuffle();
            b.Shuffle();
            second = b;
            return a;
        }

        List<int> first = Run(11, out List<int> second);
        List<int> again = Run(11, out _);
        Assert.NotEqual(first, second);
        Assert.Equal(first, again);
        // Sorting the result gives back 0 to 19, so shuffling neither lost nor duplicated an
        // element.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
    }

    [Fact]
    public void IsNullOrEmpty_and_Clone_cover_their_cases()
    {
        // An iterator has no count to read, so its emptiness can be found only by enumerating it.
        static IEnumerable<int> Lazy()
        {
            yield break;
        }

        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.True(Lazy().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());

        var cloneable = new Copyable { Value = 1 };
        var plain = new object();
        var source = new List<object> { cloneable, plain };
        // Elements that implement ICloneable are cloned one by one; others, such as the plain
        // object, are shared by reference with the source list.
        List<object> copy = source.Clone();
        Assert.NotSame(cloneable, copy[0]);
        Assert.Equal(1, ((Copyable)copy[0]).Value);
        Assert.Same(plain, copy[1]);
    }

    [Fact]
    public void MinMaxPair_clamps_and_draws_within_both_ends()
    {
        using var host = new HeadlessHost(5);
        var range = new MinMaxPair(1f, 2f);
        Assert.Equal(1f, range.Clamp(0f));
        Assert.Equal(2f, range.Clamp(3f));
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(range.RandomValue, 1f, 2f);
        }

        // Equal ends are a valid range and give exactly that value.
        Assert.Equal(4f, new MinMaxPair(4f, 4f).RandomValue);
    }

    private sealed class Copyable : ICloneable
    {
        public int Value;

        public object Clone() => new Copyable { Value = Value };
    }
}
