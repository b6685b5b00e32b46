using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// How a screen element comes on screen and leaves it: playing in, shown, playing out, hidden. The visual
/// change itself is made by the <see cref="UIAnimationSubcomponent"/>s on the element (and on the listed root
/// elements), each fed one value in [0, 1] per step. A transition asked for in the middle of the opposite one
/// carries on from the point reached instead of jumping.
/// <para>Inside this class and the menus derived from it, <c>Action</c> is the disappear action; callbacks
/// there are <c>System.Action</c>.</para>
/// </summary>
public class UIAnimation : CachedComponent, IBasicEffect
{
    /// <summary>The longest frame a transition advances by, so a stall does not skip the animation.</summary>
    public const float MaxStepTime = 0.0333f;

    /// <summary>Further elements whose subcomponents this animation drives (not their children).</summary>
    public List<GameObject?> rootAnimationObjects = new();

    /// <summary>Entering <see cref="State.In"/> activates the element.</summary>
    public bool autoEnableIfPlayed = true;

    /// <summary><see cref="In"/> asked for while shown plays the in-animation again from its start.</summary>
    public bool replayOpenAnim;

    /// <summary>Advance by game time (stops while paused) instead of real frame time.</summary>
    public bool scaleTime;

    /// <summary>Seconds shown before the element plays out by itself; infinity means never.</summary>
    public float activeDuration = float.PositiveInfinity;

    /// <summary>Length of the in and of the out transition, in seconds.</summary>
    public float duration = 0.25f;

    public PlayCondition playCondition = PlayCondition.None;

    /// <summary>What happens to the element when its out-transition ends.</summary>
    public Action disappearAction = Action.Disable;

    /// <summary>Raised on entering <see cref="State.In"/>.</summary>
    public SceneEvent onInit = new();

    /// <summary>Raised on entering <see cref="State.Active"/>.</summary>
    public SceneEvent onAppear = new();

    /// <summary>Raised on entering <see cref="State.Out"/>.</summary>
    public SceneEvent onDisappear = new();

    /// <summary>Progress of the running transition, 0 … 1.</summary>
    protected float blend;

    /// <summary>Position inside the transition, 0 … <see cref="duration"/> seconds.</summary>
    protected float elapsedTime;

    /// <summary>The driven subcomponents, gathered on first use and never again.</summary>
    protected List<UIAnimationSubcomponent>? subcomponents;

    private Routine? activeDurationWait;
    private WaitForSeconds? activeDurationInstruction;

    public enum State
    {
        None = 0,
        In = 1,
        Out = 2,
        Inactive = 3,
        Active = 4,
    }

    public enum PlayCondition
    {
        None = 0,
        Start = 1,
        Enable = 2,
    }

    public enum Action
    {
        None = 0,
        Disable = 1,
        Destroy = 2,
    }

    /// <summary>Raised with (new state, old state) after every accepted change.</summary>
    public event System.Action<State, State>? OnChangeState;

    public State CurrentState { get; private set; } = State.None;

    public float Duration => duration;

    public float Blend => blend;

    public float ElapsedTime => elapsedTime;

    /// <summary>Shown or on its way in.</summary>
    public bool IsPlaying => CurrentState is State.In or State.Active;

    public void In() => UpdateState(State.In);

    public void Out() => UpdateState(State.Out);

    void IBasicEffect.Play() => In();

    void IBasicEffect.Stop() => Out();

    /// <summary>The only writer of <see cref="CurrentState"/>; ignores the requests that make no sense from the current state.</summary>
    public void UpdateState(State newState)
    {
        State old = CurrentState;
        if (newState == old
            || (newState == State.Out && old == State.Inactive)
            || (newState == State.In && old == State.Active && !replayOpenAnim))
        {
            return;
        }

        // Asked to leave before it ever came: nothing to play, nothing to put away.
        CurrentState = newState == State.Out && old == State.None ? State.Inactive : newState;
        if (newState == State.In && replayOpenAnim)
        {
            elapsedTime = 0f;
        }

        StopCachedRoutine(ref activeDurationWait);
        SettleIfForced(old);

        switch (CurrentState)
        {
            case State.Active:
                onAppear.Invoke();
                if (!float.IsPositiveInfinity(activeDuration) && GameObject.ActiveInHierarchy)
                {
                    StartCachedRoutine(ref activeDurationWait, WaitActiveDuration());
                }

                break;
            case State.Out:
                onDisappear.Invoke();
                break;
            case State.In:
                onInit.Invoke();
                if (autoEnableIfPlayed)
                {
                    GameObject.SetActive(true);
                }

                break;
        }

        OnChangeState?.Invoke(CurrentState, old);
        AnimationStep();
    }

