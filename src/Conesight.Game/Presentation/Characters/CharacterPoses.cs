/*
 * Turns an animation id, a walking speed and a swimming amount, read from an animator, into
 * transforms for a character's body, arms, feet and eyes. Awake records the parts' rest values, so
 * the parts must be assigned before it runs. Each LateUpdate advances the clocks and seven blend
 * weights, then builds a fresh Pose: the seven base poses add their weighted shares, the walk is
 * layered on top, and swimming goes last because it overrides the arms. Apply then writes the sum
 * as absolute values measured from rest, so nothing drifts from frame to frame.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Poses a character model from its animation parameters: idle breathing, the walk (bob, lean, swinging
/// arms and stepping feet), counting with the eyes covered, the two victory dances (hopping, arms up),
/// the sulk, the two idles, and paddling while swimming. Poses blend into each other over a fraction of a
/// second, so a change of state never snaps the model.
/// </summary>
public class CharacterPoses : CachedComponent
{
    /// <summary>
    /// Animation ids 0 to 6 index the weights, so a new pose needs a larger count here and its own
    /// Add call in LateUpdate.
    /// </summary>
    private const int PoseCount = 7;
    /// <summary>
    /// Per second, in an exponential approach: after 0.25 s about 10% of the old pose is left
    /// (exp(-2.25)).
    /// </summary>
    private const float BlendRate = 9f;

    /// <summary>
    /// Resolved once, since the ids come from a table shared by all animators.
    /// </summary>
    private static readonly int AnimationId = Animator.StringToHash(VisualsController_Character.AnimationIdParameter);
    private static readonly int VelocityId = Animator.StringToHash(VisualsController_Character.NormalizedVelocityParameter);
    private static readonly int SwimmingId = Animator.StringToHash(VisualsController_Character.IsSwimmingParameter);

    /// <summary>
    /// Without one, the id, velocity and swim all read as zero and the character idles.
    /// </summary>
    public Animator? animator;

    /// <summary>Moves as a whole: hops and sinking into water.</summary>
    public Transform? model;

    /// <summary>The body above the feet, pivoting at the feet: bob, lean, sway and squash.</summary>
    public Transform? rig;

    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftFoot;
    public Transform? rightFoot;
    public Transform? leftEye;
    public Transform? rightEye;
    public Transform? leftPupil;
    public Transform? rightPupil;

    /// <summary>Pose the parts even when nothing is drawn (tests look at them headless).</summary>
    public bool poseWhenNotPresenting;

    /// <summary>
    /// Starts at 1 for pose 0 and sums to 1 while the id stays within 0 to 6; an id outside that
    /// range lets every weight fade towards zero.
    /// </summary>
    private readonly float[] weights = new float[PoseCount];
    private Vector3 leftFootRest;
    private Vector3 rightFootRest;
    /// <summary>
    /// Taken from the left eye and applied to both.
    /// </summary>
    private Vector3 eyeRestScale = Vector3.One;
    private Vector3 leftPupilRest;
    private Vector3 rightPupilRest;
    private float time;
    /// <summary>
    /// In radians, accumulated rather than computed from time, so a change of speed alters the pace
    /// without making the feet jump.
    /// </summary>
    private float walkPhase;
    private float blinkPeriod = 3.7f;

    /// <summary>How much of each pose shows now, by animation id.</summary>
    public float PoseWeight(VisualsController_Character.Animation pose) =>
        (uint)pose < PoseCount ? weights[(int)pose] : 0f;

    protected override void Awake()
    {
        weights[0] = 1f;
        leftFootRest = leftFoot != null ? leftFoot.LocalPosition : Vector3.Zero;
        rightFootRest = rightFoot != null ? rightFoot.LocalPosition : Vector3.Zero;
        eyeRestScale = leftEye != null ? leftEye.LocalScale : Vector3.One;
        leftPupilRest = leftPupil != null ? leftPupil.LocalPosition : Vector3.Zero;
        rightPupilRest = rightPupil != null ? rightPupil.LocalPosition : Vector3.Zero;

        // Every character blinks on its own beat, without drawing from the game's random numbers.
        blinkPeriod = 3.1f + ((GameObject.InstanceId * 37 % 17) * 0.09f);
        // Starting the clock at a different point keeps characters from breathing and swaying in
        // unison. Instance 5 gives 65 % 29 = 7, so 1.47 s, and a blink period of 3.1 + 15 * 0.09 =
        // 4.45 s.
        time = (GameObject.InstanceId * 13 % 29) * 0.21f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        time += dt;
        int id = animator != null ? animator.GetInteger(AnimationId) : 0;
        float velocity = animator != null ? MathUtil.Clamp01(animator.GetFloat(VelocityId)) : 0f;
        float swim = animator != null ? MathUtil.Clamp01(animator.GetFloat(SwimmingId)) : 0f;

        // The exponential makes the blend independent of frame rate: a 1/60 s frame closes about
        // 14% of the gap, and two such frames close as much as one of 1/30 s.
        float blend = 1f - MathF.Exp(-BlendRate * dt);
        for (int i = 0; i < PoseCount; i++)
        {
            weights[i] += ((i == id ? 1f : 0f) - weights[i]) * blend;
        }

        // From 1.4 strides a second at rest to 3.2 at full velocity.
        walkPhase += dt * MathF.Tau * (1.4f + (1.8f * velocity));
        if (walkPhase > MathF.Tau * 64f)
        {
            // Dropping 64 whole turns leaves the sine and cosine unchanged while keeping the float
            // small enough to stay precise.
            walkPhase -= MathF.Tau * 64f;
        }

        // The pose itself only serves the eye: where nothing is drawn the parts keep still, while the clock, the
        // blend weights and the step's phase run on, so a pose drawn later takes up where it would have been.
        if (!Graphics.IsPresenting && !poseWhenNotPresenting)
        {
            return;
        }

        var pose = default(Pose);
        AddIdle(ref pose, weights[0]);
        AddCurious(ref pose, weights[1]);
        AddBored(ref pose, weights[2]);
        AddSulk(ref pose, weights[3]);
        AddCounting(ref pose, weights[4]);
        AddHipHop(ref pose, weights[5]);
        AddChicken(ref pose, weights[6]);

        // The walk plays over the poses a walking character can be in.
        AddWalk(ref pose, velocity * (weights[0] + weights[1] + weights[2]));
        // Must follow every other arm contribution, because it blends the arms summed so far
        // towards the paddling stroke.
        AddSwim(ref pose, swim);
        Apply(in pose);
    }

    /// <summary>The rotation that turns a hanging arm (pointing down) to point along <paramref name="direction"/>.</summary>
    private static Quaternion ArmRotation(Vector3 direction)
    {
        // Only the direction counts, so callers can pass weighted sums of any length; a zero sum
        // leaves the arm hanging.
        Vector3 to = MathUtil.NormalizeSafe(direction);
        if (to == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        Vector3 from = -Vector3.UnitY;
        float dot = Vector3.Dot(from, to);
        // Near parallel, the cross product below shrinks to zero and cannot be normalized to an
        // axis.
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            // Straight up is opposite to hanging, so any horizontal axis would do for the half
            // turn; X is picked.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private void AddIdle(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        float breathe = MathF.Sin(time * 2.2f);
        p.Squash += 0.018f * breathe * w;
        p.LeftArm += new Vector3(-0.3f - (0.04f * breathe), -1f, 0.05f) * w;
        p.RightArm += new Vector3(0.3f + (0.04f * breathe), -1f, 0.05f) * w;
        // Eye opening and pupils are later divided by the summed Weight, so each base pose must
        // add its share to both sums.
        p.EyeOpen += w;
        p.Weight += w;
    }

    private void AddCurious(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        float look = MathF.Sin(time * 1.1f);
        p.Pupils += new Vector2(look * 0.9f, 0.2f) * w;
        p.Roll += look * 7f * w;
        p.Twist += look * 12f * w;
        p.LeftArm += new Vector3(-0.25f, -1f, -0.35f) * w;
        p.RightArm += new Vector3(0.25f, -1f, -0.35f) * w;
        p.EyeOpen += 1.1f * w;
        p.Weight += w;
    }

    private void AddBored(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        p.Roll += MathF.Sin(time * 0.8f) * 5f * w;
        p.Squash -= 0.03f * w;
        // Only the positive half of the sine lifts the foot, giving a tap followed by an equal
        // pause.
        p.RightFootLift += MathF.Max(0f, MathF.Sin(time * 7f)) * 0.025f * w;
        p.LeftArm += new Vector3(-0.2f, -1f, 0f) * w;
        p.RightArm += new Vector3(0.2f, -1f, 0f) * w;
        p.Pupils += new Vector2(0.3f, -0.4f) * w;
        p.EyeOpen += 0.5f * w;
        p.Weight += w;
    }

    private void AddSulk(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        p.Lean += 20f * w;
        p.Squash -= 0.08f * w;
        p.Bob -= 0.015f * w;
        p.Roll += MathF.Sin(time * 1.3f) * 4f * w;
        p.LeftArm += new Vector3(-0.08f, -1f, 0.35f) * w;
        p.RightArm += new Vector3(0.08f, -1f, 0.35f) * w;
        p.Pupils += new Vector2(0f, -0.9f) * w;
        p.EyeOpen += 0.55f * w;
        p.Weight += w;
    }

    private void AddCounting(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        // Hands over the eyes, nodding along with the count.
        p.Lean += (10f + (MathF.Sin(time * 3.4f) * 2.5f)) * w;
        p.Bob += MathF.Sin(time * 3.4f) * 0.008f * w;
        p.LeftArm += new Vector3(0.15f, 0.2f, 0.3f) * w;
        p.RightArm += new Vector3(-0.15f, 0.2f, 0.3f) * w;
        p.EyeOpen += 0.2f * w;
        p.Weight += w;
    }

    private void AddHipHop(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        float beat = MathF.Sin(time * 5.5f);
        p.Hop += MathF.Abs(beat) * 0.13f * w;
        // Ranges from -0.04 at the bottom of a hop to +0.04 at the top, so the body flattens on
        // landing and stretches in the air.
        p.Squash += (MathF.Abs(beat) - 0.5f) * 0.08f * w;
        p.Twist += MathF.Sin(time * 2.75f) * 18f * w;
        // Added with the same sign to both arms, so they sway to the same side together.
        float wave = MathF.Sin(time * 9f) * 0.3f;
        p.LeftArm += new Vector3(-0.55f + wave, 1f, 0.1f) * w;
        p.RightArm += new Vector3(0.55f + wave, 1f, 0.1f) * w;
        p.EyeOpen += 1.1f * w;
        p.Pupils += new Vector2(0f, 0.5f) * w;
        p.Weight += w;
    }

    private void AddChicken(ref Pose p, float w)
    {
        if (w <= 0f)
        {
            return;
        }

        float hop = MathF.Abs(MathF.Sin(time * 7f));
        // Twice the rate of the sine inside the hop, which gives one flap per hop, during its
        // rise.
        float flap = MathF.Max(0f, MathF.Sin(time * 14f));
        p.Hop += hop * 0.07f * w;
        p.Lean += 8f * w;
        p.Roll += MathF.Sin(time * 3.5f) * 10f * w;
        p.LeftArm += new Vector3(-1f, -0.15f + (0.7f * flap), -0.25f) * w;
        p.RightArm += new Vector3(1f, -0.15f + (0.7f * flap), -0.25f) * w;
        p.LeftFootLift += MathF.Max(0f, MathF.Sin(time * 7f)) * 0.04f * w;
        p.RightFootLift += MathF.Max(0f, -MathF.Sin(time * 7f)) * 0.04f * w;
        p.EyeOpen += 1.1f * w;
        p.Weight += w;
    }

    /// <summary>
    /// Adds nothing to Weight, since it is an overlay: counting it would dilute the eye opening and
    /// pupils of the poses beneath.
    /// </summary>
    private void AddWalk(ref Pose p, float w)
    {
        if (w <= 0.001f)
        {
            return;
        }

        float s = MathF.Sin(walkPhase);
        float c = MathF.Cos(walkPhase);
        p.Bob += MathF.Abs(s) * 0.04f * w;
        p.Lean += 12f * w;
        p.Roll += s * 5f * w;
        p.LeftArm += new Vector3(0f, 0f, 0.9f * s) * w;
        p.RightArm += new Vector3(0f, 0f, -0.9f * s) * w;
        // Lift follows the cosine and travel the sine, so the foot is raised while its z increases
        // and stays down while it slides back. The right foot runs half a cycle behind.
        p.LeftFoot += new Vector3(0f, MathF.Max(0f, c) * 0.05f, 0.08f * s) * w;
        p.RightFoot += new Vector3(0f, MathF.Max(0f, -c) * 0.05f, -0.08f * s) * w;
    }

    private void AddSwim(ref Pose p, float w)
    {
        if (w <= 0.001f)
        {
            return;
        }

        float s = MathF.Sin(time * 6f);
        float c = MathF.Cos(time * 6f);
        p.Hop -= 0.22f * w;
        p.Lean += 14f * w;
        Vector3 left = new(-1f, -0.2f + (0.4f * s), 0.6f * c);
        Vector3 right = new(1f, -0.2f - (0.4f * s), -0.6f * c);
        // The summed arms can have any length, so they are normalized first; otherwise w would not
        // mix the two directions evenly. At w = 1 the stroke replaces them entirely.
        p.LeftArm = Vector3.Lerp(MathUtil.NormalizeSafe(p.LeftArm), left, w);
        p.RightArm = Vector3.Lerp(MathUtil.NormalizeSafe(p.RightArm), right, w);
    }

    private void Apply(in Pose p)
    {
        // The floor prevents a division by zero when all weights have faded.
        float total = MathF.Max(p.Weight, 1e-4f);
        // Half idle and half sulk gives (0.5 * 1 + 0.5 * 0.55) / 1 = 0.775 of the rest height.
        float eyeOpen = MathUtil.Clamp(p.EyeOpen / total, 0.05f, 1.2f);
        if (MathUtil.Repeat(time, blinkPeriod) < 0.13f)
        {
            // Applied after the clamp, so a blink can close the eye further than its lower limit
            // of 0.05.
            eyeOpen *= 0.1f;
        }

        if (model != null)
        {
            model.LocalPosition = new Vector3(0f, p.Hop, 0f);
        }

        if (rig != null)
        {
            rig.LocalPosition = new Vector3(0f, p.Bob, 0f);
            rig.LocalRotation = MathUtil.Euler(p.Lean, p.Twist, p.Roll);
            float squash = MathUtil.Clamp(1f + p.Squash, 0.7f, 1.3f);
            // Keeps the volume constant, as wide * wide * squash = 1: a squash of 0.81 widens the
            // body to about 1.11.
            float wide = 1f / MathF.Sqrt(squash);
            rig.LocalScale = new Vector3(wide, squash, wide);
        }

        if (leftArm != null)
        {
            leftArm.LocalRotation = ArmRotation(p.LeftArm);
        }

        if (rightArm != null)
        {
            rightArm.LocalRotation = ArmRotation(p.RightArm);
        }

        if (leftFoot != null)
        {
            // The walk's step and the lift from the other poses are separate sums, so both can
            // move the foot in one frame.
            leftFoot.LocalPosition = leftFootRest + p.LeftFoot + new Vector3(0f, p.LeftFootLift, 0f);
        }

        if (rightFoot != null)
        {
            rightFoot.LocalPosition = rightFootRest + p.RightFoot + new Vector3(0f, p.RightFootLift, 0f);
        }

        Vector3 eyeScale = new(eyeRestScale.X, eyeRestScale.Y * eyeOpen, eyeRestScale.Z);
        if (leftEye != null)
        {
            leftEye.LocalScale = eyeScale;
        }

        if (rightEye != null)
        {
            rightEye.LocalScale = eyeScale;
        }

        // Scales a look of 1 to an offset of 0.022: the sulk's -0.9 lowers the pupils by about
        // 0.02.
        Vector2 look = p.Pupils / total * 0.022f;
        var offset = new Vector3(look.X, look.Y, 0f);
        if (leftPupil != null)
        {
            leftPupil.LocalPosition = leftPupilRest + offset;
        }

        if (rightPupil != null)
        {
            rightPupil.LocalPosition = rightPupilRest + offset;
        }
    }

    /// <summary>The sum of the weighted poses of one frame.</summary>
    private struct Pose
    {
        public float Weight;
        /// <summary>
        /// Moves the whole model, feet included, whereas Bob moves only the rig above them.
        /// </summary>
        public float Hop;
        public float Bob;
        public float Lean;
        public float Roll;
        public float Twist;
        /// <summary>
        /// Offset from a height scale of 1, so zero means no deformation.
        /// </summary>
        public float Squash;
        public float EyeOpen;
        public float LeftFootLift;
        public float RightFootLift;
        public Vector2 Pupils;
        /// <summary>
        /// A direction rather than an angle, so poses blend by plain addition; its length matters
        /// only as a share in that sum.
        /// </summary>
        public Vector3 LeftArm;
        public Vector3 RightArm;
        public Vector3 LeftFoot;
        public Vector3 RightFoot;
    }
}
