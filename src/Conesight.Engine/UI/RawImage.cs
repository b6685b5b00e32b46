using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.UI;

/// <summary>
/// A texture shown through a UV rectangle (0 … 1, origin at the texture's bottom-left, y up): flipbooks pick
/// a frame of a grid this way, flags and previews show whole.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public UIRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override bool TryGetPreferredSize(int axis, out float size)
    {
        if (Texture is { } t)
        {
            size = axis == 0 ? t.Width * UvRect.Width : t.Height * UvRect.Height;
            return true;
        }

        size = 0f;
        return false;
    }

    internal override void Paint(IUIPainter painter, in PaintContext context)
    {
        Color c = FinalColor(Color, context.Alpha);
        if (c.A <= 0f || context.Rect.Width <= 0f || context.Rect.Height <= 0f)
        {
            return;
        }

        var dest = new UIRect(0f, 0f, context.Rect.Width, context.Rect.Height);
        Texture? texture = Texture;
        if (texture is null)
        {
            painter.FillRect(dest, c);
            return;
        }

        painter.DrawTexture(texture, UvRect, dest, c);
    }
}
