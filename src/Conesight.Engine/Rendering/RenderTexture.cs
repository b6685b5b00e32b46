using Conesight.Engine.Logging;
using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (see <see cref="Camera.TargetTexture"/>), with a colour and a depth buffer.
/// The GPU side is made on the first draw in a window; until then the texture only has its size.
/// </summary>
public sealed class RenderTexture : Texture, IGpuResource
{
    private RenderTexture2D native;
    private int generation;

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
