using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Jitter2.Dynamics;

namespace Conesight.Engine.Physics;

/// <summary>
/// Makes its object a moving body: dynamic (pushed by gravity, forces and contacts) or kinematic (moved only
/// by its velocity, <see cref="MovePosition"/> or its Transform). The colliders on the object and its
/// children (those with no nearer rigid body) are its shapes. After each physics step the body's pose is
/// written to the Transform; moving the Transform by hand teleports the body at the next step.
/// Characters are dynamic with <see cref="FreezeRotation"/> on: kinematic bodies make no contacts with level
/// geometry, so they would neither stop at walls nor enter triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private bool lockHorizontalMotion;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.2f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    // A kinematic body keeps moving at its velocity in Jitter; one that was falling should stop.
                    Body.Velocity = default;
                    Body.AngularVelocity = default;
                }
                else
                {
                    World?.MarkMass(this);
                }
            }

            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                HasMoveTarget = false;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Mass in kilograms (default 1); must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning("Rigidbody mass must be a positive number; ignored.");
                return;
            }

            mass = value;
            World?.MarkMass(this);
        }
    }

    /// <summary>Linear velocity in world units per second. Setting it on a kinematic body moves it too.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToNumerics() : velocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning("Rigidbody velocity must be finite; ignored.");
                return;
            }

            velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis (kept at zero with rotation frozen).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning("Rigidbody angular velocity must be finite; ignored.");
                return;
            }

            angularVelocity = freezeRotation ? Vector3.Zero : value;
            if (Body is not null)
            {
                Body.AngularVelocity = angularVelocity.ToJitter();
            }
        }
    }

    /// <summary>Locks the rotation so only translation is simulated (characters stay upright).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (value)
            {
                angularVelocity = Vector3.Zero;
            }

            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>
    /// Holds the body still across the floor: it can still fall and land, and other bodies bump into it as into
    /// a wall, but they do not push it sideways (a horizontal velocity set meanwhile does not move it either).
    /// A character that stands, counts or has been caught uses it, so walkers going by do not shove it about.
    /// </summary>
    public bool LockHorizontalMotion
    {
        get => lockHorizontalMotion;
        set
        {
            if (lockHorizontalMotion == value)
            {
                return;
            }

            lockHorizontalMotion = value;
            if (value)
            {
                velocity = new Vector3(0f, velocity.Y, 0f);
                if (Body is not null)
                {
                    Body.Velocity = velocity.ToJitter();
                }
            }

            // Held by weight rather than by the solver's axis locks: two locked bodies (or a locked body and a
            // wall) pressed together would leave a contact with no mass at all to solve along its normal.
            World?.MarkMass(this);
        }
    }

    /// <summary>How much heavier a body counts while <see cref="LockHorizontalMotion"/> holds it.</summary>
    public const float HeldMassFactor = 10000f;

    /// <summary>
    /// Draws the body between its last two physics poses instead of at the latest one, so it moves smoothly
    /// at any frame rate (physics steps at a fixed rate). Between physics steps its Transform holds the drawn
    /// pose, which lags the simulation by less than one step; during fixed steps it holds the simulated pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>
    /// Layers this body stands on without contacts (none by default). Before each step a ray down from the
    /// middle of its shapes looks for a solid collider of these layers under its lowest point; when one is
    /// there (just below, or reached by this step's fall) the body is set down on it and gravity rests, as a
    /// floor contact would hold it, and it makes no contacts with those layers at all. Where none is, it falls
    /// as usual. Meant for upright velocity-driven characters on flat ground: it spares the contact search and
    /// the solver the floor under every character, which were most of a step.
    /// </summary>
    public LayerMask GroundLayers { get; set; }

    /// <summary>The last step found ground of <see cref="GroundLayers"/> under the body and held it there.</summary>
    public bool IsHeldOnGround { get; internal set; }

    /// <summary>Linear drag per second: zero keeps velocity, larger values slow the body faster.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning("Rigidbody drag must be a finite non-negative number; ignored.");
                return;
            }

            drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning("Rigidbody angular drag must be a finite non-negative number; ignored.");
                return;
            }

            angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>
    /// Friction coefficient (default 0.2). A contact uses the larger of the two bodies' values; level geometry
    /// has none of its own, so this body's value decides against walls and floors.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning("Rigidbody friction must be a finite non-negative number; ignored.");
                return;
            }

            friction = value;
            if (Body is not null)
            {
                Body.Friction = value;
            }
        }
    }

    /// <summary>The body's world position; setting it teleports body and Transform at once.</summary>
    public Vector3 Position
    {
        get => Body is not null ? Body.Position.ToNumerics() : Transform.Position;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning("Rigidbody position must be finite; ignored.");
                return;
            }

            Transform.Position = value;
            LastPosition = Transform.Position;
            HasMoveTarget = false;
            HasSimulatedPose = false;
            if (Body is not null)
            {
                Body.Position = value.ToJitter();
            }
        }
    }

    /// <summary>The body's world rotation; setting it turns body and Transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body is not null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning("Rigidbody rotation must be finite and non-zero; ignored.");
                return;
            }

            Transform.Rotation = value;
            LastRotation = Transform.Rotation;
            HasSimulatedPose = false;
            if (Body is not null)
            {
                Body.Orientation = LastRotation.ToJitter();
            }
        }
    }

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal bool Pending { get; set; }

    internal bool MassDirty { get; set; }

    /// <summary>Index in the world's list of bodies, or -1.</summary>
    internal int Slot { get; set; } = -1;

    internal List<Collider> Colliders { get; } = new(2);

    /// <summary>The Transform's pose as last written or read by physics, to notice moves by hand.</summary>
    internal Vector3 LastPosition { get; set; }

    internal Quaternion LastRotation { get; set; } = Quaternion.Identity;

    internal bool HasMoveTarget { get; set; }

    /// <summary>The pose before and after the last physics step, for <see cref="Interpolate"/>.</summary>
    internal Vector3 PreviousSimulatedPosition { get; set; }

    internal Vector3 SimulatedPosition { get; set; }

    internal Quaternion PreviousSimulatedRotation { get; set; } = Quaternion.Identity;

    internal Quaternion SimulatedRotation { get; set; } = Quaternion.Identity;

    /// <summary>Both simulated poses are current; cleared by a teleport until the next step.</summary>
    internal bool HasSimulatedPose { get; set; }

    internal Vector3 MoveTarget { get; private set; }

    /// <summary>
    /// Moves the body towards <paramref name="position"/>. A kinematic body gets there over the next physics
    /// step, pushing dynamic bodies in its way; a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position))
        {
            Log.Warning("Rigidbody move target must be finite; ignored.");
            return;
        }

        if (isKinematic && Body is not null)
        {
            MoveTarget = position;
            HasMoveTarget = true;
            return;
        }

        Position = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> (at once, for either kind of body).</summary>
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    /// <summary>Changes the velocity as <paramref name="mode"/> says; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force))
        {
            Log.Warning("Rigidbody force must be finite; ignored.");
            return;
        }

        if (isKinematic)
        {
            return;
        }

        float dt = Runtime.Current.Clock.FixedDeltaTime;
        Vector3 change = mode switch
        {
            ForceMode.Force => force * (dt / mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / mass,
            _ => force,
        };

        if (Body is null)
        {
            velocity += change;
            return;
        }

        Body.Velocity = (Body.Velocity.ToNumerics() + change).ToJitter();
    }

    /// <summary>Puts every stored setting on a freshly made Jitter body.</summary>
    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Friction = friction;
        body.Damping = Damping();
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
    }

    /// <summary>Mass and inertia from the current shapes, scaled to <see cref="Mass"/>.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        if (Body is null)
        {
            return;
        }

        try
        {
            Body.SetMassInertia(lockHorizontalMotion ? mass * HeldMassFactor : mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("Rigidbody on '" + Name + "' has shapes without a usable mass: " + e.Message);
        }
    }

    /// <summary>The body is leaving the world: keep its motion, so it carries on if enabled again.</summary>
    internal void KeepMotion()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity.ToNumerics();
            angularVelocity = Body.AngularVelocity.ToNumerics();
        }

        HasMoveTarget = false;
    }

    /// <summary>After a step with a kinematic move: back to the velocity the game set.</summary>
    internal void EndKinematicMove()
    {
        HasMoveTarget = false;
        Body!.Velocity = velocity.ToJitter();
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    private void ApplyDamping()
    {
        if (Body is not null)
        {
            Body.Damping = Damping();
        }
    }

    // Jitter damps by a fraction of the velocity per step; a per-second drag d over a step dt removes
    // d·dt / (1 + d·dt) of it, which stays below one however large d is.
    private (float Linear, float Angular) Damping()
    {
        float dt = Runtime.Current.Clock.FixedDeltaTime;
        float linear = drag * dt;
        float angular = angularDrag * dt;
        return (linear / (1f + linear), angular / (1f + angular));
    }
}
