using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Conesight.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. Under a <see cref="Rigidbody"/> (on the same object or an ancestor)
/// it becomes part of that body; otherwise it is fixed level geometry. The object's pose and scale are taken
/// when the collider joins the world, at the next physics step or query after it was enabled or changed, so
/// a freshly built object can be sized and placed first. Moving a level collider's object (or its parent)
/// later moves it too; rescaling it, or moving a body's child collider relative to the body, does not.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private Action<GameObject>? layerHandler;

    private protected Collider()
    {
    }

    /// <summary>Centre of the shape in the object's local frame (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Logging.Log.Warning("Collider centre must be finite; ignored.");
                return;
            }

            if (center != value)
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/> and the rest) and pushes nothing;
    /// ray casts and overlap queries do not see it.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                World?.OnTriggerChanged(this);
            }
        }
    }

    /// <summary>The body this collider is part of, or null for level geometry.</summary>
    public Rigidbody? AttachedRigidbody => World is not null && !Pending ? Attached : FindRigidbody();

    /// <summary>The world-space box around the shape at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            Quaternion rotation = t.Rotation;
            Vector3 worldCenter = t.Position + Vector3.Transform(center * scale, rotation);
            Bounds rotated = new Bounds(Vector3.Zero, ScaledHalfExtents(scale)).Transform(Matrix4x4.CreateFromQuaternion(rotation));
            return new Bounds(worldCenter, rotated.Extents);
        }
    }

    /// <summary>The world this collider is registered with while it is active and enabled.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>Waiting to be (re)built at the next flush.</summary>
    internal bool Pending { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Its own fixed body when it is level geometry.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal Rigidbody? Attached { get; set; }

    /// <summary>The object's layer, cached for the broad-phase filter.</summary>
    internal int Layer { get; set; }

    /// <summary>Index in the world's list of level colliders, or -1.</summary>
    internal int StaticSlot { get; set; } = -1;

    /// <summary>The object's local pose, parent and parent's world matrix when the level body was last
    /// placed: comparing them notices a move without rebuilding the object's own world matrix each step.</summary>
    internal Vector3 LastLocalPosition { get; set; }

    internal Quaternion LastLocalRotation { get; set; }

    internal Transform? LastParent { get; set; }

    internal Matrix4x4 LastParentWorld { get; set; }

    internal void RememberPlacement(Matrix4x4 parentWorld)
    {
        Transform t = Transform;
        LastLocalPosition = t.LocalPosition;
        LastLocalRotation = t.LocalRotation;
        LastParent = t.Parent;
        LastParentWorld = parentWorld;
    }

    /// <summary>Half size of the shape in its own frame for the given (absolute) lossy scale.</summary>
    internal abstract Vector3 ScaledHalfExtents(Vector3 scale);

    /// <summary>The Jitter shape at its origin for the given (absolute) lossy scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal Vector3 ScaledCenter(Vector3 scale) => center * scale;

    protected internal sealed override void OnEnable()
    {
        layerHandler ??= OnLayerChanged;
        GameObject.LayerChanged += layerHandler;
        Layer = GameObject.Layer;
        Runtime.Current.Physics.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (layerHandler is not null)
        {
            GameObject.LayerChanged -= layerHandler;
        }

        World?.Unregister(this);
    }

    /// <summary>Shape parameters changed: rebuild at the next flush, keeping ongoing contacts.</summary>
    private protected void ShapeChanged() => World?.Rebuild(this);

    private protected static float NonNegative(float value, float fallback, string what)
    {
        if (value >= 0f && float.IsFinite(value))
        {
            return value;
        }

        Logging.Log.Warning(what + " must be a finite non-negative number; ignored.");
        return fallback;
    }

    private void OnLayerChanged(GameObject go)
    {
        Layer = go.Layer;
        World?.OnLayerChanged();
    }

    private Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }

        return null;
    }
}
