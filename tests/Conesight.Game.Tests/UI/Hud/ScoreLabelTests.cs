/*
 * Checks how a ScoreLabel reacts to a new Value: the text it writes, the sound it plays and the
 * scale pop it runs on its counter. Score builds a label with a 0.4 second pop, and TestScoreLabel
 * opens the inherited elapsedTime so that a test can put the pop at a known moment. The tests then
 * set Value and read back the clock, the text or the counter's scale.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.UI;
using Conesight.Game.Core.Common;
using Conesight.Game.UI.Hud;

namespace Conesight.Game.Tests.UI.Hud;

[Collection("Runtime")]
public sealed class ScoreLabelTests
{
    private static TestScoreLabel Score(float influence)
    {
        var go = new GameObject("Score");
        Label counter = new GameObject("Counter", go.Transform).AddComponent<Label>();
        TestScoreLabel score = go.AddComponent<TestScoreLabel>();
        score.counter = counter;
        score.lastScoreScaleInfluence = influence;
        score.scaleDuration = 0.4f;
        return score;
    }

    /// <summary>
    /// The rows fit min(elapsed, influence * 0.4 * (1 - rise / 4)), with the rise held to 0..4. At
    /// influence 1 a rise of 2 gives 0.4 * 0.5 = 0.2. A fall gives 0.4, but the clock already
    /// stands at 0.35 and is not moved forward.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 11f, 0f)]
    [InlineData(0f, 10f, 9f, 0f)]
    [InlineData(1f, 10f, 14f, 0f)]
    [InlineData(1f, 10f, 20f, 0f)]
    [InlineData(1f, 10f, 12f, 0.2f)]
    [InlineData(1f, 10f, 11f, 0.3f)]
    [InlineData(1f, 10f, 9f, 0.35f)]
    [InlineData(0.5f, 10f, 12f, 0.1f)]
    [InlineData(0.5f, 10f, 9f, 0.2f)]
    public void A_change_restarts_the_pop_by_how_big_a_rise_it_is_and_the_influence_of_the_last(float influence, float from, float to, float restartsAt)
    {
        using var host = new HeadlessHost(1, 1f / 64f);
        TestScoreLabel score = Score(influence);
        score.Value = from;
        // Set after the first Value, since that assignment can move the clock as well.
        score.Elapsed = 0.35f;

        score.Value = to;
        Assert.Equal(restartsAt, score.Elapsed, 4);
    }

    [Fact]
    public void The_text_is_the_number_in_its_format_between_prefix_and_suffix_and_the_pop_scales_the_counter_then_stops()
    {
        using var host = new HeadlessHost(1, 1f / 64f);
        TestScoreLabel score = Score(0f);
        var sound = new CountingEffect();
        score.incrementSfx = sound;
        score.prefix = "+";
        score.suffix = " coins";
        Assert.Equal(0f, score.Value);

        score.Value = 2.25f;
        Assert.Equal("+2.3 coins", score.Counter!.Text);
        // An equal value is no change, so the sound count stays at 1.
        score.Value = 2.25f;
        Assert.Equal(1, sound.Plays);
        // Eight steps of 1/64 s make 0.125 s, about a third of the way through the pop.
        host.Step(8);
        float mid = score.Counter.Transform.LocalScale.X;
        Assert.InRange(mid, 0.1f, 0.5f);

        host.RunFor(0.5f);
        Vector3Near(1f, score.Counter.Transform.LocalScale.X);
        // A label still running its pop would overwrite this scale; 3 surviving two steps shows
        // that it has stopped writing.
        score.Counter.Transform.LocalScale = System.Numerics.Vector3.One * 3f;
        host.Step(2);
        Vector3Near(3f, score.Counter.Transform.LocalScale.X);

        score.format = "{0:0}";
        score.Value = 7f;
        Assert.Equal("+7 coins", score.Counter.Text);
        Assert.Equal(2, sound.Plays);
    }

    private static void Vector3Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);

    private sealed class TestScoreLabel : ScoreLabel
    {
        public float Elapsed
        {
            get => elapsedTime;
            set => elapsedTime = value;
        }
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
