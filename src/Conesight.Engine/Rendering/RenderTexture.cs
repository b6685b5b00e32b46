using Conesight.Engine.Logging;
using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (see <see cref="Camera.TargetTexture"/>), with a colour and a depth buffer.
/// The GPU side is made on the first draw in a window; until then the texture only has its size.
/// </summary>
public sealed class RenderTexture : Texture, IGpuResource
{
    private const int MaxFreeTemporaries = 8;
    private static readonly List<RenderTexture> FreeTemporaries = new(MaxFreeTemporaries);

    private RenderTexture2D native;
    private int generation;
    private int antiAliasing = 1;
    private bool temporary;

    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Default, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning("Render texture '" + name + "' must have a positive size, not " + width + " x " + height + "; making it 1 x 1.");
            width = 1;
            height = 1;
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
        Name = name;
        WrapMode = TextureWrapMode.Clamp;
    }

    public override int Width { get; }

    public override int Height { get; }

    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>Recorded for game code: mip maps are not made for render textures here.</summary>
    public bool UseMipMap { get; set; }

    /// <summary>Recorded for game code, with <see cref="UseMipMap"/>.</summary>
    public bool AutoGenerateMips { get; set; } = true;

    /// <summary>Recorded for game code; sampling is never anisotropic here.</summary>
    public int AnisoLevel { get; set; }

    /// <summary>Samples per pixel asked for (1, 2, 4 or 8); recorded, the texture itself has one.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value is 2 or 4 or 8 ? value : 1;
    }

    /// <summary>
    /// A texture of that size and kind from a pool, made when none is free: for a pass that needs a texture
    /// for a moment (a post-processing step, a copy). Hand it back with <see cref="ReleaseTemporary"/>; the
    /// pool keeps it for the next request, so a steady frame makes none.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default, int antiAliasing = 1)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        List<RenderTexture> free = FreeTemporaries;
        for (int i = 0; i < free.Count; i++)
        {
            RenderTexture t = free[i];
            if (t.Width == width && t.Height == height && t.DepthBits == depthBits && t.Format == format && t.AntiAliasing == antiAliasing)
            {
                free[i] = free[^1];
                free.RemoveAt(free.Count - 1);
                return t;
            }
        }

        // A pool that grew past its use (sizes that changed with the window) drops its oldest first.
        if (free.Count >= MaxFreeTemporaries)
        {
            free[0].Release();
            free.RemoveAt(0);
        }

        return new RenderTexture(width, height, depthBits, format, "Temporary") { AntiAliasing = antiAliasing, temporary = true };
    }

    /// <summary>Gives a texture from <see cref="GetTemporary"/> back to the pool; others are ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null || !texture.temporary || FreeTemporaries.Contains(texture))
        {
            return;
        }

        FreeTemporaries.Add(texture);
    }

    internal static void ClearTemporaries()
    {
        for (int i = 0; i < FreeTemporaries.Count; i++)
        {
            FreeTemporaries[i].Release();
        }

        FreeTemporaries.Clear();
    }

    /// <summary>True while the GPU side exists.</summary>
    public bool IsCreated => native.Id != 0 && GpuContext.IsCurrent(generation);

    /// <summary>Makes the GPU side now when a window is open; true when it exists afterwards.</summary>
    public bool Create() => TryGetNative(out _);

    /// <summary>Frees the GPU side; it is made again when next drawn into or sampled.</summary>
    public void Release() => ReleaseGpuCopy();

    internal bool TryGetNative(out RenderTexture2D target)
    {
        if (!GpuContext.IsReady)
        {
            target = default;
            return false;
        }

        if (native.Id == 0 || generation != GpuContext.Generation)
        {
            native = Raylib.LoadRenderTexture(Width, Height);
            generation = GpuContext.Generation;
            if (native.Id == 0)
            {
                Log.Error("Render texture '" + Name + "' (" + Width + " x " + Height + ") could not be made.");
                target = default;
                return false;
            }

            GpuContext.Track(this);
            SamplingChanged = true;
        }

        if (SamplingChanged)
        {
            ApplySampling(native.Texture.Id, false);
        }

        target = native;
        return true;
    }

    internal override uint GetGpuId() => TryGetNative(out RenderTexture2D t) ? t.Texture.Id : 0;

    void IGpuResource.ReleaseGpu() => ReleaseGpuCopy();

    private protected override void ReleaseGpuCopy()
    {
        if (native.Id != 0 && GpuContext.IsCurrent(generation))
        {
            Raylib.UnloadRenderTexture(native);
        }

        native = default;
    }
}
