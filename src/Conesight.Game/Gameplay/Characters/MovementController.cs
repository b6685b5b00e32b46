using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// A character's locomotion: turns a wanted velocity into motion of its physics body (the user's character)
/// or leaves the walking to its navigation agent (AI characters, whose body then takes the agent's velocity
/// every physics step), keeps the pose state (counting, standing, moving, celebrating, disappointed) and
/// carries the character through teleport gates.
/// </summary>
public class MovementController : CachedComponent, ITeleportable
{
    /// <summary>The velocity change, per physics step, that presses a character whose probe misses back down.</summary>
    public const float AirborneDownwardPush = 1.2f;

    /// <summary>Seconds after a push during which a character that is not walking can still be moved by it.</summary>
    public const float PushMotionWindow = 0.25f;

    /// <summary>Extra speed factor while the loaded map is a bonus map.</summary>
    public float bonusLevelSpeedMult = 2f;

    /// <summary>Base speed, world units per second.</summary>
    public float speed = 1f;

    public VisualsController_Character? visualsController;

    public Action? onPreTeleport;
    public Action? onPostTeleport;
    public Action? onStartWalking;
    public Action? onStand;
    public Action? onCelebrate;
    public Action? onSleep;
    public Action? onWakeUp;
    public Action? onDissapoint;

    private NavMeshAgent? agent;
    private CapsuleCollider? capsule;
    private Vector3 lookDirection = Vector3.UnitZ;
    private bool isInTheAir;
    private int moveDirectionFrameCalc = -1;
    private Vector3 _moveDirection;
    private Vector3 groundNormal = Vector3.UnitY;
    private bool warnedNoCapsule;
    private float pushedUntil = float.NegativeInfinity;

    public enum State
    {
        Counting = 0,
        Standing = 1,
        Moving = 2,
        Celebrating = 3,
        Disappointed = 4,
    }

    /// <summary>Raised after every accepted push.</summary>
    public event Action? OnPush;

    public State CurrentState { get; private set; } = State.Standing;

    /// <summary>Power-up speed factor.</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    public bool IsMoving => CurrentState == State.Moving;

    public float Speed => speed * SpeedMultiplier;

    public VisualsController_Character? VisualsController => visualsController;

    /// <summary>The navigation agent of an AI character; none for the user's.</summary>
    public NavMeshAgent? Agent => agent;

    /// <summary>The last horizontal direction of motion.</summary>
    public Vector3 LookDirection => lookDirection;

    /// <summary>The last ground probe found nothing under the character.</summary>
    public bool IsInTheAir => isInTheAir;

    /// <summary>
    /// The direction to walk in: the look direction laid along the ground under the character (so a slope
    /// tilts it), or the plain look direction in the air. The ground is probed with one ray cast per frame at
    /// most; the direction follows the look even when it changes later in the frame.
    /// </summary>
    public Vector3 moveDirection
    {
        get
        {
            ProbeGround();
            Vector3 look = visualsController != null ? visualsController.TargetLookDirection : lookDirection;
            Vector3 direction = isInTheAir ? look : Vector3.Cross(Vector3.Cross(Vector3.UnitY, look), groundNormal);
            _moveDirection = MathUtil.NormalizeSafe(direction);
            return _moveDirection;
        }
    }

