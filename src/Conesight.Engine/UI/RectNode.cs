using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. Anchors (fractions of the parent's
/// rectangle) give the reference points; <see cref="AnchoredPosition"/> moves the pivot from them and
/// <see cref="SizeDelta"/> adds to the size the anchors span. Units are canvas units, y up; the object's
/// <see cref="Transform.LocalScale"/> (x, y) and its rotation about z also apply, about the pivot.
/// <para>A node on the object of a root <see cref="Canvas"/> covers the whole screen. A node whose parent has
/// no node is placed in the screen rectangle in pixels.</para>
/// The object's <see cref="Transform.LocalPosition"/> is not used by the UI: move a node with
/// <see cref="AnchoredPosition"/>, <see cref="LocalPosition"/> or <see cref="Position"/>.
/// </summary>
public sealed class RectNode : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Finite(value, anchorMin);
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Finite(value, anchorMax);
    }

    /// <summary>The point of the rectangle (as fractions of its size) that position, scale and rotation refer to.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = Finite(value, pivot);
    }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = Finite(value, anchoredPosition);
    }

    /// <summary>Size beyond what the anchors span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Finite(value, sizeDelta);
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            Vector2 offset = Finite(value, OffsetMin) - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            Vector2 offset = Finite(value, OffsetMax) - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>Descendants are drawn, and take touches, only inside this rectangle (used by scroll views).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public UIRect Rect
    {
        get
        {
            ComputeFrame(out UIRect rect, out _);
            return rect;
        }
    }

    /// <summary>Width and height; setting keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            Vector2 parent = ParentRect.Size;
            SizeDelta = Finite(value, Rect.Size) - (parent * (anchorMax - anchorMin));
        }
    }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>Position of the pivot in the parent node's units, relative to the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentRect) + anchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentRect);
    }

    /// <summary>Position of the pivot on the screen, in pixels (y up).</summary>
    public Vector2 Position
    {
        get
        {
            ComputeFrame(out _, out Matrix3x2 m);
            return m.Translation;
        }

        set
        {
            ParentFrame(out _, out Matrix3x2 parentToScreen);
            if (Matrix3x2.Invert(parentToScreen, out Matrix3x2 inverse))
            {
                LocalPosition = Vector2.Transform(value, inverse);
            }
        }
    }

    /// <summary>Rotation about the screen normal in degrees, counter-clockwise (the object's local rotation).</summary>
    public float LocalRotationDegrees
    {
        get => RotationRadians() * (180f / MathF.PI);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Maps this node's units (origin at the pivot, y up) to screen pixels (y up).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            ComputeFrame(out _, out Matrix3x2 m);
            return m;
        }
    }

    /// <summary>The nearest node above this one (plain objects in between take their parent's rectangle), or null at a root.</summary>
    public RectNode? ParentNode
    {
        get
        {
            for (Transform? p = Transform.Parent; p is not null; p = p.Parent)
            {
                RectNode? node = p.GameObject.GetComponent<RectNode>();
                if (node is not null)
                {
                    return node;
                }
            }

            return null;
        }
    }

    /// <summary>The nearest canvas at or above this node.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Screen-space bounds of the rectangle as the last layout pass placed it (for drawing and hit tests).</summary>
    internal UIRect CachedRect { get; private set; }

    internal Matrix3x2 CachedToScreen { get; private set; } = Matrix3x2.Identity;

    internal int CachedStamp { get; private set; } = -1;

    internal Canvas? OwnCanvas { get; set; }

    private UIRect ParentRect
    {
        get
        {
            ParentFrame(out UIRect rect, out _);
            return rect;
        }
    }

    /// <summary>The object's node, added when it has none.</summary>
    public static RectNode Of(GameObject go) => go.GetComponent<RectNode>() ?? go.AddComponent<RectNode>();

    /// <summary>Anchors to the parent's edges with no offsets: the node fills its parent.</summary>
    public RectNode Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors both corners to one point of the parent and sets a fixed size and offset.</summary>
    public RectNode Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        anchorMin = Finite(anchor, anchorMin);
        anchorMax = anchorMin;
        sizeDelta = Finite(size, sizeDelta);
        this.anchoredPosition = Finite(anchoredPosition, this.anchoredPosition);
        return this;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 s = Size;
        if (axis == 0)
        {
            s.X = size;
        }
        else
        {
            s.Y = size;
        }

        Size = s;
    }

    /// <summary>Converts a screen point (pixels, y up) into this node's units; false when the node is collapsed to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (Matrix3x2.Invert(LocalToScreenMatrix, out Matrix3x2 inverse))
        {
            localPoint = Vector2.Transform(screenPoint, inverse);
            return true;
        }

        localPoint = Vector2.Zero;
        return false;
    }

    /// <summary>Whether a screen point (pixels, y up) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        ComputeFrame(out UIRect rect, out Matrix3x2 m);
        return Matrix3x2.Invert(m, out Matrix3x2 inverse) && rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>Corners on the screen: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            Log.Warning("GetScreenCorners needs room for 4 corners.");
            return;
        }

        ComputeFrame(out UIRect rect, out Matrix3x2 m);
        Corners(rect, m, corners);
    }

    /// <summary>Axis-aligned screen bounds of the (possibly rotated) rectangle.</summary>
    public UIRect ScreenRect
    {
        get
        {
            ComputeFrame(out UIRect rect, out Matrix3x2 m);
            return Bounds(rect, m);
        }
    }

    internal static void Corners(UIRect rect, Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m);
    }

    internal static UIRect Bounds(UIRect rect, Matrix3x2 m)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(rect, m, c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UIRect.MinMax(min, max);
    }

    /// <summary>Computes this node's rectangle and matrix from the whole chain above it (for calls outside the layout pass).</summary>
    internal void ComputeFrame(out UIRect rect, out Matrix3x2 toScreen)
    {
        Canvas? canvas = OwnCanvas ?? GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.RootFrame(out rect, out toScreen);
            return;
        }

        ParentFrame(out UIRect parentRect, out Matrix3x2 parentToScreen);
        FromParent(parentRect, parentToScreen, out rect, out toScreen);
    }

    /// <summary>This node's rectangle and matrix, given its parent's.</summary>
    internal void FromParent(in UIRect parentRect, in Matrix3x2 parentToScreen, out UIRect rect, out Matrix3x2 toScreen)
    {
        Vector2 aMin = parentRect.Min + (anchorMin * parentRect.Size);
        Vector2 aMax = parentRect.Min + (anchorMax * parentRect.Size);
        Vector2 size = aMax - aMin + sizeDelta;
        rect = new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        Vector2 pivotPosition = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
        Vector3 scale = Transform.LocalScale;
        Matrix3x2 local = Matrix3x2.CreateScale(scale.X, scale.Y);
        float angle = RotationRadians();
        if (angle != 0f)
        {
            local *= Matrix3x2.CreateRotation(angle);
        }

        local *= Matrix3x2.CreateTranslation(pivotPosition);
        toScreen = local * parentToScreen;
    }

    internal void Cache(in UIRect rect, in Matrix3x2 toScreen, int stamp)
    {
        CachedRect = rect;
        CachedToScreen = toScreen;
        CachedStamp = stamp;
    }

    private void ParentFrame(out UIRect rect, out Matrix3x2 toScreen)
    {
        RectNode? parent = ParentNode;
        if (parent is not null)
        {
            parent.ComputeFrame(out rect, out toScreen);
            return;
        }

        rect = new UIRect(0f, 0f, Screen.Width, Screen.Height);
        toScreen = Matrix3x2.Identity;
    }

    private Vector2 AnchorReference(UIRect parentRect)
    {
        Vector2 aMin = parentRect.Min + (anchorMin * parentRect.Size);
        Vector2 aMax = parentRect.Min + (anchorMax * parentRect.Size);
        return aMin + ((aMax - aMin) * pivot);
    }

    private float RotationRadians()
    {
        Quaternion q = Transform.LocalRotation;
        if (q.Z == 0f && q.X == 0f && q.Y == 0f)
        {
            return 0f;
        }

        return MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
    }

    private static Vector2 Finite(Vector2 value, Vector2 fallback) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : fallback;
}
