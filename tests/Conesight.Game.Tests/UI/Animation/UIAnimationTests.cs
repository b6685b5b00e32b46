/*
 * Pins down the state machine behind UI transitions: which requests are taken, what events they
 * raise, and how elapsed time and the animated values move. Most tests build a Rig, an element
 * with a group fade whose events land in a list, then request states and advance a headless host
 * by exact frames. A request that starts a transition applies one frame's step within the call, so
 * N host steps after it make N + 1 frames of progress. The remaining tests cover time limits,
 * subcomponents and self-starting animations.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.UI.Animation;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.UI.Animation;

[Collection("Runtime")]
public sealed class UIAnimationTests
{
    // 1/64 s frames add up to whole seconds exactly.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Each row is run by the theory below on a fresh rig. The rules to read from it: a repeated
    /// request is ignored, except that In replays an Active element when replayOpenAnim is set; Out
    /// from None goes straight to Inactive, as there is nothing to play out; and the specific event
    /// comes before "change".
    /// </summary>
    public static TheoryData<State, State, bool, State, string> Transitions => new()
    {
        // old state, request, replayOpenAnim, new state, events raised ("" = ignored: no change at all)
        { State.None, State.In, false, State.In, "init change" },
        { State.None, State.Out, false, State.Inactive, "change" },
        { State.None, State.Active, false, State.Active, "appear change" },
        { State.None, State.Inactive, false, State.Inactive, "change" },
        { State.In, State.In, false, State.In, "" },
        { State.In, State.Out, false, State.Out, "disappear change" },
        { State.In, State.Active, false, State.Active, "appear change" },
        { State.In, State.Inactive, false, State.Inactive, "change" },
        { State.Active, State.In, false, State.Active, "" },
        { State.Active, State.In, true, State.In, "init change" },
        { State.Active, State.Out, false, State.Out, "disappear change" },
        { State.Active, State.Active, false, State.Active, "" },
        { State.Active, State.Inactive, false, State.Inactive, "change" },
        { State.Out, State.In, false, State.In, "init change" },
        { State.Out, State.In, true, State.In, "init change" },
        { State.Out, State.Out, false, State.Out, "" },
        { State.Out, State.Active, false, State.Active, "appear change" },
        { State.Out, State.Inactive, false, State.Inactive, "change" },
        { State.Inactive, State.In, false, State.In, "init change" },
        { State.Inactive, State.Out, false, State.Inactive, "" },
        { State.Inactive, State.Active, false, State.Active, "appear change" },
        { State.Inactive, State.Inactive, false, State.Inactive, "" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Every_request_from_every_state_is_taken_or_ignored_as_the_state_machine_says(State from, State request, bool replay, State expected, string events)
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        Rig rig = Rig.Make(duration: 1f);
        rig.Animation.replayOpenAnim = replay;
        // From None this does nothing but confirm the state. From In it leaves 16 frames, 0.25 s,
        // elapsed; from Out it leaves 1 - 16/64 = 0.75 s.
        rig.Bring(host, from);
        float elapsedBefore = rig.Animation.ElapsedTime;
        // Bringing the rig to its start state raised events too, so they are dropped to leave just
        // those of the request under test.
        rig.Events.Clear();

        rig.Animation.UpdateState(request);

        Assert.Equal(expected, rig.Animation.CurrentState);
        Assert.Equal(events, string.Join(' ', rig.Events));
        if (events.Length == 0)
        {
            // An ignored request must not move the clock either, not even by the one step a taken
            // transition gets.
            Assert.Equal(elapsedBefore, rig.Animation.ElapsedTime);
        }

        // Only playing in brings a hidden element back; a forced Inactive never runs the disappear action.
        bool shouldBeActive = from != State.Inactive || expected == State.In;
        Assert.Equal(shouldBeActive, rig.Animation.GameObject.ActiveSelf);

        // The first step of a transition is applied at once; a replayed opening starts again from its beginning.
        if (expected == State.In && events.Length > 0)
        {
            // For Out to In this expects 0.75 + 1/64 s without a replay and 1/64 s with one.
            float start = replay ? 0f : elapsedBefore;
            Assert.Equal(start + Frame, rig.Animation.ElapsedTime, 5);
        }

        // Wherever it was forced to, the element shows that state's end, so the next transition starts from there.
        if (request is State.Active or State.Inactive && events.Length > 0)
        {
            // The `or` belongs to the pattern, so the event check applies to both states. The test
            // looks at the request, not the result, so None to Out, which also ends Inactive, is
            // not checked here.
            Assert.Equal(request == State.Active ? 1f : 0f, rig.Group.Alpha, 5);
            Assert.Equal(request == State.Active ? 1f : 0f, rig.Animation.ElapsedTime, 5);
        }
    }

    [Fact]
    public void Playing_in_part_way_through_playing_out_carries_on_from_the_point_reached_and_a_replay_restarts()
    {
        using var host = new HeadlessHost(1, Frame);
        Rig rig = Rig.Make(duration: 1f);
        rig.Animation.In();
        host.RunFor(1.1f);
        Assert.Equal(State.Active, rig.Animation.CurrentState);
        Assert.Equal(1f, rig.Group.Alpha);

        rig.Animation.Out();
        // Out has already taken one step, so 23 more make 24 frames and leave 1 - 24/64 = 0.625 s
        // elapsed.
        host.Step(23);
        float reached = rig.Group.Alpha;
        float elapsed = rig.Animation.ElapsedTime;
        Assert.Equal(1f - (24 * Frame), elapsed, 5);
        Assert.InRange(reached, 0.2f, 0.9f);

        rig.Animation.In();
        Assert.Equal(elapsed + Frame, rig.Animation.ElapsedTime, 5);
        // A small difference proves there was no jump; the next line proves that the one step went
        // upwards.
        Assert.True(Math.Abs(rig.Group.Alpha - reached) < 0.05f, $"in from {reached} jumped to {rig.Group.Alpha}");
        Assert.True(rig.Group.Alpha > reached);

        // From the same point with a replay the opening starts over from nothing.
        rig.Animation.Out();
        // Playing out resumes from 0.640625 s and again takes 24 frames, so the animation is still
        // part way, at 0.265625 s, when the replay is asked for.
        host.Step(23);
        rig.Animation.replayOpenAnim = true;
        rig.Animation.In();
        Assert.Equal(Frame, rig.Animation.ElapsedTime, 5);
        // One frame is 1/64, about 0.0156 of the duration, so the limit of 0.01 also requires a
        // curve that starts more slowly than a straight line.
        Assert.True(rig.Group.Alpha < 0.01f, $"a replayed opening should start hidden, got {rig.Group.Alpha}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Without_a_positive_duration_a_transition_ends_within_the_call_that_asked_for_it(float duration)
    {
        using var host = new HeadlessHost(1, Frame);
        Rig rig = Rig.Make(duration);

        // No host step runs in this test, so both transitions have to finish inside the calls
        // themselves.
        rig.Animation.In();
        Assert.Equal(State.Active, rig.Animation.CurrentState);
        Assert.Equal(1f, rig.Animation.Blend);
        Assert.Equal(1f, rig.Group.Alpha);

        rig.Animation.Out();
        Assert.Equal(State.Inactive, rig.Animation.CurrentState);
        Assert.False(rig.Animation.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Group.Alpha);
        // A NaN duration must not leak into the elapsed time, or later transitions would start
        // from NaN.
        Assert.False(float.IsNaN(rig.Animation.ElapsedTime));
        // A transition without length still passes through its moving state: In raises "init
        // change" and then "appear change", Out raises "disappear change" and then a bare "change"
        // for Inactive.
        Assert.Equal("init change appear change disappear change change", string.Join(' ', rig.Events));
    }

    [Fact]
    public void A_long_frame_advances_a_transition_by_a_thirtieth_of_a_second_only()
    {
        using var host = new HeadlessHost(1, Frame);
        host.Step();
        Rig rig = Rig.Make(duration: 1f);
        rig.Animation.In();
        // The frame time changes after In, so the step taken within that call is still 1/64 s. The
        // half-second frame that follows may then add no more than MaxStepTime.
        host.FrameTime = 0.5f;
        host.Step();
        Assert.Equal(Frame + UIAnimation.MaxStepTime, rig.Animation.ElapsedTime, 5);
    }

    [Fact]
    public void A_finite_active_duration_plays_out_after_that_much_game_time_and_a_change_cancels_it()
    {
        using var host = new HeadlessHost(1, Frame);
        // With no transition length the element is Active as soon as In returns, so the two
        // seconds count from that call.
        Rig rig = Rig.Make(duration: 0f);
        rig.Animation.activeDuration = 2f;
        rig.Animation.In();

        // Paused game time does not count.
        var holder = new GameObject("Pause");
        GameManager.SetPaused(true, holder);
        host.RunFor(5f);
        GameManager.SetPaused(false, holder);
        Assert.Equal(State.Active, rig.Animation.CurrentState);
        // The five paused seconds are left out: 1.9 s of running time is still short of the limit,
        // and 0.2 s more makes 2.1 s and passes it.
        host.RunFor(1.9f);
        Assert.Equal(State.Active, rig.Animation.CurrentState);
        host.RunFor(0.2f);
        Assert.Equal(State.Inactive, rig.Animation.CurrentState);

        rig.Animation.In();
        host.RunFor(1f);
        // Asking for Active while Active is ignored, as the table above has it. The replayed
        // opening two lines on is what makes a real change and starts a new count.
        rig.Animation.UpdateState(State.Active);
        rig.Animation.replayOpenAnim = true;
        rig.Animation.In();
        // This is 2.5 s after the first opening but 1.5 s after the replay, so a count left over
        // from the first would already have closed the element. The next 0.6 s completes the new
        // one.
        host.RunFor(1.5f);
        Assert.Equal(State.Active, rig.Animation.CurrentState);
        host.RunFor(0.6f);
        Assert.Equal(State.Inactive, rig.Animation.CurrentState);

        // Infinity never schedules anything.
        rig.Animation.activeDuration = float.PositiveInfinity;
        rig.Animation.In();
        host.RunFor(60f);
        Assert.Equal(State.Active, rig.Animation.CurrentState);
    }

    [Fact]
    public void Subcomponents_on_the_element_and_on_its_root_objects_work_from_the_values_they_first_saw()
    {
        using var host = new HeadlessHost(1, Frame);
        Rig rig = Rig.Make(duration: 0.5f);
        GameObject element = rig.Animation.GameObject;
        // Here and below, the scale, colour, position and fill are set before the component that
        // animates them is added, so that these are the first values it can see.
        element.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        element.AddComponent<ScaleAnimation>();
        RotateAnimation rotate = element.AddComponent<RotateAnimation>();
        rotate.anglesToRotate = 90f;

        var other = new GameObject("Other", element.Transform);
        Label label = other.AddComponent<Label>();
        label.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        other.AddComponent<GraphicFadeAnimation>();
        RectNode.Of(other).AnchoredPosition = new Vector2(10f, 20f);
        TransitionAnimation slide = other.AddComponent<TransitionAnimation>();
        // The slide adds its direction to the position it first saw, so the shown end is (10, 20)
        // + (0, -100) = (10, -80) and the hidden end is (10, 20) itself.
        slide.direction = new Vector2(0f, -100f);
        Image bar = other.AddComponent<Image>();
        bar.FillAmount = 0.5f;
        other.AddComponent<ImageFillAnimation>();
        // A null entry in the list must be passed over, and the object after it must still be
        // driven.
        rig.Animation.rootAnimationObjects.Add(null);
        rig.Animation.rootAnimationObjects.Add(other);

        // A child of a root object is not driven.
        var grandchild = new GameObject("Grandchild", other.Transform);
        grandchild.AddComponent<ScaleAnimation>();

        rig.Animation.In();
        host.RunFor(0.6f);
        Assert.Equal(State.Active, rig.Animation.CurrentState);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), element.Transform.LocalScale);
        Assert.Equal(90f, RectNode.Of(element).LocalRotationDegrees, 3);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), label.Color);
        Assert.Equal(new Vector2(10f, -80f), RectNode.Of(other).AnchoredPosition);
        Assert.Equal(0.5f, bar.FillAmount);
        // Had the grandchild been driven, playing In would have ended at scale one as well; what
        // this line rules out is a scale left part way or at zero.
        Assert.Equal(Vector3.One, grandchild.Transform.LocalScale);

        rig.Animation.Out();
        // With the step taken by Out this is 9 of 32 frames, far enough from both ends for the
        // ranges to hold under a moderate easing.
        host.Step(8);
        Assert.InRange(element.Transform.LocalScale.X, 0.05f, 0.45f);
        Assert.InRange(label.Color.A, 0.05f, 0.75f);
        // Setting alpha to one on both sides compares the colour channels alone: a fade may touch
        // nothing but alpha.
        Assert.Equal(new Color(1f, 0.5f, 0.25f), label.Color.WithAlpha(1f));
        host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(new Vector2(10f, 20f), RectNode.Of(other).AnchoredPosition);
    }

    [Fact]
    public void Playing_by_itself_at_start_or_on_every_activation()
    {
        using var host = new HeadlessHost(1, Frame);
        Rig atStart = Rig.Make(duration: 0f);
        atStart.Animation.playCondition = UIAnimation.PlayCondition.Start;
        Rig onEnable = Rig.Make(duration: 0f);
        // The object is switched off before its condition is set, so the activation further down
        // is the first one that can play it.
        onEnable.Animation.GameObject.SetActive(false);
        onEnable.Animation.playCondition = UIAnimation.PlayCondition.Enable;
        Assert.Equal(State.None, atStart.Animation.CurrentState);

        // Start waits for this first host step, which is why the state was still None after Make.
        host.Step();
        Assert.Equal(State.Active, atStart.Animation.CurrentState);
        Assert.Equal(State.None, onEnable.Animation.CurrentState);

        onEnable.Animation.GameObject.SetActive(true);
        Assert.Equal(State.Active, onEnable.Animation.CurrentState);
        onEnable.Animation.UpdateState(State.Inactive);
        // Forcing Inactive leaves the object switched on, so it has to be switched off by hand
        // before switching it on counts as a new activation.
        onEnable.Animation.GameObject.SetActive(false);
        onEnable.Animation.GameObject.SetActive(true);
        Assert.Equal(State.Active, onEnable.Animation.CurrentState);
    }

    /// <summary>An element with a group fade and a recorder of the animation's events.</summary>
    private sealed class Rig
    {
        private Rig(UIAnimation animation, CanvasGroup group)
        {
            Animation = animation;
            Group = group;
        }

        public UIAnimation Animation { get; }

        public CanvasGroup Group { get; }

        public List<string> Events { get; } = new();

        /// <summary>
        /// Adds the fade before the animation and returns a rig in state None with an empty event
        /// list. A duration of zero or less makes transitions end within the call.
        /// </summary>
        public static Rig Make(float duration)
        {
            var go = new GameObject("Animated");
            CanvasGroup group = go.AddComponent<CanvasGroup>();
            go.AddComponent<GroupFadeAnimation>();
            UIAnimation animation = go.AddComponent<UIAnimation>();
            animation.duration = duration;
            var rig = new Rig(animation, group);
            // The listeners write to the rig's list in the order raised. The rig is created first
            // because the lambdas capture it.
            animation.onInit.AddListener(() => rig.Events.Add("init"));
            animation.onAppear.AddListener(() => rig.Events.Add("appear"));
            animation.onDisappear.AddListener(() => rig.Events.Add("disappear"));
            animation.OnChangeState += (_, _) => rig.Events.Add("change");
            return rig;
        }

        /// <summary>Takes the animation to <paramref name="state"/> the way play would, mid-way for the transitions.</summary>
        public void Bring(HeadlessHost host, State state)
        {
            // Expects a fresh rig. None has no case because a new animation is already there, and
            // the closing assert catches a rig that is not.
            switch (state)
            {
                case State.In:
                    Animation.In();
                    // With the step taken by In this is 16 frames, so the duration must be longer
                    // than 0.25 s for the animation to be still on its way.
                    host.Step(15);
                    break;
                case State.Active:
                    Animation.In();
                    // The extra 0.1 s covers rounding and the last frame, so the transition is
                    // certainly over.
                    host.RunFor(Animation.duration + 0.1f);
                    break;
                case State.Out:
                    Bring(host, State.Active);
                    Animation.Out();
                    host.Step(15);
                    break;
                case State.Inactive:
                    Bring(host, State.Active);
                    Animation.Out();
                    host.RunFor(Animation.duration + 0.1f);
                    break;
            }

            Assert.Equal(state, Animation.CurrentState);
        }
    }
}
