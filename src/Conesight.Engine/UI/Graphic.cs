using Conesight.Engine.Mathematics;

namespace Conesight.Engine.UI;

/// <summary>
/// Something drawn in a canvas: an <see cref="Image"/>, a <see cref="RawImage"/> or a <see cref="Label"/>.
/// Graphics are what touches hit: a graphic with <see cref="RaycastTarget"/> set takes the touch for its
/// object and the objects above it.
/// </summary>
public abstract class Graphic : UIComponent
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether touches stop at this graphic (true by default).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a button or toggle lays over its target graphic (white when none).</summary>
    internal Color TransitionTint { get; set; } = Color.White;

    /// <summary>Hides the graphic without disabling it (a toggle's check mark when off).</summary>
    internal float VisibilityAlpha { get; set; } = 1f;

    /// <summary>The colour to draw with: own colour × transition tint, alpha × group alpha.</summary>
    internal Color FinalColor(Color c, float groupAlpha)
    {
        Color tinted = c * TransitionTint;
        return tinted.WithAlpha(tinted.A * groupAlpha * VisibilityAlpha);
    }

    /// <summary>Called by the layout pass each frame with the node's final rectangle, before drawing.</summary>
    internal virtual void PrepareLayout(in UIRect rect)
    {
    }

    /// <summary>Size this graphic would like in a layout, or false when it has no opinion (axis 0 = width, 1 = height).</summary>
    internal virtual bool TryGetPreferredSize(int axis, out float size)
    {
        size = 0f;
        return false;
    }

    internal abstract void Paint(IUIPainter painter, in PaintContext context);

    protected static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
