using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.UI;

/// <summary>
/// The root of a screen of UI. A root canvas covers the window; its units follow the reference resolution
/// (1080 × 1920 by default), scaled to the window by width, height or a mix (<see cref="MatchWidthOrHeight"/>),
/// so the layout holds in any window shape. Within a canvas later siblings draw on top; canvases draw in
/// <see cref="SortOrder"/> (ties in the order they were enabled). A canvas below another canvas is part of
/// it, unless it sets <see cref="OverrideSorting"/> to draw as a layer of its own at its sort order.
/// </summary>
public sealed class Canvas : UIComponent
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float match = 0.5f;
    private float constantScale = 1f;
    private RectNode? ownNode;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                referenceResolution = value;
            }
        }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 fits the reference width to the window, 1 the height; in between mixes them (geometrically).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => constantScale;
        set => constantScale = value > 0f && float.IsFinite(value) ? value : constantScale;
    }

    /// <summary>Drawing order among canvases: higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another: draw as its own layer at <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            Transform? p = Transform.Parent;
            return p is null || p.GameObject.GetComponentInParent<Canvas>() is null;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? p = Transform.Parent; p is not null; p = p.Parent)
            {
                Canvas? c = p.GameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Canvas root = RootCanvas;
            if (!ReferenceEquals(root, this))
            {
                return root.ScaleFactor;
            }

            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return constantScale;
            }

            var screen = new Vector2(Screen.Width, Screen.Height);
            if (screen.X <= 0f || screen.Y <= 0f)
            {
                return 1f;
            }

            float logWidth = MathF.Log2(screen.X / referenceResolution.X);
            float logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
        }
    }

    /// <summary>Size of the canvas in its own units.</summary>
    public Vector2 Size => RectNode.Rect.Size;

    internal bool IsLayer => IsRootCanvas || OverrideSorting;

    internal long EnableOrder { get; set; }

    /// <summary>Lays out every canvas now, so sizes and positions read afterwards reflect all changes.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateLayout();

    protected internal override void Awake()
    {
        base.Awake();
        ownNode = RectNode;
        ownNode.OwnCanvas = this;
    }

    protected internal override void OnEnable()
    {
        ownNode = RectNode;
        ownNode.OwnCanvas = this;
        UISystem.Register(this);
    }

    protected internal override void OnDisable() => UISystem.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (ownNode is not null && ReferenceEquals(ownNode.OwnCanvas, this))
        {
            ownNode.OwnCanvas = null;
        }
    }

    internal void RootFrame(out UIRect rect, out Matrix3x2 toScreen)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        float s = ScaleFactor;
        Vector2 size = screen / s;
        rect = new UIRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        toScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(screen * 0.5f);
    }
}
