using System.Numerics;

namespace Conesight.Engine.UI;

/// <summary>The measuring behind a scroll view: where its content lies in the view, and how far it is out of bounds.</summary>
internal static class ScrollGeometry
{
    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's units.</summary>
    public static void Bounds(RectNode viewport, RectNode? content, out UIRect view, out UIRect bounds)
    {
        viewport.ComputeFrame(out view, out Matrix3x2 viewToScreen);
        if (content is null || !Matrix3x2.Invert(viewToScreen, out Matrix3x2 screenToView))
        {
            bounds = view;
            return;
        }

        content.ComputeFrame(out UIRect rect, out Matrix3x2 contentToScreen);
        bounds = RectNode.Bounds(rect, contentToScreen * screenToView);

        // Content smaller than the view counts as view-sized, placed by its pivot (a short list sits at the top).
        Vector2 size = bounds.Size;
        Vector2 center = bounds.Center;
        Vector2 pivot = content.Pivot;
        if (size.X < view.Width)
        {
            center.X -= (view.Width - size.X) * (pivot.X - 0.5f);
            size.X = view.Width;
        }

        if (size.Y < view.Height)
        {
            center.Y -= (view.Height - size.Y) * (pivot.Y - 0.5f);
            size.Y = view.Height;
        }

        bounds = new UIRect(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to fill the view; zero when it does.</summary>
    public static Vector2 Offset(ScrollMovement movement, bool horizontal, bool vertical, UIRect view, UIRect bounds, Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movement == ScrollMovement.Unrestricted)
        {
            return offset;
        }

        Vector2 min = bounds.Min + delta;
        Vector2 max = bounds.Max + delta;
        if (horizontal)
        {
            float minOffset = view.XMin - min.X;
            float maxOffset = view.XMax - max.X;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        // The top edge wins over the bottom one, so a list shorter than the view sits at the top.
        if (vertical)
        {
            float minOffset = view.YMin - min.Y;
            float maxOffset = view.YMax - max.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    /// <summary>The resisting pull of an elastic view stretched past its edge: less and less movement the further it goes.</summary>
    public static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
}
