/*
 * Reads and writes a RectNode's offsets as distances inward from each side, and tests a renderer
 * against a camera. Left and bottom live in OffsetMin and right and top in OffsetMax, so each
 * setter copies the other axis unchanged.
 */
using System.Numerics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Game.Core.Common;

/// <summary>Rectangle insets measured from the parent's edges, and the renderer-in-view test.</summary>
public static class UIExtensions
{
    /// <summary>True when the renderer's world box meets the camera's view frustum.</summary>
    public static bool IsVisibleFrom(this Renderer? renderer, Camera? camera) =>
        renderer is not null && camera is not null && camera.IsVisible(renderer.Bounds);

    public static void SetLeft(this RectNode r, float x) => r.OffsetMin = new Vector2(x, r.OffsetMin.Y);

    /// <summary>
    /// Negated because a positive inset moves the maximum edge back: SetRight(10) stores -10 in
    /// OffsetMax.X, and GetRight returns 10.
    /// </summary>
    public static void SetRight(this RectNode r, float x) => r.OffsetMax = new Vector2(-x, r.OffsetMax.Y);

    public static void SetTop(this RectNode r, float x) => r.OffsetMax = new Vector2(r.OffsetMax.X, -x);

    public static void SetBottom(this RectNode r, float x) => r.OffsetMin = new Vector2(r.OffsetMin.X, x);

    public static float GetLeft(this RectNode r) => r.OffsetMin.X;

    public static float GetRight(this RectNode r) => -r.OffsetMax.X;

    public static float GetTop(this RectNode r) => -r.OffsetMax.Y;

    public static float GetBottom(this RectNode r) => r.OffsetMin.Y;
}