    /// <summary>
    /// Steers with a wanted velocity: its horizontal part times the speed, capped at the speed. A zero velocity
    /// (or no speed) stands the character instead.
    /// </summary>
    public void Move(Vector3 velocity)
    {
        float s = Speed;
        if (velocity.LengthSquared() == 0f || !(s > 0f))
        {
            Stand();
            return;
        }

        if (GameManager != null && GameManager.IsBonusLevel)
        {
            s *= bonusLevelSpeedMult;
        }

        Vector3 planar = new Vector3(velocity.X, 0f, velocity.Z) * s;
        float m = planar.Length();
        if (!(m > 0f) || !float.IsFinite(m) || !(s > 0f))
        {
            // Straight up or down, or a bonus factor of zero: nothing to walk along.
            Stand();
            return;
        }

        lookDirection = planar / m;
        if (m > s)
        {
            m = s;
        }

        if (visualsController != null)
        {
            visualsController.ResetAnimations();
        }

        FaceDirection(lookDirection);
        if (agent != null)
        {
            // The agent walks the body; only the animation follows the wanted pace.
            float ratio = m / s;
            SetTargetNormalizedVelocity(ratio * ratio);
        }
        else
        {
            Vector3 direction = moveDirection;
            Rigidbody? body = CachedRigidbody;
            float pace = m;
            if (body != null)
            {
                body.LockHorizontalMotion = false;
                body.Velocity = direction * m * (1f + (0.4f * MathF.Abs(direction.Y)));
                pace = body.Velocity.Length();
            }

            SetTargetNormalizedVelocity(pace / s);
        }

        if (CurrentState != State.Moving)
        {
            CurrentState = State.Moving;
            onStartWalking?.Invoke();
        }
    }

    public void Stand()
    {
        if (CurrentState == State.Standing)
        {
            return;
        }

        StopMotion();
        if (visualsController != null)
        {
            visualsController.ResetAnimations();
        }

        CurrentState = State.Standing;
        onStand?.Invoke();
    }

    public void Celebrate()
    {
        if (CurrentState == State.Celebrating)
        {
            return;
        }

        StopMotion();
        if (visualsController != null)
        {
            visualsController.PlayVictoryAnimation();
        }

        CurrentState = State.Celebrating;
        onCelebrate?.Invoke();
    }

    public void Disappointed()
    {
        if (CurrentState == State.Disappointed)
        {
            return;
        }

        StopMotion();
        if (visualsController != null)
        {
            visualsController.PlayDisappointedAnimation();
        }

        CurrentState = State.Disappointed;
        onDissapoint?.Invoke();
    }

    /// <summary>The seeker's counting pose while the hiders hide.</summary>
    public void Sleep()
    {
        if (CurrentState == State.Counting)
        {
            return;
        }

        StopMotion();
        if (visualsController != null)
        {
            visualsController.PlayCountingAnimation();
        }

        CurrentState = State.Counting;
        onSleep?.Invoke();
    }

    /// <summary>Ends the counting; a character that does not count is left as it is.</summary>
    public void WakeUp()
    {
        if (CurrentState != State.Counting)
        {
            return;
        }

        onWakeUp?.Invoke();
        Stand();
    }

    /// <summary>Sets the state and raises its event, without touching the motion or the animation.</summary>
    public void SetState(State newState)
    {
        if (newState == CurrentState)
        {
            return;
        }

        CurrentState = newState;
        switch (newState)
        {
            case State.Counting:
                onSleep?.Invoke();
                break;
            case State.Standing:
                onStand?.Invoke();
                break;
            case State.Moving:
                onStartWalking?.Invoke();
                break;
            case State.Celebrating:
                onCelebrate?.Invoke();
                break;
            case State.Disappointed:
                onDissapoint?.Invoke();
                break;
        }
    }

    /// <summary>Gives the character <paramref name="force"/> as its velocity (a bump from another character).</summary>
    public void Push(Vector3 force)
    {
        if (force == Vector3.Zero || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
        }

        pushedUntil = Time.GameTime + PushMotionWindow;
        if (agent != null)
        {
            agent.Velocity = force;
        }
        else
        {
            Rigidbody? body = CachedRigidbody;
            if (body != null)
            {
                body.LockHorizontalMotion = false;
                body.Velocity = force;
            }
        }

        OnPush?.Invoke();
    }

    public void FaceDirection(Vector3 direction)
    {
        if (direction != Vector3.Zero && visualsController != null)
        {
            visualsController.LookDirection = direction;
        }
    }

    /// <summary>Turns to look at a point, at the character's own height.</summary>
    public void FaceLocation(Vector3 location)
    {
        Vector3 position = CachedTransform.Position;
        Vector3 difference = new Vector3(location.X, position.Y, location.Z) - position;
        if (difference != Vector3.Zero)
        {
            FaceDirection(MathUtil.NormalizeSafe(difference));
        }
    }

