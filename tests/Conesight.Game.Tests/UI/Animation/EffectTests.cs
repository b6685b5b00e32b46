/*
 * Checks three UI effects frame by frame on a headless host: the flipbook that moves a RawImage's
 * UV rectangle over a grid of cells, the looping pop, and the one-shot scale. Flipbook builds the
 * object for the first three tests, and each test steps the host once before calling Play on it.
 * From then on time moves only through Step and RunFor, so the expected cells and scales follow
 * from frame counts.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Tests.UI.Animation;

[Collection("Runtime")]
public sealed class EffectTests
{
    /// <summary>
    /// A power of two is exact in binary, so summed frames do not drift: 32 steps are exactly half
    /// a second.
    /// </summary>
    private const float Frame = 1f / 64f;

    private static UIAnimatedSequence Flipbook(UIAnimatedSequence.WrapMode wrap, int columns, int rows, float duration = 1f)
    {
        var go = new GameObject("Flipbook");
        go.AddComponent<RawImage>();
        UIAnimatedSequence seq = go.AddComponent<UIAnimatedSequence>();
        seq.wrap = wrap;
        seq.textureSequence = new UIAnimatedSequence.FrameGrid(columns, rows);
        seq.duration = duration;
        return seq;
    }

    [Fact]
    public void A_flipbook_ends_on_its_last_cell_clamped_or_hides_it_played_once()
    {
        using var host = new HeadlessHost(1, Frame);
        UIAnimatedSequence clamp = Flipbook(UIAnimatedSequence.WrapMode.Clamp, 4, 2);
        UIAnimatedSequence once = Flipbook(UIAnimatedSequence.WrapMode.PlayOnce, 4, 2);
        int finished = 0;
        clamp.onAnimationFinish.AddListener(() => finished++);
        host.Step();

        clamp.Play();
        once.Play();
        // Four columns by two rows make cells of 0.25 by 0.5. Playback starts at the top left,
        // which is y = 0.5 because v counts from the bottom; the last cell is column 3 of the
        // bottom row, at x = 0.75, y = 0.
        Assert.Equal(new UIRect(0f, 0.5f, 0.25f, 0.5f), clamp.RawImage!.UvRect);
        host.Step(32);
        Assert.True(clamp.IsPlaying);
        host.RunFor(0.6f);

        Assert.False(clamp.IsPlaying);
        Assert.Equal(1, finished);
        Assert.Equal(new UIRect(0.75f, 0f, 0.25f, 0.5f), clamp.RawImage.UvRect);
        Assert.True(clamp.RawImage.Enabled);
        Assert.False(once.IsPlaying);
        Assert.False(once.RawImage!.Enabled);
        host.RunFor(1f);
        // Another second past the end must neither raise the finish event again nor move the cell.
        Assert.Equal(1, finished);
        Assert.Equal(new UIRect(0.75f, 0f, 0.25f, 0.5f), clamp.RawImage.UvRect);
    }

    [Fact]
    public void A_looping_flipbook_wraps_around_and_starts_again_from_the_first_cell()
    {
        using var host = new HeadlessHost(1, Frame);
        UIAnimatedSequence loop = Flipbook(UIAnimatedSequence.WrapMode.Loop, 2, 2);
        loop.distribution = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        host.Step();
        loop.Play();
        var cells = new HashSet<UIRect>();
        // 200 frames are 3.125 s, three full loops of one second, enough for all four cells to
        // turn up.
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            cells.Add(loop.RawImage!.UvRect);
        }

        Assert.True(loop.IsPlaying);
        Assert.Equal(4, cells.Count);
        Assert.InRange(loop.elapsedTime, 0f, 1.05f);
    }

    [Theory]
    [InlineData(0, 2, 1f, UIAnimatedSequence.WrapMode.Loop)]
    [InlineData(3, 0, 1f, UIAnimatedSequence.WrapMode.Clamp)]
    [InlineData(2, 2, 0f, UIAnimatedSequence.WrapMode.Loop)]
    [InlineData(2, 2, 0f, UIAnimatedSequence.WrapMode.Clamp)]
    [InlineData(2, 2, -1f, UIAnimatedSequence.WrapMode.PlayOnce)]
    public void A_flipbook_without_cells_or_duration_never_shows_a_broken_frame(int columns, int rows, float duration, UIAnimatedSequence.WrapMode wrap)
    {
        using var host = new HeadlessHost(1, Frame);
        UIAnimatedSequence seq = Flipbook(wrap, columns, rows, duration);
        host.Step();
        seq.Play();
        host.Step(10);

        RawImage image = seq.RawImage!;
        UIRect uv = image.UvRect;
        Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y) && float.IsFinite(uv.Width) && float.IsFinite(uv.Height), $"uv {uv}");
        Assert.False(float.IsNaN(seq.elapsedTime));
        // The PlayOnce row enters neither branch: it only has to keep its numbers finite.
        if (columns <= 0 || rows <= 0)
        {
            Assert.False(image.Enabled);
        }
        else if (wrap != UIAnimatedSequence.WrapMode.PlayOnce)
        {
            // No time to play through: the last cell at once.
            Assert.Equal(new UIRect(0.5f, 0f, 0.5f, 0.5f), uv);
            Assert.True(image.Enabled);
        }
    }

    [Fact]
    public void A_pop_loops_out_of_phase_and_a_one_shot_scale_ends_on_its_curve_end()
    {
        using var host = new HeadlessHost(4, Frame);
        var badge = new GameObject("Badge");
        badge.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        NotificationPopAnimation pop = badge.AddComponent<NotificationPopAnimation>();
        pop.scaleDistribution = AnimationCurve.Smooth((0f, 1f), (0.5f, 1.5f), (1f, 1f));
        pop.rotationDistribution = AnimationCurve.Linear(0f, 0f, 1f, 30f);
        host.Step();
        // After one step the time is one frame plus a start offset of 0 to 0.5 s, which is what
        // puts pops out of phase.
        Assert.InRange(pop.elapsedTime, Frame, 0.5f + Frame);
        float largest = 0f;
        for (int i = 0; i < 128; i++)
        {
            host.Step();
            largest = MathF.Max(largest, badge.Transform.LocalScale.X);
            Assert.InRange(pop.elapsedTime, 0f, 1f);
        }

        // The curve multiplies the starting scale, so the peak is 2 x 1.5 = 3; a frame may fall
        // just beside the peak, hence the lower bound of 2.9.
        Assert.InRange(largest, 2.9f, 3.01f);

        var button = new GameObject("Button");
        button.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        BasicScaleAnimation scale = button.AddComponent<BasicScaleAnimation>();
        scale.interpolation = AnimationCurve.EaseInOut(0f, 1f, 1f, 1.5f);
        scale.Play();
        host.Step(8);
        // Restarted halfway through, it must still grow from the original 2 and end at 2 x 1.5 =
        // 3, not build on the partly grown scale.
        scale.Play();
        host.RunFor(0.3f);
        Assert.False(scale.IsPlaying);
        Assert.Equal(new Vector3(3f, 3f, 3f), button.Transform.LocalScale);

        // After a finished run the scale reached is the new base: 3 x 1.5 = 4.5, and with no
        // duration a single step gets there.
        scale.duration = 0f;
        scale.Play();
        host.Step();
        Assert.Equal(new Vector3(4.5f, 4.5f, 4.5f), button.Transform.LocalScale);
    }
}