    /// <summary>Feeds every driven subcomponent the value of <paramref name="state"/> at <paramref name="time"/>.</summary>
    public void UpdateSubcomponents(State state, float time)
    {
        subcomponents ??= CollectSubcomponents();
        for (int i = 0; i < subcomponents.Count; i++)
        {
            UIAnimationSubcomponent sub = subcomponents[i];
            if (sub != null)
            {
                sub.UpdateInterpolation(state, time);
            }
        }
    }

    public void ApplyAction(Action action)
    {
        switch (action)
        {
            case Action.Disable:
                GameObject.SetActive(false);
                break;
            case Action.Destroy:
                Destroy(GameObject);
                break;
        }
    }

    /// <summary>Runs once, on the element's first frame.</summary>
    protected override void Start()
    {
        if (playCondition == PlayCondition.Start)
        {
            UpdateState(State.In);
        }
    }

    /// <summary>Runs each time the element becomes active; a derived menu may replace it.</summary>
    protected override void OnEnable()
    {
        if (playCondition == PlayCondition.Enable)
        {
            UpdateState(State.In);
        }
    }

    /// <summary>The step of every frame runs after all the frame's updates, so it sees the states they asked for.</summary>
    protected override void LateUpdate() => AnimationStep();

    private void AnimationStep()
    {
        State state = CurrentState;
        if (state != State.In && state != State.Out)
        {
            return;
        }

        float dt = MathF.Min(scaleTime ? Time.DeltaTime : Time.UnscaledDeltaTime, MaxStepTime);
        bool timed = duration > 0f;
        float span = timed ? duration : 0f;
        if (state == State.In)
        {
            elapsedTime = MathUtil.Clamp(elapsedTime + dt, 0f, span);
            blend = timed ? elapsedTime / duration : 1f;
            UpdateSubcomponents(State.In, blend);
            if (blend == 1f)
            {
                UpdateState(State.Active);
            }
        }
        else
        {
            elapsedTime = MathUtil.Clamp(elapsedTime - dt, 0f, span);
            blend = timed ? 1f - (elapsedTime / duration) : 1f;
            UpdateSubcomponents(State.Out, blend);
            if (blend == 1f)
            {
                UpdateState(State.Inactive);
                ApplyAction(disappearAction);
            }
        }
    }

    // Another part of the game may set Active or Inactive directly. Without a transition to get there the
    // subcomponents would keep whatever they showed last (a menu forced Active after playing out would take
    // touches while invisible), and the next transition would not start from its end. So a forced Active
    // shows the end of the in-animation and a forced Inactive the end of the out-animation.
    private void SettleIfForced(State old)
    {
        bool timed = duration > 0f;
        float span = timed ? duration : 0f;
        if (CurrentState == State.Active && (old != State.In || elapsedTime != span))
        {
            elapsedTime = span;
            blend = 1f;
            UpdateSubcomponents(State.In, 1f);
        }
        else if (CurrentState == State.Inactive && (old != State.Out || elapsedTime != 0f))
        {
            elapsedTime = 0f;
            blend = 1f;
            UpdateSubcomponents(State.Out, 1f);
        }
    }

    private System.Collections.IEnumerator WaitActiveDuration()
    {
        activeDurationInstruction ??= new WaitForSeconds(activeDuration);
        activeDurationInstruction.Seconds = activeDuration;
        yield return activeDurationInstruction;
        activeDurationWait = null;
        UpdateState(State.Out);
    }

    private List<UIAnimationSubcomponent> CollectSubcomponents()
    {
        var list = new List<UIAnimationSubcomponent>();
        GameObject.GetComponents(list);
        for (int i = 0; i < rootAnimationObjects.Count; i++)
        {
            GameObject? root = rootAnimationObjects[i];
            if (root != null)
            {
                root!.GetComponents(list);
            }
        }

        return list;
    }
}
