using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Conesight.Engine.Physics;

/// <summary>
/// The run's physics world (one per <see cref="Runtime"/>), over a Jitter world stepped on one thread.
/// Each fixed step it places bodies whose Transforms were moved by hand, steps, writes moving bodies'
/// poses back to their Transforms and then calls the contact and trigger hooks of the objects involved.
/// Colliders and rigid bodies join when enabled and are built lazily, at the next step or query, so an
/// object can be set up (sizes, pose, parent) after its components were added.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly ContactTracker contacts = new();
    private readonly PairTable pairTable;
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> statics = new(256);
    private readonly List<Rigidbody> pendingBodies = new(16);
    private readonly List<Collider> pendingColliders = new(64);
    private readonly List<Rigidbody> massDirty = new(16);
    private readonly List<Collider> scratchColliders = new(16);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    /// <summary>How far below its lowest point a body held on the ground still finds it.</summary>
    private const float GroundSkin = 0.05f;

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int queryMask;
    private bool hasPending;
    private bool layersDirty;
    private int layersVersion;
    private bool disposed;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // Off by default: a sleeping body inside a trigger would otherwise go unseen by the narrow phase.
            AllowDeactivation = false,

            // Extra contact points only steady stacked boxes; characters slide on floors and walls without them,
            // and the narrow phase is the largest cost of a round.
            EnableAuxiliaryContactPoints = false,

            // The regular solver takes contacts in an order that changes from one process to the next, so the
            // same seed would not give the same round twice.
            SolveMode = SolveMode.Deterministic,
        };
        // Two fixed bodies never make a contact, so their pair is never kept: with many walls on one floor those
        // pairs would otherwise be most of what the narrow phase walks each step.
        world.DynamicTree.Filter = PhysicsFilter.TreePair;
        BodyRoom.Prepare(world);
        pairTable = new PairTable(world.DynamicTree);
        pairTable.Trim();
        var filter = new PhysicsFilter(Layers, contacts);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        rayPre = AcceptRayCandidate;
        rayPost = AcceptRayHit;
    }

    /// <summary>The 32 named layers and which of them collide.</summary>
    public Layers Layers { get; } = new();

    /// <summary>Acceleration of every body that uses gravity (default (0, -9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Warning("Gravity must be finite; ignored.");
                return;
            }

            world.Gravity = value.ToJitter();
        }
    }

    /// <summary>
    /// Lets bodies at rest fall asleep, which saves time with many resting bodies. Off by default; pairs
    /// whose bodies all sleep keep their trigger overlap and contact.
    /// </summary>
    /// <summary>Slots in the physics library's table of broad-phase pairs (-1 when it cannot be read).</summary>
    internal int PairTableSlots => disposed ? -1 : world.DynamicTree.HashSetInfo.TotalSize;

    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>The closest solid collider on the ray within <paramref name="maxDistance"/> whose layer is in the
    /// mask. Triggers are ignored, and so is a collider the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (disposed || !(length > 1e-12f) || !float.IsFinite(length) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }

        Flush();
        Vector3 dir = direction / length;
        queryMask = mask.Value;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        Raycast(origin, direction, maxDistance, mask, out _);

    /// <summary>The first solid collider between two points (a ray from <paramref name="from"/> to <paramref name="to"/>).</summary>
    public bool Linecast(Vector3 from, Vector3 to, LayerMask mask, out RaycastHit hit)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (!(length > 1e-12f))
        {
            hit = default;
            return false;
        }

        return Raycast(from, d, length, mask, out hit);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the solid colliders in the mask that the capsule
    /// from <paramref name="point0"/> to <paramref name="point1"/> (sphere centres) of <paramref name="radius"/>
    /// overlaps; returns how many.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask mask, List<Collider> results)
    {
        results.Clear();
        Overlap(point0, point1, radius, mask, results);
        return results.Count;
    }

    /// <summary>Whether the capsule overlaps any solid collider in the mask.</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask mask) =>
        Overlap(point0, point1, radius, mask, null);

    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results)
    {
        results.Clear();
        Overlap(center, center, radius, mask, results);
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask mask) => Overlap(center, center, radius, mask, null);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        contacts.Clear();
        bodies.Clear();
        statics.Clear();
        pendingBodies.Clear();
        pendingColliders.Clear();
        massDirty.Clear();
        world.Dispose();
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        try
        {
            Flush();
            RefreshLayers();
            PlaceMovedBodies(dt);
            contacts.BeginStep();
            world.Step(dt, false);
            pairTable.Trim();
            ReadBackBodies();
            ObserveSolidContacts();
            contacts.EndStep();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Physics step failed: " + e);
        }

        contacts.Deliver();
    }

    private void PlaceMovedBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody body = rb.Body!;
            Transform t = rb.Transform;
            Vector3 p = t.Position;
            if (p != rb.LastPosition)
            {
                body.Position = p.ToJitter();
                rb.LastPosition = p;
            }

            Quaternion q = t.Rotation;
            if (q != rb.LastRotation)
            {
                body.Orientation = q.ToJitter();
                rb.LastRotation = q;
            }

            if (rb.HasMoveTarget)
            {
                body.Velocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToJitter();
            }

            if (rb.LockHorizontalMotion)
            {
                JVector v = body.Velocity;
                if (v.X != 0f || v.Z != 0f)
                {
                    body.Velocity = new JVector(0f, v.Y, 0f);
                }
            }

            if (rb.GroundLayers.Value != 0 && !rb.IsKinematic)
            {
                HoldOnGround(rb, body, dt);
            }

            if (rb.Interpolate)
            {
                rb.PreviousSimulatedPosition = body.Position.ToNumerics();
                rb.PreviousSimulatedRotation = body.Orientation.ToNumerics();
            }
        }

        // Level colliders mostly share a parent (the map's root), so its world matrix is worked out once per
        // run of siblings; a collider is placed again only when its local pose, parent or parent's pose changed.
        Transform? parent = null;
        Matrix4x4 parentWorld = Matrix4x4.Identity;
        for (int i = 0; i < statics.Count; i++)
        {
            Collider c = statics[i];
            Transform t = c.Transform;
            Transform? p = t.Parent;
            if (!ReferenceEquals(p, parent))
            {
                parent = p;
                parentWorld = p?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            }

            if (ReferenceEquals(p, c.LastParent) && t.LocalPosition == c.LastLocalPosition &&
                t.LocalRotation == c.LastLocalRotation && parentWorld == c.LastParentWorld)
            {
                continue;
            }

            c.RememberPlacement(parentWorld);
            RigidBody body = c.StaticBody!;
            body.Position = Vector3.Transform(t.LocalPosition, parentWorld).ToJitter();
            body.Orientation = t.Rotation.ToJitter();
        }
    }

    /// <summary>
    /// Sets the body down on the ground under it for this step (see <see cref="Rigidbody.GroundLayers"/>): its
    /// vertical speed becomes what closes the gap to the ground within the step, with gravity resting.
    /// </summary>
    private void HoldOnGround(Rigidbody rb, RigidBody body, float dt)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0)
        {
            return;
        }

        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(orientation, position, out JBoundingBox box);
            bottom = MathF.Min(bottom, box.Min.Y);
            top = MathF.Max(top, box.Max.Y);
        }

        float half = (top - bottom) * 0.5f;
        JVector v = body.Velocity;
        float reach = half + GroundSkin + MathF.Max(0f, -v.Y * dt);
        queryMask = rb.GroundLayers.Value;
        var origin = new JVector(position.X, bottom + half, position.Z);
        if (ProbeGround(origin, reach, out float distance))
        {
            body.Velocity = new JVector(v.X, -(distance - half) / dt, v.Z);
            body.AffectedByGravity = false;
            rb.IsHeldOnGround = true;
            return;
        }

        body.AffectedByGravity = rb.UseGravity;
        rb.IsHeldOnGround = false;
    }

    /// <summary>
    /// The nearest solid collider of the query mask straight down from <paramref name="origin"/>, closer than
    /// <paramref name="reach"/>. Boxes and spheres are met exactly rather than through the library's general
    /// ray cast: every held body asks this every step, and the general cast was most of what the probe cost.
    /// </summary>
    private bool ProbeGround(in JVector origin, float reach, out float distance)
    {
        var down = new JVector(0f, -1f, 0f);
        var box = new JBoundingBox(new JVector(origin.X, origin.Y - reach, origin.Z), origin);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        distance = reach;
        bool found = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is ColliderShape s && AcceptRayCandidate(s) && s.CastRay(origin, down, distance, out float lambda))
            {
                distance = lambda;
                found = true;
            }
        }

        candidates.Clear();
        return found;
    }

    private void ReadBackBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody body = rb.Body!;
            Transform t = rb.Transform;
            Vector3 p = body.Position.ToNumerics();
            if (p != rb.LastPosition)
            {
                t.Position = p;
                rb.LastPosition = t.Position;
            }

            Quaternion q = body.Orientation.ToNumerics();
            if (q != rb.LastRotation)
            {
                t.Rotation = q;
                rb.LastRotation = t.Rotation;
            }

            if (rb.HasMoveTarget)
            {
                rb.EndKinematicMove();
            }

            if (rb.IsHeldOnGround)
            {
                // Set down on the ground, it rests there as on a floor contact.
                JVector v = body.Velocity;
                if (v.Y != 0f)
                {
                    body.Velocity = new JVector(v.X, 0f, v.Z);
                }
            }

            if (rb.Interpolate)
            {
                rb.SimulatedPosition = p;
                rb.SimulatedRotation = q;
                rb.HasSimulatedPose = true;
            }
        }
    }

    /// <summary>
    /// Before the first physics step of a frame: interpolated bodies go back to their simulated pose, so fixed
    /// updates, the step and the contact hooks all see where the bodies really are. A body moved by hand since
    /// it was drawn keeps that pose (the step teleports it there).
    /// </summary>
    internal void RestoreSimulatedPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (!rb.Interpolate || !rb.HasSimulatedPose)
            {
                continue;
            }

            Transform t = rb.Transform;
            if (t.Position != rb.LastPosition || t.Rotation != rb.LastRotation)
            {
                rb.HasSimulatedPose = false;
                continue;
            }

            SetPose(rb, t, rb.SimulatedPosition, rb.SimulatedRotation);
        }
    }

    /// <summary>
    /// After a frame's physics steps: interpolated bodies are drawn <paramref name="alpha"/> of the way from the
    /// pose before the last step to the pose after it (alpha being the part of a step the frame's clock has run
    /// past the last step). Runs on frames without a step too, so motion stays smooth at any frame rate.
    /// </summary>
    internal void InterpolatePoses(float alpha)
    {
        if (disposed)
        {
            return;
        }

        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (!rb.Interpolate || !rb.HasSimulatedPose)
            {
                continue;
            }

            Transform t = rb.Transform;
            if (t.Position != rb.LastPosition || t.Rotation != rb.LastRotation)
            {
                // Moved by hand: it stays where it was put until the next step takes it from there.
                rb.HasSimulatedPose = false;
                continue;
            }

            Vector3 p = Vector3.Lerp(rb.PreviousSimulatedPosition, rb.SimulatedPosition, alpha);
            Quaternion q = rb.PreviousSimulatedRotation == rb.SimulatedRotation
                ? rb.SimulatedRotation
                : Quaternion.Slerp(rb.PreviousSimulatedRotation, rb.SimulatedRotation, alpha);
            SetPose(rb, t, p, q);
        }
    }

    private static void SetPose(Rigidbody rb, Transform t, Vector3 p, Quaternion q)
    {
        if (p != t.Position)
        {
            t.Position = p;
        }

        rb.LastPosition = t.Position;
        if (q != t.Rotation)
        {
            t.Rotation = q;
        }

        rb.LastRotation = t.Rotation;
    }

    // Every solid contact involves a dynamic body (Jitter makes none between fixed and kinematic ones), so
    // walking the dynamic bodies' arbiters finds them all.
    private void ObserveSolidContacts()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.IsKinematic)
            {
                continue;
            }

            foreach (Arbiter arbiter in rb.Body!.Contacts)
            {
                Observe(arbiter);
            }
        }
    }

    private void Observe(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        RigidBody body1 = arbiter.Body1;
        RigidBody body2 = arbiter.Body2;
        ColliderShape? s1 = FindShape(body1, body2, data.Key.Key1);
        ColliderShape? s2 = FindShape(body1, body2, data.Key.Key2);
        if (s1 is null || s2 is null)
        {
            return;
        }

        ref ContactPair pair = ref contacts.Touch(s1.Collider, s2.Collider, false);
        if (pair.HasContact)
        {
            return;
        }

        pair.HasContact = true;
        Vector3 point = (body1.Position.ToNumerics() + body2.Position.ToNumerics()) * 0.5f;
        Vector3 normal = Vector3.Zero;
        for (int k = 0; k < 4; k++)
        {
            if ((data.UsageMask & (1u << k)) == 0)
            {
                continue;
            }

            ref ContactData.Contact c = ref ContactAt(ref data, k);
            Vector3 onBody1 = body1.Position.ToNumerics() + c.RelativePosition1.ToNumerics();
            Vector3 onBody2 = body2.Position.ToNumerics() + c.RelativePosition2.ToNumerics();
            point = (onBody1 + onBody2) * 0.5f;
            normal = c.Normal.ToNumerics();
            break;
        }

        // Jitter's normal points from body 1 towards body 2, i.e. from the other side towards body 2's collider.
        bool aOnBody2 = ReferenceEquals(pair.A.Shape?.RigidBody, body2);
        pair.Point = point;
        pair.NormalOnA = aOnBody2 ? normal : -normal;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static ColliderShape? FindShape(RigidBody body1, RigidBody body2, ulong id) =>
        FindShape(body1, id) ?? FindShape(body2, id);

    private static ColliderShape? FindShape(RigidBody body, ulong id)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == id)
            {
                return shapes[i] as ColliderShape;
            }
        }

        return null;
    }

    // A layer change or a new matrix only filters new pairs; contacts Jitter already holds are dropped here.
    private void RefreshLayers()
    {
        if (!layersDirty && Layers.Version == layersVersion)
        {
            return;
        }

        layersDirty = false;
        layersVersion = Layers.Version;
        for (int i = 0; i < contacts.Count; i++)
        {
            ref ContactPair p = ref contacts[i];
            if (p.Trigger || Layers.Collide(p.A.Layer, p.B.Layer) || p.A.Shape is not { } a || p.B.Shape is not { } b)
            {
                continue;
            }

            ulong low = Math.Min(a.ShapeId, b.ShapeId);
            ulong high = Math.Max(a.ShapeId, b.ShapeId);
            if (world.GetArbiter(low, high, out Arbiter? arbiter) && arbiter is not null)
            {
                world.Remove(arbiter);
            }
        }
    }

    // ---- membership ----

    internal void Register(Collider c)
    {
        if (disposed)
        {
            return;
        }

        c.World = this;
        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this))
        {
            return;
        }

        c.World = null;
        if (disposed)
        {
            return;
        }

        contacts.EndAll(c);
        if (c.Pending)
        {
            c.Pending = false;
            pendingColliders.Remove(c);
        }

        Detach(c);
    }

    /// <summary>The collider's shape changed: it is rebuilt at the next flush; its contacts carry on.</summary>
    internal void Rebuild(Collider c)
    {
        if (ReferenceEquals(c.World, this) && !disposed)
        {
            Queue(c);
        }
    }

    /// <summary>A solid collider became a trigger or back: its contacts end and its shape is rebuilt.</summary>
    internal void OnTriggerChanged(Collider c)
    {
        if (!ReferenceEquals(c.World, this) || disposed)
        {
            return;
        }

        contacts.EndAll(c);
        Queue(c);
    }

    internal void OnLayerChanged() => layersDirty = true;

    internal void Register(Rigidbody rb)
    {
        if (disposed)
        {
            return;
        }

        rb.World = this;
        if (!rb.Pending)
        {
            rb.Pending = true;
            pendingBodies.Add(rb);
            hasPending = true;
        }
    }

    /// <summary>The body leaves the world; its colliders stay and become level geometry (or join a body above).</summary>
    internal void Unregister(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this))
        {
            return;
        }

        rb.World = null;
        if (disposed)
        {
            return;
        }

        if (rb.Pending)
        {
            rb.Pending = false;
            pendingBodies.Remove(rb);
        }

        if (rb.MassDirty)
        {
            rb.MassDirty = false;
            massDirty.Remove(rb);
        }

        if (rb.Body is null)
        {
            return;
        }

        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            c.Shape = null;
            c.Attached = null;
            Queue(c);
        }

        rb.Colliders.Clear();
        rb.KeepMotion();
        world.Remove(rb.Body);
        rb.Body = null;
        RemoveBodySlot(rb);
    }

    internal void MarkMass(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this) || rb.MassDirty || disposed)
        {
            return;
        }

        rb.MassDirty = true;
        massDirty.Add(rb);
        hasPending = true;
    }

    private void Queue(Collider c)
    {
        if (!c.Pending)
        {
            c.Pending = true;
            pendingColliders.Add(c);
        }

        hasPending = true;
    }

    /// <summary>Builds what was enabled or changed since the last step or query: bodies first, then shapes.</summary>
    private void Flush()
    {
        if (!hasPending)
        {
            return;
        }

        for (int i = 0; i < pendingBodies.Count; i++)
        {
            Rigidbody rb = pendingBodies[i];
            rb.Pending = false;
            if (ReferenceEquals(rb.World, this) && rb.Body is null && rb.IsActiveAndEnabled)
            {
                CreateBody(rb);
            }
        }

        pendingBodies.Clear();

        for (int i = 0; i < pendingColliders.Count; i++)
        {
            Collider c = pendingColliders[i];
            if (!c.Pending)
            {
                continue;
            }

            c.Pending = false;
            if (ReferenceEquals(c.World, this) && c.IsActiveAndEnabled)
            {
                try
                {
                    Build(c);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    Log.Error("Collider on '" + c.Name + "' could not join the physics world: " + e.Message);
                }
            }
        }

        pendingColliders.Clear();

        for (int i = 0; i < massDirty.Count; i++)
        {
            massDirty[i].ApplyMass();
        }

        massDirty.Clear();
        hasPending = false;
    }

    private void CreateBody(Rigidbody rb)
    {
        RigidBody body = world.CreateRigidBody();
        BodyRoom.Prepare(body, true);
        body.Tag = rb;
        Transform t = rb.Transform;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        body.Position = p.ToJitter();
        body.Orientation = q.ToJitter();
        rb.ApplySettings(body);
        rb.Body = body;
        rb.LastPosition = p;
        rb.LastRotation = q;
        rb.Slot = bodies.Count;
        bodies.Add(rb);
        MarkMass(rb);

        // Colliders already in the world below this body (fixed, or part of a body further up) move onto it.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            Collider c = scratchColliders[i];
            if (ReferenceEquals(c.World, this) && !c.Pending && c.Shape is not null && ReferenceEquals(OwnerOf(c), rb))
            {
                Queue(c);
            }
        }

        scratchColliders.Clear();
    }

    private void Build(Collider c)
    {
        Detach(c);
        Transform t = c.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        RigidBodyShape inner = c.CreateShape(scale);
        Vector3 offset = c.ScaledCenter(scale);
        Quaternion rotation = t.Rotation;
        c.Layer = c.GameObject.Layer;

        Rigidbody? owner = OwnerOf(c);
        if (owner is not null)
        {
            // The shape's pose in the body's frame, from both Transforms as they are now.
            Transform bt = owner.Transform;
            Quaternion toBody = Quaternion.Inverse(bt.Rotation);
            Vector3 worldCenter = t.Position + Vector3.Transform(offset, rotation);
            JVector local = Vector3.Transform(worldCenter - bt.Position, toBody).ToJitter();
            JMatrix turn = JMatrix.CreateFromQuaternion(Quaternion.Normalize(toBody * rotation).ToJitter());
            var shape = new ColliderShape(c, inner, local, turn);
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.Attached = owner;
            owner.Colliders.Add(c);
            MarkMass(owner);
            return;
        }

        RigidBody body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;

        // Level geometry sleeps from the start, as it would in a world that lets bodies sleep: its proxies are
        // not refitted every step and its pairs with other level geometry are dropped. Moving it by hand still
        // updates the tree and wakes what touches it.
        world.ForceSleepIsland(body.Island);
        BodyRoom.Prepare(body, false);
        body.Tag = c;
        body.Friction = 0f; // contacts take the larger friction, so the moving body's own value decides
        JVector translation = offset.ToJitter();
        JMatrix identity = JMatrix.Identity;
        var levelShape = new ColliderShape(c, inner, translation, identity);
        body.AddShape(levelShape, MassInertiaUpdateMode.Preserve);
        Matrix4x4 parentWorld = t.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        body.Position = Vector3.Transform(t.LocalPosition, parentWorld).ToJitter();
        body.Orientation = rotation.ToJitter();
        c.Shape = levelShape;
        c.StaticBody = body;
        c.RememberPlacement(parentWorld);
        c.StaticSlot = statics.Count;
        statics.Add(c);
    }

    private void Detach(Collider c)
    {
        if (c.StaticBody is not null)
        {
            world.Remove(c.StaticBody);
            c.StaticBody = null;
            int slot = c.StaticSlot;
            int last = statics.Count - 1;
            if (slot >= 0 && slot <= last)
            {
                statics[slot] = statics[last];
                statics[slot].StaticSlot = slot;
                statics.RemoveAt(last);
            }

            c.StaticSlot = -1;
        }
        else if (c.Attached is { } rb)
        {
            if (rb.Body is not null && c.Shape is not null)
            {
                rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                MarkMass(rb);
            }

            rb.Colliders.Remove(c);
            c.Attached = null;
        }

        c.Shape = null;
    }

    private void RemoveBodySlot(Rigidbody rb)
    {
        int slot = rb.Slot;
        int last = bodies.Count - 1;
        if (slot >= 0 && slot <= last)
        {
            bodies[slot] = bodies[last];
            bodies[slot].Slot = slot;
            bodies.RemoveAt(last);
        }

        rb.Slot = -1;
    }

    /// <summary>The nearest built rigid body on the collider's object or above it.</summary>
    private Rigidbody? OwnerOf(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.Body is not null && ReferenceEquals(rb.World, this) && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    // ---- queries ----

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && !s.Collider.IsTrigger && ((queryMask >> s.Collider.Layer) & 1) != 0;

    // A ray that starts inside a shape reports it at distance zero with no normal; like other engines, skip it.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    private bool Overlap(Vector3 point0, Vector3 point1, float radius, LayerMask mask, List<Collider>? results)
    {
        if (disposed || !JitterMath.IsFinite(point0) || !JitterMath.IsFinite(point1) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        Flush();
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        Quaternion turn = length > 1e-6f ? JitterMath.FromUp(axis / length) : Quaternion.Identity;
        var capsule = new CapsuleSupport(radius, length * 0.5f);
        JVector center = ((point0 + point1) * 0.5f).ToJitter();
        JQuaternion orientation = turn.ToJitter();
        var box = new JBoundingBox(
            (Vector3.Min(point0, point1) - new Vector3(radius)).ToJitter(),
            (Vector3.Max(point0, point1) + new Vector3(radius)).ToJitter());

        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        bool any = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s || s.Collider.IsTrigger || !mask.Contains(s.Collider.Layer))
            {
                continue;
            }

            RigidBodyShape shape = s;
            RigidBody body = s.RigidBody;
            JQuaternion bodyOrientation = body.Orientation;
            JVector bodyPosition = body.Position;
            if (!NarrowPhase.Overlap(capsule, shape, orientation, bodyOrientation, center, bodyPosition))
            {
                continue;
            }

            any = true;
            if (results is null)
            {
                break;
            }

            results.Add(s.Collider);
        }

        candidates.Clear();
        return any;
    }
}
