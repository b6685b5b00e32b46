/*
 * Tests the switch's knob animation frame by frame on a headless host. A helper builds a small
 * canvas with the switch set to off, and each test step advances a known number of frames. The
 * expected positions, fill edge and icon opacities are computed from elapsedTime, which grows
 * towards on and shrinks towards off.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.UI;
using Conesight.Game.UI.Home;

namespace Conesight.Game.Tests.UI.Home;

[Collection("Runtime")]
public sealed class UITogglerTests
{
    /// <summary>
    /// A power of two fraction is held exactly by a float, so counts of frames multiply out without
    /// rounding drift.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>A switch 88 units of travel wide with a 92-unit knob, a fill and the two marks, starting off.</summary>
    private static UIToggler Switch()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var track = new GameObject("Track", canvas.Transform);
        RectNode.Of(track).Place(new Vector2(0.5f, 0.5f), new Vector2(176f, 88f), Vector2.Zero);
        var fill = new GameObject("Fill", track.Transform);
        RectNode fillNode = RectNode.Of(fill).Stretch();
        var slide = new GameObject("Toggle", track.Transform);
        RectNode.Of(slide).Place(new Vector2(0f, 0.5f), new Vector2(88f, 88f), Vector2.Zero);
        var knob = new GameObject("Knob", slide.Transform);
        RectNode knobNode = RectNode.Of(knob).Place(new Vector2(0f, 0.5f), new Vector2(92f, 92f), Vector2.Zero);

        UIToggler toggler = slide.AddComponent<UIToggler>();
        // Set before the first frame runs, so the knob starts at rest on the off side.
        toggler.isEnabled = false;
        toggler.knob = knobNode;
        toggler.fillBar = fillNode;
        toggler.iconOn = new GameObject("On", track.Transform).AddComponent<Image>();
        toggler.iconOff = new GameObject("Off", track.Transform).AddComponent<Image>();
        return toggler;
    }

    private static float KnobX(UIToggler t) => t.knob!.LocalPosition.X;

    [Fact]
    public void Flipped_again_before_it_arrives_the_knob_turns_back_from_where_it_is()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        UIToggler toggle = Switch();
        host.Step(2);
        Assert.Equal(0f, toggle.elapsedTime);
        // At rest the knob is at 3 - 46 = -43, where 46 is half its 92-unit width, and the fill is
        // pulled in by the full 88 units of travel.
        Assert.Equal(3f - 46f, KnobX(toggle), 3);
        Assert.Equal(-88f, toggle.fillBar!.OffsetMax.X, 3);

        toggle.Toggle();
        host.Step(3);
        Assert.Equal(3 * Frame, toggle.elapsedTime, 5);
        float midway = KnobX(toggle);
        // Three frames are 0.046875 s of a 0.1 s trip: 0.46875 * 88 = 41.25, and 41.25 - 43 gives
        // -1.75.
        Assert.Equal((3 * Frame / 0.1f * 88f) + 3f - 46f, midway, 3);

        // Back again at 0.047 s: the knob heads home from where it is, one frame's worth at a time.
        toggle.Toggle();
        host.Step();
        // The elapsed time runs backwards from 3 frames to 2, so the knob does not jump to the far
        // end before returning.
        Assert.Equal(2 * Frame, toggle.elapsedTime, 5);
        Assert.True(KnobX(toggle) < midway && KnobX(toggle) > 3f - 46f);
        float a = toggle.Progress;
        // The two marks cross-fade between 0.25 and 1 in opposite directions, so neither
        // disappears completely.
        Assert.Equal(MathUtilLerp(0.25f, 1f, a), toggle.iconOn!.Color.A, 4);
        Assert.Equal(MathUtilLerp(1f, 0.25f, a), toggle.iconOff!.Color.A, 4);

        host.Step(2);
        Assert.Equal(0f, toggle.elapsedTime);
        Assert.Equal(3f - 46f, KnobX(toggle), 3);

        // Arrived and not dirty, it leaves the knob alone.
        toggle.knob!.LocalPosition = new Vector2(123f, 0f);
        // A position that the switch would never choose shows whether it still writes to the knob
        // after arriving.
        host.Step();
        Assert.Equal(123f, KnobX(toggle), 3);

        toggle.Toggle();
        host.RunFor(0.2f);
        // 0.2 s is twice the trip, yet the elapsed time stops at 0.1. The knob ends at 88 - 43 =
        // 45, replacing the position set by hand.
        Assert.Equal(0.1f, toggle.elapsedTime, 5);
        Assert.Equal(88f + 3f - 46f, KnobX(toggle), 3);
        Assert.Equal(0f, toggle.fillBar!.OffsetMax.X, 3);
        Assert.Equal(1f, toggle.iconOn!.Color.A, 4);
    }

    private static float MathUtilLerp(float a, float b, float t) => a + ((b - a) * t);
}
