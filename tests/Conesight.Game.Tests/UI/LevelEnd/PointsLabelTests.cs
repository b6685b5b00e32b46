/*
 * Checks how PointsLabel counts the wallet's coins up to their total, in which steps, at what
 * pace, and what it does when enabled again. Chain repeats PointsLabel.Step to work out the
 * numbers a count should pass through, and the real-time test compares the label against that
 * list. Label builds the label with or without the count and hands back the effect that counts its
 * sounds. The wallet is a GameManager created in the test, with its points added before the label
 * is made.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Game;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.LevelEnd;

namespace Conesight.Game.Tests.UI.LevelEnd;

/// <summary>The level-end coin counter: the wallet's coins counted up on the HUD's popping label.</summary>
[Collection("Runtime")]
public sealed class PointsLabelTests
{
    /// <summary>The numbers a count from <paramref name="from"/> to <paramref name="to"/> shows, in order.</summary>
    private static List<int> Chain(int from, int to)
    {
        var chain = new List<int>();
        // The loop has no increment of its own: it ends only because Step moves at least one
        // closer to the target. If from is not below to, the list is empty.
        for (int v = from; v < to;)
        {
            v = PointsLabel.Step(v, to);
            chain.Add(v);
        }

        return chain;
    }

    [Fact]
    public void A_count_steps_by_a_tenth_of_what_is_left_and_at_least_one_and_never_past_the_target()
    {
        // The tenth is rounded down: 0 + 100/10 = 10, then 10 + 90/10 = 19, then 19 + 81/10 = 27.
        // Once fewer than 20 are left, the step is 1.
        Assert.Equal([10, 19, 27, 34, 40, 46, 51, 55, 59, 63, 66, 69, 72, 74, 76, 78, 80], Chain(0, 100).GetRange(0, 17));
        Assert.Equal(100, Chain(0, 100)[^1]);
        Assert.Equal([1, 2, 3], Chain(0, 3));
        // Starting 25 below int.MaxValue shows that the sum does not overflow on the last steps.
        Assert.Equal(int.MaxValue, Chain(int.MaxValue - 25, int.MaxValue)[^1]);
        // A target below the shown number is taken at once, not counted down to.
        Assert.Equal(50, PointsLabel.Step(80, 50));
        Assert.True(Chain(0, int.MaxValue).Count < 256, "a count over the whole wallet should stay short");
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 20f)]
    public void Shown_it_counts_the_coins_up_in_real_time_whatever_the_frame_rate_popping_and_sounding_each_number(float frameTime)
    {
        // Declared before the host, so it is disposed after it.
        using var folder = new TempDataFolder();
        using var host = new HeadlessHost(1, frameTime);
        GameManager game = new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        game.AddPoints(100, false, false);
        (PointsLabel points, CountingEffect sound) = Label(counting: true);

        var shown = new List<int> { points.Count };
        float seconds = 0f;
        long allocated = 0;
        // The limit of 400 frames makes a stuck count fail the asserts below instead of hanging
        // the test.
        for (int frame = 0; frame < 400 && points.Count < 100; frame++)
        {
            // The first step of a count writes its texts; the frames after it make none.
            bool counting = points.Count > 0;
            // Only the host's step is measured. The ToString in the check further down allocates,
            // so it has to stay outside the measured stretch.
            long start = ThreadAllocations.Start();
            host.Step();
            if (counting)
            {
                allocated += ThreadAllocations.Since(start);
            }

            seconds += frameTime;
            if (shown[^1] != points.Count)
            {
                shown.Add(points.Count);
                Assert.Equal(points.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), points.Counter!.Text);
            }
        }

        List<int> chain = Chain(0, 100);
        Assert.Equal(100, points.Count);
        Assert.Equal(0, allocated);
        // The count may end up to one frame late, so the tolerance is a frame plus a millisecond
        // for rounding.
        Assert.Equal(chain.Count * PointsLabel.StepSeconds, seconds, frameTime + 1e-3f);
        Assert.Equal(0, shown[0]);
        // A frame longer than a step may pass over numbers, so here a shown number only has to be
        // in the chain. With frames no longer than a step, the whole chain must appear in order.
        Assert.All(shown.GetRange(1, shown.Count - 1), v => Assert.Contains(v, chain));
        if (frameTime <= PointsLabel.StepSeconds)
        {
            Assert.Equal(chain, shown.GetRange(1, shown.Count - 1));
        }

        // One sound per number shown (the 0 it starts from included), and the last number's pop runs out.
        Assert.Equal(shown.Count, sound.Plays);
        host.RunFor(0.5f);
        Assert.Equal(1f, points.Counter!.Transform.LocalScale.X, 3);

        // A prize on the shown screen is counted up from where the count stands.
        game.AddPoints(150, false, false);
        host.Step();
        // After one step the count is neither back at 0 nor already at 250, so it goes on from
        // 100.
        Assert.InRange(points.Count, 100, 249);
        host.RunFor(3f);
        Assert.Equal(250, points.Count);
        Assert.Equal("250", points.Counter.Text);
    }

    [Fact]
    public void Without_the_count_it_shows_each_number_at_once_and_shown_again_the_count_starts_from_zero_on_the_texts_it_wrote()
    {
        using var folder = new TempDataFolder();
        using var host = new HeadlessHost(1, 1f / 64f);
        GameManager game = new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        game.AddPoints(40, false, false);
        (PointsLabel still, _) = Label(counting: false);
        (PointsLabel counting, _) = Label(counting: true);

        host.Step();
        Assert.Equal(40, still.Count);
        Assert.Equal("40", still.Counter!.Text);
        game.AddPoints(500, false, false);
        host.Step();
        Assert.Equal(540, still.Count);

        host.RunFor(3f);
        Assert.Equal(540, counting.Count);
        // Keeps the string object itself, for the identity check at the end.
        string written = counting.Counter!.Text;
        counting.GameObject.SetActive(false);
        counting.GameObject.SetActive(true);
        // No host step runs in between: enabling alone puts the count and its text back to zero.
        Assert.Equal(0, counting.Count);
        Assert.Equal("0", counting.Counter!.Text);

        // The same count again (the next round's screen) shows the texts it wrote the first time.
        host.RunFor(3f);
        Assert.Equal(540, counting.Count);
        // Same compares references, so an equal but newly made "540" would fail. This is what lets
        // a repeated count run without allocating texts.
        Assert.Same(written, counting.Counter.Text);
    }

    private static (PointsLabel Points, CountingEffect Sound) Label(bool counting)
    {
        var go = new GameObject("Coins");
        Label text = new GameObject("Counter", go.Transform).AddComponent<Label>();
        PointsLabel points = go.AddComponent<PointsLabel>();
        points.counter = text;
        points.valueType = PointsLabel.ValueType.AllPoints;
        points.incrementOnEnable = counting;
        points.scaleDuration = 0.2f;
        // The curve ends at 1, so a finished pop leaves the counter at its normal size, which the
        // real-time test checks after 0.5 s.
        points.scaleCurve = AnimationCurve.Smooth((0f, 1.2f), (0.5f, 0.97f), (1f, 1f));
        points.lastScoreScaleInfluence = 1f;
        var sound = new CountingEffect();
        points.incrementSfx = sound;
        return (points, sound);
    }

    private sealed class CountingEffect : IBasicEffect
    {
        public int Plays;

        public bool IsPlaying => false;

        public void Play() => Plays++;

        public void Stop()
        {
        }
    }
}
