using System.Numerics;

namespace Conesight.Engine.UI;

/// <summary>What a graphic needs to draw itself this frame.</summary>
internal readonly struct PaintContext
{
    public PaintContext(UIRect rect, Matrix3x2 drawToScreen, float alpha, float pixelScale)
    {
        Rect = rect;
        DrawToScreen = drawToScreen;
        Alpha = alpha;
        PixelScale = pixelScale;
    }

    /// <summary>The node's rectangle in its own units (origin at the pivot, y up); draw space is (0, 0) … (Width, Height).</summary>
    public UIRect Rect { get; }

    public Matrix3x2 DrawToScreen { get; }

    /// <summary>Opacity from the canvas groups above.</summary>
    public float Alpha { get; }

    public float PixelScale { get; }
}
