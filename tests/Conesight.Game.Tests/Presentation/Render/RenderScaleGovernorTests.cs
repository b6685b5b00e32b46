/*
 * Feeds scripted frame costs to a RenderScaleGovernor and checks where its scale ends, how often
 * it changed and how far apart the changes came. Run turns each segment into simulated frames on a
 * clock of its own, calls Sample once per frame and notes the time and scale of every change; the
 * tests compare these with the expected figures. No engine host or real time is involved, so a
 * series gives the same result on each run.
 */
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Tests.Presentation.Render;

/// <summary>The render scale against scripted frame-time series at a 60 a second budget.</summary>
public sealed class RenderScaleGovernorTests
{
    private const double Budget = 1000.0 / 60.0;

    /// <summary>
    /// Each row lists segments of work in milliseconds and length in seconds, then the expected
    /// final scale and number of changes. The figures fix the step sizes: five changes from 1 to
    /// 0.5 are 0.1 each, and the eight changes that end at 0.65 are those five plus three raises of
    /// 0.05.
    /// </summary>
    public static TheoryData<string, (double Work, double Seconds)[], float, int> Series => new()
    {
        { "comfortable frames keep full scale", [(12, 20)], 1f, 0 },
        { "a hitch changes nothing", [(9, 2), (120, 0.12), (9, 1), (120, 0.12), (9, 2)], 1f, 0 },
        { "a map loading (a few frames of many budgets) changes nothing", [(9, 2), (400, 1.2), (9, 2)], 1f, 0 },
        { "frames of many budgets, one after another, are slow frames all the same", [(90, 6)], 0.5f, 5 },
        { "long frames lower the scale step by step to its floor, never below", [(24, 12)], 0.5f, 5 },
        { "short bursts of long frames between fast ones never last long enough to act on", [(24, 0.3), (6, 0.3), (24, 0.3), (6, 0.3), (24, 0.3), (6, 0.3), (24, 0.3), (6, 0.3)], 1f, 0 },
        { "after a drop, frames between the thresholds hold the scale where it is", [(24, 0.7), (13, 20)], 0.9f, 1 },
        { "room again raises it, in smaller steps and more slowly than it fell", [(24, 12), (5, 8)], 0.65f, 8 },
        { "a long stretch of room climbs all the way back and stops at full scale", [(24, 12), (5, 40)], 1f, 15 },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void The_scale_follows_the_frame_cost_with_hysteresis(string name, (double Work, double Seconds)[] segments, float expected, int changes)
    {
        var governor = new RenderScaleGovernor();
        List<(double At, float Scale)> seen = Run(governor, segments);

        Assert.True(Math.Abs(expected - governor.Scale) < 1e-4f, name + ": ended at " + governor.Scale);
        Assert.True(changes == seen.Count, name + ": " + seen.Count + " changes");
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].At - seen[i - 1].At >= governor.Dwell - 1e-9, name + ": changes " + (seen[i].At - seen[i - 1].At) + " s apart");
        }
    }

    [Fact]
    public void A_range_asked_for_outside_half_to_full_size_is_kept_within_it()
    {
        // From 1, a step of 0.4 gives 0.6 and the next would give 0.2; the scale stops at 0.5
        // although MinScale asks for 0.05.
        var governor = new RenderScaleGovernor { MinScale = 0.05f, LowerStep = 0.4f };
        Run(governor, [(40, 20)]);
        Assert.Equal(0.5f, governor.Scale, 4);

        // A work time that is not a number, or a budget of zero, must report no change and leave
        // the scale alone.
        Assert.False(governor.Sample(double.NaN, 16, Budget));
        Assert.False(governor.Sample(10, 16, 0));
        Assert.Equal(0.5f, governor.Scale, 4);
    }

    /// <summary>Frames paced at the budget: a frame lasts its work or the budget, whichever is longer.</summary>
    private static List<(double At, float Scale)> Run(RenderScaleGovernor governor, (double Work, double Seconds)[] segments)
    {
        var changes = new List<(double, float)>();
        double t = 0;
        foreach ((double work, double seconds) in segments)
        {
            double frame = Math.Max(work, Budget);
            // The tolerance keeps rounding from adding a frame: 120 ms of work for 0.12 s is one
            // frame, not two.
            for (double end = t + seconds; t < end - 1e-9; t += frame / 1000.0)
            {
                if (governor.Sample(work, frame, Budget))
                {
                    changes.Add((t, governor.Scale));
                }
            }
        }

        return changes;
    }
}
