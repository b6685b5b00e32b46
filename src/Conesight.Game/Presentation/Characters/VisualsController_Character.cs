/*
 * Holds the targets that other code sets on a character model and lets Update move the shown
 * values toward them. Setters for look direction, pace and emoji mostly store a goal; Update then
 * glides the rotation, eases pace and swim blend, writes both to the animator, tests for water and
 * grows or shrinks the bubble. The water test feeds SetSwimming, which switches effects and raises
 * the water events only on a change. Awake must run first, as it takes the starting rotation and
 * brings effects and bubbles into a known state; disabling the component drops the bubble at once.
 */
using System.Collections;
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Sits on a character's model root: turns the model smoothly toward where the character looks, writes the
/// model's animation parameters, notices water under the character and pops emoji bubbles over its head.
/// It only shows what gameplay decided; it never changes gameplay state.
/// </summary>
public class VisualsController_Character : CachedComponent
{
    public const string AnimationIdParameter = "AnimationID";
    public const string IsPlayerParameter = "IsPlayer";
    public const string NormalizedVelocityParameter = "NormalizedVelocity";
    public const string IsSwimmingParameter = "IsSwimming";

    /// <summary>Level time between two water tests.</summary>
    public const float WaterCheckInterval = 0.25f;

    /// <summary>
    /// The names are hashed once here, so the per-frame animator writes pass an integer instead of
    /// a string.
    /// </summary>
    private static readonly int AnimationId = Animator.StringToHash(AnimationIdParameter);
    private static readonly int IsPlayerId = Animator.StringToHash(IsPlayerParameter);
    private static readonly int NormalizedVelocityId = Animator.StringToHash(NormalizedVelocityParameter);
    private static readonly int IsSwimmingId = Animator.StringToHash(IsSwimmingParameter);

    /// <summary>Applied once, when the model is created.</summary>
    public Animation startAnimation;

    public VisualInterface_Character? visualInterface;

    /// <summary>Share of the current rotation kept each frame: 0 snaps to the target, 1 never turns.</summary>
    public float rotationSmoothness = 0.5f;

    /// <summary>Restarted when the character enters or leaves water.</summary>
    public IBasicEffect? fxController;

    public List<GameObject> onGroundFx = new();
    public List<GameObject> inWaterFx = new();

    /// <summary>
    /// Raised from SetSwimming after IsSwimming and the ground and water effects have switched, so
    /// a handler reads the new state.
    /// </summary>
    public Action? onEnterWater;
    public Action? onLeaveWater;

    public List<EmojiMapping> emojiMapping = new();

    /// <summary>Bubble scale over pop time 0 … 1.</summary>
    public AnimationCurve emojiScale = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Written by the locomotion: the pace the animation should show, 0 … 1.</summary>
    public float targetNormalizedVelocity;

    private float emojiPopTime;
    /// <summary>
    /// Stays set after a timed stay ends, because Update still needs the bubble to shrink it; only
    /// an instant hide clears it.
    /// </summary>
    private EmojiMapping? currentEmoji;

    // A bubble's stay is timed here rather than by a routine, so popping one allocates nothing. It ends as a
    // routine's wait would: once its game time has passed, and never in the frame it began.
    private bool emojiTimed;
    private double emojiEndsAt;
    private long emojiEndsFromFrame;
    private Quaternion targetRotation = Quaternion.Identity;
    private float currentNormalizedVelocity;
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first water test need not
    /// wait out the interval.
    /// </summary>
    private float lastWaterCheckTime = float.NegativeInfinity;
    private float swimmingBlendFactor;

    /// <summary>
    /// SetAnimationState hands these numbers to the animator as they are, so renumbering a member
    /// changes which value the model receives.
    /// </summary>
    public enum Animation
    {
        Default = 0,
        IdleCurious = 1,
        IdleBored = 2,
        Disappointed = 3,
        Counting = 4,
        HipHopDance = 5,
        ChickenDance = 6,
    }

    public enum Emoji
    {
        Angry = 0,
        Laugh = 1,
        Like = 2,
        Love = 3,
        Sad = 4,
        Wow = 5,
    }

    public VisualInterface_Character? VisualInterface => visualInterface;

    public Animation AnimationState { get; private set; } = Animation.Default;

    /// <summary>Where the character wants to look (unit length, or zero).</summary>
    public Vector3 TargetLookDirection { get; private set; } = Vector3.UnitZ;

    public Quaternion TargetRotation => targetRotation;

    public float CurrentNormalizedVelocity => currentNormalizedVelocity;

    public float SwimmingBlendFactor => swimmingBlendFactor;

    /// <summary>
    /// BlobShadow reads this too: while it is false, the character's ground shadow is not drawn.
    /// </summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsSwimming { get; private set; }

    /// <summary>
    /// Turns false as soon as the stay ends, while the bubble may still be shrinking on screen.
    /// </summary>
    public bool IsShowingEmoji { get; private set; }