    public void StopMotion()
    {
        SetTargetNormalizedVelocity(0f);
        if (agent != null)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }

        Rigidbody? body = CachedRigidbody;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    public void Teleport(Component from, Component to)
    {
        if (from == null || to == null)
        {
            return;
        }

        Collider? gate = to.GetComponent<Collider>();
        Vector3 centre = gate != null ? gate.Bounds.Center : to.Transform.Position;
        Transform t = CachedTransform;
        var arrival = new Vector3(centre.X, to.Transform.Position.Y + t.Position.Y - from.Transform.Position.Y, centre.Z);
        Rigidbody? body = CachedRigidbody;
        if (agent != null && agent.Warp(arrival))
        {
            if (body != null)
            {
                body.Position = t.Position;
            }

            return;
        }

        // No navigation mesh at the arrival point: the body is placed there all the same.
        if (body != null)
        {
            body.Position = arrival;
        }

        t.Position = arrival;
    }

    public void OnPreTeleport(Component from, Component to)
    {
        onPreTeleport?.Invoke();
        CameraController? follower = CameraController.OnMainCamera;
        if (follower != null && ReferenceEquals(follower.Target, this) && !follower.GodView)
        {
            follower.SnapNext = true;
        }
    }

    public void OnPostTeleport(Component to) => onPostTeleport?.Invoke();

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void FixedUpdate()
    {
        Rigidbody? body = CachedRigidbody;
        if (body == null)
        {
            return;
        }

        if (agent != null)
        {
            // The agent steers without moving the object; the body carries it, so walls and triggers see it.
            // Only an agent that follows a path (or was just pushed) moves its body across the floor: one that
            // stands, counts or was caught is not shoved about by the walkers around it.
            bool walking = agent.SteeringVelocity.LengthSquared() > 1e-6f || Time.GameTime < pushedUntil;
            body.LockHorizontalMotion = !walking;
            Vector3 steering = walking ? agent.Velocity : Vector3.Zero;
            body.Velocity = new Vector3(steering.X, body.Velocity.Y, steering.Z);
            return;
        }

        body.LockHorizontalMotion = CurrentState != State.Moving;

        // Probed here too, so that a character who stopped walking over a ledge is not pressed down for ever on
        // a stale answer; it is still one ray per frame.
        ProbeGround();
        if (isInTheAir)
        {
            float step = Time.FixedDeltaTime;
            if (step > 0f)
            {
                body.AddForce(new Vector3(0f, -AirborneDownwardPush / step, 0f), ForceMode.VelocityChange);
            }
        }

        if (CurrentState != State.Moving)
        {
            // A standing character does not slide.
            body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        }
    }

    /// <summary>Casts the ground ray once per frame; without a capsule the character counts as standing on flat ground.</summary>
    private void ProbeGround()
    {
        int frame = (int)Time.FrameCount;
        if (moveDirectionFrameCalc == frame)
        {
            return;
        }

        moveDirectionFrameCalc = frame;
        groundNormal = Vector3.UnitY;
        CapsuleCollider? body = Cached(ref capsule);
        if (body == null)
        {
            if (!warnedNoCapsule)
            {
                warnedNoCapsule = true;
                Log.Warning(logFlag + "has no capsule collider; the ground probe is skipped.");
            }

            isInTheAir = false;
            return;
        }

        float length = ((body.Height * 0.5f) + body.Radius) * 1.01f;
        LayerMask mask = CharacterLayers.GroundProbe(GameManager != null ? GameManager.MapsManager : null);
        isInTheAir = !PhysicsQuery.Raycast(body.Bounds.Center, -Vector3.UnitY, length, mask, out RaycastHit hit);
        if (!isInTheAir)
        {
            groundNormal = hit.Normal;
        }
    }

    private void SetTargetNormalizedVelocity(float value)
    {
        if (visualsController != null)
        {
            visualsController.targetNormalizedVelocity = float.IsFinite(value) ? value : 0f;
        }
    }
}
