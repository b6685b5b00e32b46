using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;

namespace Conesight.Engine.UI;

/// <summary>
/// Draws the keyboard focus ring above every layer: a gold rounded outline a little outside the focused
/// control, following its corners, over a dark halo so it reads on light and dark screens alike. It breathes
/// a little on the real clock, so it is easy to find without flickering.
/// </summary>
internal static class FocusRingPainter
{
    public static readonly Color RingColor = Color.FromBytes(255, 206, 64);
    public static readonly Color HaloColor = new(0.04f, 0.05f, 0.1f, 0.55f);

    private const int ArcSegments = 6;

    /// <summary>Paints the ring when it shows; does nothing otherwise.</summary>
    public static void Paint(IUIPainter painter, Vector2 screenSize)
    {
        if (!UINavigation.RingVisible)
        {
            return;
        }

        Selectable focused = UINavigation.Focused!;
        RectNode node = focused.RectNode;
        UIRect r = UINavigation.ScreenRect(focused);
        Matrix3x2 m = node.CachedToScreen;
        float scale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        float shorter = MathF.Min(screenSize.X, screenSize.Y);
        float thickness = MathF.Max(2.5f, shorter / 160f);
        float pad = Math.Clamp(MathF.Min(r.Width, r.Height) * 0.06f, 3f, 10f) + thickness;
        float corner = focused.TargetGraphic is Image image ? image.CornerRadius * scale : 0f;

        // Screen pixels with y down, the painter's space under an identity transform.
        var outer = new UIRect(r.X - pad, screenSize.Y - r.YMax - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        float radius = MathF.Min(corner + pad, 0.5f * MathF.Min(outer.Width, outer.Height));
        float pulse = 0.92f + (0.08f * MathF.Sin(Time.UnscaledTime * 5f));

        painter.PushTransform(Matrix3x2.Identity);
        float haloWidth = thickness + 3f;
        var haloRect = new UIRect(outer.X - 1.5f, outer.Y - 1.5f, outer.Width + 3f, outer.Height + 3f);
        Ring(painter, haloRect, radius + 1.5f, haloWidth, HaloColor);
        Ring(painter, outer, radius, thickness, RingColor.WithAlpha(pulse));
        painter.PopTransform();
    }

    /// <summary>A rounded rectangle's outline <paramref name="width"/> thick inside <paramref name="rect"/>, as quads around it.</summary>
    private static void Ring(IUIPainter painter, UIRect rect, float radius, float width, Color color)
    {
        radius = MathF.Max(radius, width);
        Span<Vector2> quad = stackalloc Vector2[4];
        Vector2 firstOuter = default, firstInner = default, prevOuter = default, prevInner = default;
        bool started = false;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners clockwise on screen (y down): top-left, top-right, bottom-right, bottom-left.
            Vector2 centre = corner switch
            {
                0 => new Vector2(rect.XMin + radius, rect.YMin + radius),
                1 => new Vector2(rect.XMax - radius, rect.YMin + radius),
                2 => new Vector2(rect.XMax - radius, rect.YMax - radius),
                _ => new Vector2(rect.XMin + radius, rect.YMax - radius),
            };
            float start = MathF.PI * (1f + (0.5f * corner));
            for (int k = 0; k <= ArcSegments; k++)
            {
                float angle = start + (0.5f * MathF.PI * k / ArcSegments);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                Vector2 o = centre + (dir * radius);
                Vector2 n = centre + (dir * (radius - width));
                if (!started)
                {
                    firstOuter = o;
                    firstInner = n;
                    started = true;
                }
                else
                {
                    Quad(painter, quad, prevOuter, o, n, prevInner, color);
                }

                prevOuter = o;
                prevInner = n;
            }
        }

        Quad(painter, quad, prevOuter, firstOuter, firstInner, prevInner, color);
    }

    private static void Quad(IUIPainter painter, Span<Vector2> quad, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        quad[0] = a;
        quad[1] = b;
        quad[2] = c;
        quad[3] = d;
        painter.FillFan(quad, ReadOnlySpan<Vector2>.Empty, null, color);
    }
}
