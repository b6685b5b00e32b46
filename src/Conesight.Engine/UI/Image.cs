using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.UI;

/// <summary>
/// A coloured rectangle or a sprite: plain, rounded (<see cref="CornerRadius"/>, when there is no sprite),
/// nine-sliced, or filled horizontally, vertically or radially (progress bars, round timers).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius in canvas units for an image without a sprite (a rounded panel or button).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Keeps the sprite's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown part of a filled image, 0 … 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The side a filled image grows from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Scales nine-slice borders (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
        {
            RectNode.Size = s.Size * (100f / s.PixelsPerUnit);
        }
    }

    internal override bool TryGetPreferredSize(int axis, out float size)
    {
        if (Sprite is { } s && Type != ImageType.Sliced)
        {
            size = (axis == 0 ? s.Size.X : s.Size.Y) * (100f / s.PixelsPerUnit);
            return true;
        }

        size = 0f;
        return false;
    }

    internal override void Paint(IUIPainter painter, in PaintContext context)
    {
        Color c = FinalColor(Color, context.Alpha);
        if (c.A <= 0f)
        {
            return;
        }

        float w = context.Rect.Width;
        float h = context.Rect.Height;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        var dest = new UIRect(0f, 0f, w, h);
        Sprite? sprite = Sprite;
        UIRect source = sprite is null ? new UIRect(0f, 0f, 1f, 1f) : SourceUv(sprite);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                PaintSliced(painter, sprite, source, dest, c);
                return;
            case ImageType.Filled:
                PaintFilled(painter, sprite, source, dest, c);
                return;
        }

        if (sprite is not null)
        {
            if (PreserveAspect)
            {
                dest = FitAspect(dest, sprite.Size);
            }

            painter.DrawTexture(sprite.Texture, source, dest, c);
        }
        else if (cornerRadius > 0f)
        {
            painter.FillRoundedRect(dest, cornerRadius, c);
        }
        else
        {
            painter.FillRect(dest, c);
        }
    }

    /// <summary>The sprite's rectangle as texture coordinates (0 … 1, y up).</summary>
    private static UIRect SourceUv(Sprite s)
    {
        float w = Math.Max(1, s.Texture.Width);
        float h = Math.Max(1, s.Texture.Height);
        return new UIRect(s.Rect.X / w, s.Rect.Y / h, s.Rect.Width / w, s.Rect.Height / h);
    }

    private static UIRect FitAspect(UIRect dest, Vector2 source)
    {
        if (source.X <= 0f || source.Y <= 0f)
        {
            return dest;
        }

        float scale = MathF.Min(dest.Width / source.X, dest.Height / source.Y);
        float w = source.X * scale;
        float h = source.Y * scale;
        return new UIRect(dest.X + ((dest.Width - w) * 0.5f), dest.Y + ((dest.Height - h) * 0.5f), w, h);
    }

    private void PaintSliced(IUIPainter painter, Sprite sprite, UIRect source, UIRect dest, Color c)
    {
        // Border order in the sprite: left, bottom, right, top (pixels).
        Vector4 b = sprite.Border;
        float toUnits = 100f / sprite.PixelsPerUnit / (PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f);
        float left = b.X * toUnits, right = b.Z * toUnits, top = b.W * toUnits, bottom = b.Y * toUnits;
        float shrinkX = left + right > dest.Width ? dest.Width / (left + right) : 1f;
        float shrinkY = top + bottom > dest.Height ? dest.Height / (top + bottom) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        top *= shrinkY;
        bottom *= shrinkY;

        // Draw rows run top to bottom, texture rows bottom to top, so v falls as the row index grows.
        float texW = Math.Max(1, sprite.Texture.Width);
        float texH = Math.Max(1, sprite.Texture.Height);
        Span<float> dx = stackalloc float[] { 0f, left, dest.Width - right, dest.Width };
        Span<float> dy = stackalloc float[] { 0f, top, dest.Height - bottom, dest.Height };
        Span<float> u = stackalloc float[] { source.X, source.X + (b.X / texW), source.XMax - (b.Z / texW), source.XMax };
        Span<float> v = stackalloc float[] { source.YMax, source.YMax - (b.W / texH), source.Y + (b.Y / texH), source.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col];
                float h = dy[row + 1] - dy[row];
                float uw = u[col + 1] - u[col];
                float vh = v[row] - v[row + 1];
                if (w <= 0f || h <= 0f || uw <= 0f || vh <= 0f)
                {
                    continue;
                }

                painter.DrawTexture(sprite.Texture, new UIRect(u[col], v[row + 1], uw, vh), new UIRect(dx[col], dy[row], w, h), c);
            }
        }
    }

    private void PaintFilled(IUIPainter painter, Sprite? sprite, UIRect source, UIRect dest, Color c)
    {
        float amount = fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            PaintRadial(painter, sprite, source, dest, c, amount);
            return;
        }

        UIRect part;
        UIRect partSource;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = dest.Width * amount;
            float x = FillOrigin == 1 ? dest.Width - w : 0f;
            part = new UIRect(x, 0f, w, dest.Height);
            partSource = new UIRect(source.X + (source.Width * x / dest.Width), source.Y, source.Width * amount, source.Height);
        }
        else
        {
            // Draw space is y down, so a fill from the bottom starts at the far edge.
            float h = dest.Height * amount;
            float y = FillOrigin == 1 ? 0f : dest.Height - h;
            part = new UIRect(0f, y, dest.Width, h);
            float vTop = source.YMax - (source.Height * y / dest.Height);
            partSource = new UIRect(source.X, vTop - (source.Height * amount), source.Width, source.Height * amount);
        }

        if (sprite is not null)
        {
            painter.DrawTexture(sprite.Texture, partSource, part, c);
        }
        else if (cornerRadius > 0f)
        {
            painter.FillRoundedRect(part, cornerRadius, c);
        }
        else
        {
            painter.FillRect(part, c);
        }
    }

    private void PaintRadial(IUIPainter painter, Sprite? sprite, UIRect source, UIRect dest, Color c, float amount)
    {
        // Worked out on the square [-1, 1]² with y up, then stretched onto the rectangle.
        float start = FillOrigin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = amount * 360f;

        Span<Vector2> square = stackalloc Vector2[10];
        int n = 0;
        square[n++] = Vector2.Zero;
        square[n++] = OnSquare(start);
        float corner = FirstCornerAfter(start, dir);
        while (MathF.Abs(corner - start) < sweep - 1e-3f && n < square.Length - 1)
        {
            square[n++] = OnSquare(corner);
            corner += 90f * dir;
        }

        square[n++] = OnSquare(start + (dir * sweep));

        Span<Vector2> points = stackalloc Vector2[n];
        Span<Vector2> uvs = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float u = (square[i].X + 1f) * 0.5f;
            float up = (square[i].Y + 1f) * 0.5f;
            points[i] = new Vector2(dest.X + (u * dest.Width), dest.Y + ((1f - up) * dest.Height));
            uvs[i] = new Vector2(source.X + (u * source.Width), source.Y + (up * source.Height));
        }

        painter.FillFan(points, uvs, sprite?.Texture, c);
    }

    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static float FirstCornerAfter(float start, float dir)
    {
        // Corners sit at 45° + k·90°; the first one strictly past the start in the fill direction.
        float k = (start - 45f) / 90f;
        float next = dir > 0f ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return 45f + (next * 90f);
    }
}
