/*
 * Checks curves, gradients, damping and the random source against values worked out by hand or
 * against each other. The tests are pure calculation and need no running host. Comparisons with a
 * digit count allow for float rounding, and those without one demand the exact value.
 */
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Tests.Mathematics;

public sealed class MathematicsTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 1f)]
    public void Curve_passes_through_its_keys_and_is_constant_outside(float t, float expected)
    {
        var curve = AnimationCurve.Smooth((0f, 0f), (0.15f, 0.3f), (1f, 1f));
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Curve_is_cubic_hermite_between_keys_and_empty_gives_zero()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 1f, 0f, 0f));
        // Halfway between flat keys, 3t² - 2t³ at t = 0.5 gives 0.75 - 0.25 = 0.5.
        Assert.Equal(0.5f, curve.Evaluate(1f), 5);
        Assert.Equal(0.15625f, curve.Evaluate(0.5f), 5); // 3t²−2t³ at t = 0.25
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(0.5f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(1f), 5);
    }

    [Fact]
    public void Gradient_blends_between_keys()
    {
        var g = new Gradient(new GradientColorKey(0f, Color.Black), new GradientColorKey(1f, Color.White));
        Assert.Equal(0.25f, g.Evaluate(0.25f).R, 5);
        Assert.Equal(Color.White, g.Evaluate(2f));
        // A gradient without keys gives white, whereas an empty curve gives zero.
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshoot()
    {
        float v = 0f, x = 0f;
        float max = 0f;
        for (int i = 0; i < 120; i++)
        {
            // The velocity in v must carry over from call to call; 120 steps of 1/60 s cover 2 s.
            x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
        }

        Assert.Equal(10f, x, 2);
        Assert.True(max <= 10f + 1e-4f);
        // With no time elapsed the current value comes back unchanged.
        Assert.Equal(5f, MathUtil.SmoothDamp(5f, 10f, ref v, 0.3f, 0f));
    }

    [Fact]
    public void Random_source_is_repeatable_and_in_range()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Value;
            Assert.Equal(v, b.Value);
            Assert.InRange(v, 0f, 1f);
            // The integer range leaves out its upper bound, so 7 must not appear.
            Assert.InRange(a.Range(3, 7), 3, 6);
            Assert.InRange(a.Range(-2f, 2f), -2f, 2f);
            Assert.True(a.InsideUnitCircle.Length() <= 1f + 1e-6f);
            // Source b has to make the same draws as a, or the two sequences would part before the
            // next comparison.
            b.Range(3, 7);
            b.Range(-2f, 2f);
            _ = b.InsideUnitCircle;
        }

        Assert.Equal(5, a.Range(5, 5));
    }
}