    public EmojiMapping? CurrentEmoji => currentEmoji;

    public float EmojiPopTime => emojiPopTime;

    /// <summary>Reading gives the model's forward; writing sets where it should turn to.</summary>
    public Vector3 LookDirection
    {
        get => CachedTransform.Forward;
        set
        {
            Vector3 direction = MathUtil.NormalizeSafe(value);
            // A zero direction is stored here but leaves targetRotation alone, so the model goes
            // on to its last facing instead of turning to an undefined one.
            TargetLookDirection = direction;
            if (direction != Vector3.Zero)
            {
                targetRotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            }
        }
    }

    /// <summary>Reading gives the model's rotation; writing turns it at once, with no glide.</summary>
    public Quaternion Rotation
    {
        get => CachedTransform.Rotation;
        set
        {
            CachedTransform.Rotation = value;
            // The target must move along with the model, or the next Update would glide it back
            // toward the old one.
            targetRotation = value;
        }
    }

    /// <summary>
    /// Looked up on each use, so replacing visualInterface takes effect with the next write; null
    /// when there is no model or no animator.
    /// </summary>
    private Animator? ModelAnimator => visualInterface != null ? visualInterface.animator : null;

    public void SetAnimationState(Animation state)
    {
        if (state == AnimationState)
        {
            return;
        }

        // Recorded before the animator is looked up, so the state is kept even for a model without
        // one.
        AnimationState = state;
        Animator? a = ModelAnimator;
        if (a != null)
        {
            a.SetInteger(AnimationId, (int)state);
        }
    }

    public void ResetAnimations() => SetAnimationState(Animation.Default);

    public void PlayDisappointedAnimation() => SetAnimationState(Animation.Disappointed);

    public void PlayCountingAnimation()
    {
        if (!IsSwimming)
        {
            SetAnimationState(Animation.Counting);
        }
    }

    public void PlayVictoryAnimation()
    {
        if (!IsSwimming)
        {
            SetAnimationState(Rng.Value > 0.5f ? Animation.ChickenDance : Animation.HipHopDance);
        }
    }

    public void SetPlayer(bool isPlayer)
    {
        Animator? a = ModelAnimator;
        if (a != null)
        {
            a.SetFloat(IsPlayerId, isPlayer ? 1f : 0f);
        }
    }

    public void SetNormalizedVelocity(float value) => targetNormalizedVelocity = value;

