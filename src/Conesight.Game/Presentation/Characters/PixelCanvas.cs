using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// A small software painter for the pictures the game draws in code (emoji faces, signs, flags). Shapes
/// are signed distance functions in texture coordinates (0 … 1, v up, like the texture), painted with one
/// pixel of anti-aliasing and composed with premultiplied alpha, so the pictures blend without dark fringes.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>Side of the square of pixels <see cref="Fill"/> measures a shape once for.</summary>
    public const int Tile = 8;

    /// <summary>The most a shape's value may change per unit moved (see <see cref="Fill"/>).</summary>
    public const float MaxSlope = 2f;

    private readonly Color[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        pixels = new Color[Width * Height];
    }

    /// <summary>The distance from a point (texture coordinates) to a shape's edge; negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Distance in texture units to a disc.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Distance to a stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = MathUtil.Clamp01(MathUtil.SafeDivide(Vector2.Dot(pa, ba), Vector2.Dot(ba, ba)));
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>Distance to an axis-aligned box given by its centre and half size, corners rounded by <paramref name="round"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0f)
    {
        Vector2 d = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>Distance to a ring arc: the circle of <paramref name="radius"/> between two angles (degrees, counter-clockwise from +x).</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees, float thickness)
    {
        Vector2 d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        float span = MathUtil.Repeat(toDegrees - fromDegrees, 360f);
        float along = MathUtil.Repeat(angle - fromDegrees, 360f);
        if (along <= span)
        {
            return MathF.Abs(d.Length() - radius) - thickness;
        }

        Vector2 end0 = centre + (radius * Direction(fromDegrees));
        Vector2 end1 = centre + (radius * Direction(toDegrees));
        return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - thickness;
    }

    /// <summary>Distance (approximate outside the shape) to a heart centred on <paramref name="centre"/>, about 2 × size across.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        Vector2 q = (p - centre) / size;
        q.X = MathF.Abs(q.X);
        q.Y += 0.6f;
        float d;
        if (q.Y + q.X > 1f)
        {
            d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - (MathF.Sqrt(2f) / 4f);
        }
        else
        {
            float k = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Min(Vector2.Distance(q, new Vector2(0f, 1f)), Vector2.Distance(q, new Vector2(k, k))) * MathF.Sign(q.X - q.Y);
        }

        return d * size * 1.2f;
    }

    /// <summary>A distance-like measure to a triangle (negative inside), steep enough for the painter.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Side(p, a, b, c);
        float bc = Side(p, b, c, a);
        float ca = Side(p, c, a, b);
        return MathF.Max(ab, MathF.Max(bc, ca));
    }

    /// <summary>Signed distance from <paramref name="p"/> to the line through a and b, positive on the side away from <paramref name="other"/>.</summary>
    private static float Side(Vector2 p, Vector2 a, Vector2 b, Vector2 other)
    {
        Vector2 edge = b - a;
        float length = edge.Length();
        Vector2 normal = length > 0f ? new Vector2(edge.Y, -edge.X) / length : Vector2.Zero;
        if (Vector2.Dot(other - a, normal) > 0f)
        {
            normal = -normal;
        }

        return Vector2.Dot(p - a, normal);
    }

    public static Vector2 Direction(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public void Clear(Color color)
    {
        Color pre = Premultiply(color);
        Array.Fill(pixels, pre);
    }

    /// <summary>Paints a shape; <paramref name="grow"/> widens it (texture units), for outlines drawn under a shape.</summary>
    /// <remarks>
    /// The canvas is walked in tiles of <see cref="Tile"/> pixels, the shape measured once at each tile's middle.
    /// A shape's value changes by at most <see cref="MaxSlope"/> times the distance moved (distances do, and so
    /// do the stretched ones the flags use), so a tile measured far enough outside has no pixel to paint and one
    /// measured far enough inside is covered whole: only the tiles along an edge are measured pixel by pixel,
    /// with the same result as measuring every pixel.
    /// </remarks>
    public void Fill(Shape shape, Color color, float grow = 0f)
    {
        Color pre = Premultiply(color);
        float pixel = 1f / MathF.Min(Width, Height);
        float edge = 0.5f * pixel;
        for (int ty = 0; ty < Height; ty += Tile)
        {
            int yEnd = Math.Min(ty + Tile, Height);
            for (int tx = 0; tx < Width; tx += Tile)
            {
                int xEnd = Math.Min(tx + Tile, Width);
                var middle = new Vector2((tx + xEnd) * 0.5f / Width, (ty + yEnd) * 0.5f / Height);
                float reach = MaxSlope * 0.5f * new Vector2((float)(xEnd - tx) / Width, (float)(yEnd - ty) / Height).Length();
                float d = shape(middle) - grow;
                if (d - reach >= edge)
                {
                    continue;
                }

                bool whole = d + reach <= -edge;
                for (int y = ty; y < yEnd; y++)
                {
                    float v = (y + 0.5f) / Height;
                    for (int x = tx; x < xEnd; x++)
                    {
                        float coverage = whole ? 1f : MathUtil.Clamp01(0.5f - ((shape(new Vector2((x + 0.5f) / Width, v)) - grow) / pixel));
                        if (coverage > 0f)
                        {
                            int i = (y * Width) + x;
                            pixels[i] = Over(pre * coverage, pixels[i]);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Paints a rectangle of whole texture-coordinate bounds (stripes, crosses), with soft edges.</summary>
    public void FillRect(float u0, float v0, float u1, float v1, Color color) =>
        Fill(p => Box(p, new Vector2((u0 + u1) * 0.5f, (v0 + v1) * 0.5f), new Vector2(MathF.Abs(u1 - u0) * 0.5f, MathF.Abs(v1 - v0) * 0.5f)), color);

    public Color GetPixel(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? pixels[(y * Width) + x] : Color.Clear;

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>
    /// A texture of that size that <paramref name="paint"/> paints the first time it is drawn or its pixels are
    /// read: pictures painted pixel by pixel cost nothing until they show, and nothing at all without a window.
    /// </summary>
    public static Texture2D PaintLater(int width, int height, string name, Func<PixelCanvas> paint)
    {
        var texture = new Texture2D(width, height, name, t => t.SetPixels(paint().pixels));
        texture.FilterMode = FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    private static Color Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static Color Over(Color src, Color dst)
    {
        float keep = 1f - src.A;
        return new Color(src.R + (dst.R * keep), src.G + (dst.G * keep), src.B + (dst.B * keep), src.A + (dst.A * keep));
    }
}
