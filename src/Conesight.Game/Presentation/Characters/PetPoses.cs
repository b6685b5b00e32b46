using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Poses a pet's model from its walking speed ("NormalizedVelocity"): breathing and a wagging tail at rest,
/// and while it moves a trot, hops or a waddle by the animal's <see cref="gait"/>. Speed changes ease in, so
/// a pet that stops settles instead of freezing mid-step.
/// </summary>
public class PetPoses : CachedComponent
{
    private static readonly int VelocityId = Animator.StringToHash(VisualsController_Character.NormalizedVelocityParameter);

    public Animator? animator;

    public PetGait gait;

    /// <summary>The whole body above the ground: bob, hops, rocking.</summary>
    public Transform? rig;

    public Transform? head;

    public Transform? tail;

    /// <summary>Legs pivoting at the hip; four legs step in diagonal pairs, two feet in turn.</summary>
    public Transform[]? legs;

    /// <summary>Pose the parts even when nothing is drawn (tests look at them headless).</summary>
    public bool poseWhenNotPresenting;

    private Vector3 headRest;
    private float time;
    private float phase;
    private float speed;

    protected override void Awake()
    {
        headRest = head != null ? head.LocalPosition : Vector3.Zero;

        // Each pet breathes and wags on its own beat, without drawing from the game's random numbers.
        time = (GameObject.InstanceId * 17 % 23) * 0.27f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        time += dt;
        float target = animator != null ? MathUtil.Clamp01(animator.GetFloat(VelocityId)) : 0f;
        speed += (target - speed) * (1f - MathF.Exp(-10f * dt));
        phase += dt * MathF.Tau * (gait == PetGait.Hop ? 2.2f : 1.4f + (2.6f * speed));
        if (phase > MathF.Tau * 64f)
        {
            phase -= MathF.Tau * 64f;
        }

        // Only the eye sees the pose; where nothing is drawn the parts keep still and the gait's clock runs on.
        if (!Graphics.IsPresenting && !poseWhenNotPresenting)
        {
            return;
        }

        float s = MathF.Sin(phase);
        float breathe = MathF.Sin(time * 2.4f) * 0.006f;
        Vector3 lift = new(0f, breathe, 0f);
        Quaternion lean = Quaternion.Identity;
        Vector3 squash = Vector3.One;
        float stride = 0f;
        switch (gait)
        {
            case PetGait.Trot:
                lift.Y += MathF.Abs(s) * 0.035f * speed;
                lean = MathUtil.Euler(4f * speed, 0f, 0f);
                stride = 38f * speed;
                break;
            case PetGait.Hop:
                float hop = MathF.Max(0f, s) * speed;
                lift.Y += hop * 0.12f;
                lean = MathUtil.Euler(-10f * hop, 0f, 0f);
                float landing = MathF.Max(0f, -s) * speed * 0.12f;
                squash = new Vector3(1f + landing, 1f - landing, 1f + landing);
                stride = 30f * hop;
                break;
            case PetGait.Waddle:
                lift.Y += MathF.Abs(s) * 0.02f * speed;
                lean = MathUtil.Euler(0f, 0f, s * 11f * speed);
                stride = 30f * speed;
                break;
        }

        if (rig != null)
        {
            rig.LocalPosition = lift;
            rig.LocalRotation = lean;
            rig.LocalScale = squash;
        }

        if (head != null)
        {
            head.LocalPosition = headRest + new Vector3(0f, MathF.Sin(phase * 2f) * 0.008f * speed, 0f);
        }

        if (tail != null)
        {
            float wag = MathF.Sin(time * (7f + (5f * speed))) * (18f + (12f * speed));
            tail.LocalRotation = MathUtil.Euler(0f, wag, 0f);
        }

        if (legs is not null)
        {
            for (int i = 0; i < legs.Length; i++)
            {
                Transform leg = legs[i];
                if (leg == null)
                {
                    continue;
                }

                // Four legs: front left with back right, then the other pair; two feet: one, then the other.
                bool pair = legs.Length == 4 ? (i == 0 || i == 3) : i == 0;
                leg.LocalRotation = MathUtil.Euler((pair ? s : -s) * stride, 0f, 0f);
            }
        }
    }
}