    /// <summary>Shows or hides the whole model (every direct child of this object).</summary>
    public void SetVisible(bool visible)
    {
        if (visible == IsVisible)
        {
            return;
        }

        IsVisible = visible;
        Transform t = CachedTransform;
        // Only the children are switched; this object stays active, so Update keeps turning,
        // blending and testing for water while the model is hidden.
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(visible);
        }
    }

    /// <summary>Pops the bubble of <paramref name="type"/> for <paramref name="duration"/> seconds, replacing any other.</summary>
    public void ShowEmoji(Emoji type, float duration)
    {
        // Cancels the earlier bubble's timer first, even when the object is inactive and nothing
        // new pops.
        emojiTimed = false;
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        PopEmoji(type);
        Clock clock = Runtime.Current.Clock;
        // A negative duration counts as zero. With time 10, duration 2 and frame 100, the stay
        // ends at time 12 and no sooner than frame 101.
        emojiEndsAt = clock.Time + MathF.Max(0f, duration);
        emojiEndsFromFrame = clock.FrameCount + 1;
        emojiTimed = true;
    }

    /// <summary>
    /// A gentle hide only drops the flags and leaves Update to run the pop time back down; an
    /// instant one resets the pop time and switches off every mapped bubble.
    /// </summary>
    public void HideEmoji(bool instantly)
    {
        IsShowingEmoji = false;
        emojiTimed = false;
        if (!instantly)
        {
            return;
        }

        emojiPopTime = 0f;
        currentEmoji = null;
        for (int i = 0; i < emojiMapping.Count; i++)
        {
            GameObject? bubble = emojiMapping[i]?.value;
            if (bubble != null)
            {
                bubble.SetActive(false);
            }
        }
    }

    /// <summary>Switches between swimming and walking looks; only a change does anything.</summary>
    public void SetSwimming(bool value)
    {
        if (value == IsSwimming)
        {
            return;
        }

        IsSwimming = value;
        SetMovingFx(value);
        if (value)
        {
            onEnterWater?.Invoke();
        }
        else
        {
            onLeaveWater?.Invoke();
        }

        // Only an effect already playing is restarted. One that is a component must also be active
        // and enabled; any other kind skips that test.
        if (fxController is not null && fxController.IsPlaying && (fxController is not Component c || c.IsActiveAndEnabled))
        {
            fxController.Stop();
            fxController.Play();
        }
    }

    protected override void Awake()
    {
        Transform t = CachedTransform;
        TargetLookDirection = t.Forward;
        targetRotation = t.Rotation;
        SetAnimationState(startAnimation);
        // Called directly because SetSwimming would return early: the value has not changed, yet
        // the effect lists still need their first setting.
        SetMovingFx(IsSwimming);
        HideEmoji(true);
    }

    /// <summary>
    /// Without Update a bubble could neither time out nor shrink, so it is removed at once.
    /// </summary>
    protected override void OnDisable() => HideEmoji(true);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform t = CachedTransform;
        // The target comes first, so the smoothness is the share of the old rotation kept: at 0.5,
        // a 90 degree gap becomes 45, then 22.5.
        Quaternion turned = Quaternion.Slerp(targetRotation, t.Rotation, MathUtil.Clamp01(rotationSmoothness));
        if (turned != t.Rotation)
        {
            t.Rotation = turned;
        }

        // Closes a fifth of the gap per frame, whatever the frame's length: from 0 toward 1 it
        // goes 0.2, 0.36, 0.488.
        currentNormalizedVelocity += (targetNormalizedVelocity - currentNormalizedVelocity) * 0.2f;
        // At 3 per second, a full change between walking and swimming takes about a third of a
        // second.
        swimmingBlendFactor = MathUtil.Clamp01(swimmingBlendFactor + ((IsSwimming ? 3f : -3f) * dt));

        Animator? a = ModelAnimator;
        if (a != null)
        {
            a.SetFloat(NormalizedVelocityId, currentNormalizedVelocity);
            a.SetFloat(IsSwimmingId, swimmingBlendFactor);
        }

        CheckWater();

        // Counts seconds up to 1 while showing and back down afterwards, so a bubble hidden after
        // 0.4 seconds takes 0.4 seconds to shrink.
        emojiPopTime = MathUtil.Clamp01(emojiPopTime + (IsShowingEmoji ? dt : -dt));
        GameObject? bubble = currentEmoji?.value;
        if (bubble != null && bubble.ActiveSelf)
        {
            float s = emojiScale.Evaluate(emojiPopTime);
            bubble.Transform.LocalScale = new Vector3(s, s, s);
        }

        Clock clock = Runtime.Current.Clock;
        // The tiny tolerance accepts a frame whose time falls short of the end by a rounding error
        // only.
        if (emojiTimed && clock.FrameCount >= emojiEndsFromFrame && clock.Time >= emojiEndsAt - 1e-9)
        {
            emojiTimed = false;
            IsShowingEmoji = false;
        }
    }

    private void CheckWater()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now - lastWaterCheckTime <= WaterCheckInterval)
        {
            return;
        }

        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        // Returns before the check time is stored, so the test is tried again on the next frame
        // until a maps manager exists.
        if (maps == null)
        {
            return;
        }

        lastWaterCheckTime = now;
        Vector3 origin = CachedTransform.Position + Vector3.UnitY;
        // Starting one unit above the position and reaching 3 down, the ray ends two units below
        // it. Hitting nothing, or a collider outside the water layers, counts as not swimming.
        bool swimming = PhysicsQuery.Raycast(origin, -Vector3.UnitY, 3f, CharacterLayers.WaterProbe(maps), out RaycastHit hit)
            && CharacterLayers.Water(maps).Contains(hit.Collider.GameObject.Layer);
        SetSwimming(swimming);
    }

    private void SetMovingFx(bool swimming)
    {
        for (int i = 0; i < inWaterFx.Count; i++)
        {
            if (inWaterFx[i] != null)
            {
                inWaterFx[i].SetActive(swimming);
            }
        }

        for (int i = 0; i < onGroundFx.Count; i++)
        {
            if (onGroundFx[i] != null)
            {
                onGroundFx[i].SetActive(!swimming);
            }
        }
    }

    private void PopEmoji(Emoji type)
    {
        EmojiMapping? mapping = null;
        for (int i = 0; i < emojiMapping.Count; i++)
        {
            // Null entries are passed over, and the first mapping with the key wins over later
            // duplicates.
            if (emojiMapping[i] is { } m && m.key == type)
            {
                mapping = m;
                break;
            }
        }

        if (mapping is not null)
        {
            IsShowingEmoji = true;
            // The old bubble is put away before the new one is shown; the order matters when both
            // are the same object, which must end up active. emojiPopTime is not reset, so a
            // bubble replacing one at 0.6 carries on from there at the next Update.
            GameObject? previous = currentEmoji?.value;
            if (previous != null)
            {
                previous.Transform.LocalScale = Vector3.One;
                previous.SetActive(false);
            }

            currentEmoji = mapping;
            if (mapping.value != null)
            {
                mapping.value.Transform.LocalScale = new Vector3(0.01f);
                mapping.value.SetActive(true);
            }
        }

    }
}
