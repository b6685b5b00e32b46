using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived from the
/// parent chain; setting one converts it into the local frame. +Z is forward, +Y up, +X right.
/// <para>The world matrix and rotation are kept once worked out, and worked out again only when this node's
/// pose or parent, or one of its ancestors', changed since: every renderer, camera and script asks for them
/// each frame, mostly of nodes that did not move. Asking costs a walk up the parent chain comparing numbers;
/// the values are the very ones the chain would give, so nothing a run computes changes with the cache.</para>
/// </summary>
public sealed class Transform : Component
{
    private static long lastStamp;

    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    // Bumped by every change of the local pose or of the parent.
    private int localVersion;

    // What the kept world values were worked out from, and the stamp they carry for the children's checks.
    private int worldVersion = -1;
    private long worldParentStamp;
    private long worldStamp;
    private Matrix4x4 world;
    private Quaternion worldRotation;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            localVersion++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            localVersion++;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorldMatrix);
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.LocalToWorldMatrix, out Matrix4x4 inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
            {
                return localRotation;
            }

            Refresh();
            return worldRotation;
        }

        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any shear a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Euler angles in degrees of the world rotation (yaw about Y is the one that matters here).</summary>
    public float Yaw => MathUtil.YawOf(Rotation);

    /// <summary>
    /// System.Numerics uses row vectors, so the leftmost factor applies first: scale, rotate, then
    /// translate. With scale 2, no rotation and position (5,0,0), the point (1,0,0) maps to
    /// (7,0,0); translating first would give (12,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses only the rotation, so position and scale have no effect and the vector keeps its
    /// length, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget)
    {
        Vector3 d = worldTarget - Position;
        // A target within about 0.00001 units gives no usable direction, so the rotation is left
        // as it is.
        if (d.LengthSquared() > 1e-10f)
        {
            Rotation = MathUtil.LookRotation(d);
        }
    }

    /// <summary>
    /// Moves this node under <paramref name="newParent"/> (or to the root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent) || ReferenceEquals(newParent, this))
        {
            return;
        }

        for (Transform? p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this))
            {
                return; // would make a cycle
            }
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasRoot = parent is null;
        bool wasActive = GameObject.ActiveInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        localVersion++;

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                MathUtil.SafeDivide(worldScale.X, ps.X),
                MathUtil.SafeDivide(worldScale.Y, ps.Y),
                MathUtil.SafeDivide(worldScale.Z, ps.Z));
        }

        Runtime.Current.OnParentChanged(GameObject, wasRoot);
        bool nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            Runtime.Current.OnHierarchyActiveChanged(GameObject, nowActive);
        }
    }

    /// <summary>Finds a direct child by name, or a descendant by a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current!.children)
            {
                // The match is exact and case-sensitive, and among children sharing a name the
                // first in list order wins.
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// True for the node itself as well as for any ancestor; null gives false.
    /// </summary>
    public bool IsChildOf(Transform? other)
    {
        for (Transform? p = this; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This object's place among its parent's children (0 first); 0 for an object without a parent.</summary>
    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    /// <summary>
    /// Moves this object to <paramref name="index"/> among its parent's children, held to the list's ends. Later
    /// siblings draw on top and layouts place children in this order. An object without a parent stays put.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        List<Transform> siblings = parent.children;
        int from = siblings.IndexOf(this);
        int to = Math.Clamp(index, 0, siblings.Count - 1);
        if (from < 0 || from == to)
        {
            return;
        }

        siblings.RemoveAt(from);
        siblings.Insert(to, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Hands out the live list, so detaching a child while enumerating it would make the enumerator
    /// throw.
    /// </summary>
    internal List<Transform> ChildList => children;

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
        localVersion++;
    }

    /// <summary>
    /// The world matrix, and a number that changes whenever it does (and only then), so a reader can tell in one
    /// comparison whether what it worked out from the matrix last time still holds.
    /// </summary>
    internal long GetWorld(out Matrix4x4 matrix)
    {
        long stamp = Refresh();
        matrix = world;
        return stamp;
    }

    /// <summary>Brings the kept world values up to date with the chain above; returns their stamp.</summary>
    private long Refresh()
    {
        long parentStamp = parent is null ? 0 : parent.Refresh();
        if (worldVersion != localVersion || worldParentStamp != parentStamp)
        {
            if (parent is null)
            {
                world = LocalMatrix;
                worldRotation = localRotation;
            }
            else
            {
                world = LocalMatrix * parent.world;
                worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            }

            worldVersion = localVersion;
            worldParentStamp = parentStamp;
            worldStamp = ++lastStamp;
        }

        return worldStamp;
    }
}
