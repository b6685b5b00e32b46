using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A texture from pixels made in code or read from an image file. Pixel (0, 0) is the bottom-left corner.
/// Pixel changes upload on the next draw that uses the texture. A texture may be given a painter instead of
/// pixels: it runs once, the first time the pixels are needed (drawn in a window, read or written), so a host
/// that draws nothing never pays for pictures nobody reads.
/// </summary>
public sealed unsafe class Texture2D : Texture, IGpuResource
{
    private static Texture2D? white;

    private readonly int width;
    private readonly int height;
    private readonly byte[] pixels;
    private bool dirty = true;
    private uint gpuId;
    private int generation;
    private bool hasMipmaps;
    private Action<Texture2D>? painter;

    /// <summary>A new texture, every pixel transparent black.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning("Texture '" + name + "' must have a positive size, not " + width + " x " + height + "; making it 1 x 1.");
            width = 1;
            height = 1;
        }

        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        Name = name;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> makes the first time they are needed: when the texture is
    /// first drawn, or its pixels first read or written. Pictures made in code cost nothing in a run that never
    /// draws them (a headless run draws nothing at all).
    /// </summary>
    public static Texture2D Painted(int width, int height, string name, Action<Texture2D> paint) => new(width, height, name, paint);

    /// <summary>A new texture whose pixels <paramref name="paint"/> sets when they are first needed (see the class).</summary>
    public Texture2D(int width, int height, string name, Action<Texture2D> paint)
        : this(width, height, name)
    {
        painter = paint;
    }

    /// <summary>A shared 4 x 4 white texture: what an unset texture samples as.</summary>
    public static Texture2D White => white ??= MakeFilled(Color.White, "White");

    public override int Width => width;

    public override int Height => height;

    /// <summary>False while a painter given at creation has not run yet.</summary>
    public bool IsPainted => painter is null;

    /// <summary>Reads an image file (PNG; also QOI, GIF, DDS). A missing or unreadable file logs an error naming
    /// it and gives a white texture.</summary>
    public static Texture2D Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path ?? string.Empty);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Error("Texture file not found: " + path + "; using a white texture.");
            return MakeFilled(Color.White, name);
        }

        if (!RaylibLog.Install())
        {
            Log.Error("Texture file could not be read: " + path + "; using a white texture.");
            return MakeFilled(Color.White, name);
        }

        Image image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            Log.Error("Texture file could not be read: " + path + "; using a white texture.");
            return MakeFilled(Color.White, name);
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image); // files list the top row first
            var texture = new Texture2D(image.Width, image.Height, name);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture.pixels);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>True while a <see cref="Painted"/> texture has not been painted yet.</summary>
    public bool IsPaintPending => painter is not null;

    public void SetPixel(int x, int y, Color color)
    {
        EnsurePainted();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }

        EnsurePainted();

        int i = ((y * width) + x) * 4;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
        dirty = true;
    }

    /// <summary>The pixel's colour; transparent black outside the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        EnsurePainted();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return Color.Clear;
        }

        EnsurePainted();

        int i = ((y * width) + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets every pixel, row by row from the bottom; the length must be width × height.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        EnsurePainted();
        if (colors.Length != width * height)
        {
            Log.Warning("Texture '" + Name + "' needs " + (width * height) + " pixels, not " + colors.Length + "; left unchanged.");
            return;
        }

        EnsurePainted();
        for (int p = 0; p < colors.Length; p++)
        {
            Color c = colors[p];
            int i = p * 4;
            pixels[i] = ToByte(c.R);
            pixels[i + 1] = ToByte(c.G);
            pixels[i + 2] = ToByte(c.B);
            pixels[i + 3] = ToByte(c.A);
        }

        dirty = true;
    }

    public void Fill(Color color)
    {
        EnsurePainted();
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        dirty = true;
    }

    /// <summary>Marks the pixels for upload on the next draw (pixel setters already do).</summary>
    public void Apply() => dirty = true;

    /// <summary>The raw RGBA bytes, bottom row first, for code that fills a whole texture at once; call
    /// <see cref="Apply"/> after writing.</summary>
    public Span<byte> GetRawPixels()
    {
        EnsurePainted();
        return pixels;
    }

    internal override uint GetGpuId()
    {
        if (!GpuContext.IsReady)
        {
            return 0;
        }

        EnsurePainted();
        if (gpuId != 0 && generation != GpuContext.Generation)
        {
            gpuId = 0; // the context it belonged to is gone
        }

        bool mipmaps = FilterMode == FilterMode.Trilinear;
        if (gpuId != 0 && !dirty && !SamplingChanged)
        {
            return gpuId;
        }

        fixed (byte* p = pixels)
        {
            if (gpuId == 0 || mipmaps != hasMipmaps)
            {
                if (gpuId != 0)
                {
                    Rlgl.UnloadTexture(gpuId);
                }
                else
                {
                    GpuContext.Track(this);
                }

                gpuId = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
                generation = GpuContext.Generation;
            }
            else if (dirty)
            {
                Rlgl.UpdateTexture(gpuId, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }

        if (gpuId != 0 && mipmaps && (dirty || !hasMipmaps))
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(gpuId, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }

        hasMipmaps = mipmaps;
        dirty = false;
        ApplySampling(gpuId, hasMipmaps);
        RenderPipeline.ForgetTextureBindings();
        return gpuId;
    }

    void IGpuResource.ReleaseGpu() => ReleaseGpuCopy();

    private protected override void ReleaseGpuCopy()
    {
        if (gpuId != 0 && GpuContext.IsCurrent(generation))
        {
            Rlgl.UnloadTexture(gpuId);
        }

        gpuId = 0;
        dirty = true;
    }

    /// <summary>
    /// Runs the painter once; it is cleared first, so its own pixel writes do not run it again. A painter that
    /// fails is logged and leaves what it painted so far: a picture must not stop the frame that first shows it.
    /// </summary>
    private void EnsurePainted()
    {
        Action<Texture2D>? paint = painter;
        if (paint is null)
        {
            return;
        }

        painter = null;
        try
        {
            paint(this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Texture '" + Name + "' could not be painted: " + e.Message);
        }

        dirty = true;
    }

    private static Texture2D MakeFilled(Color color, string name)
    {
        var t = new Texture2D(4, 4, name);
        t.Fill(color);
        return t;
    }

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);
}
