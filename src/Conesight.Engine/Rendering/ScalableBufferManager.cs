using Conesight.Engine.Logging;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The resolution scale of the scalable render buffers: a camera that allows dynamic resolution and draws to
/// the screen draws its 3D scene into a texture this fraction of its size, which is then drawn up to fill its
/// part of the window. The UI is drawn afterwards at the window's own size, so text stays sharp. At scale 1
/// the scene draws straight to the window.
/// </summary>
public static class ScalableBufferManager
{
    /// <summary>The smallest scale taken: below half the picture turns to mush on a phone-sized window.</summary>
    public const float MinScale = 0.5f;

    public const float MaxScale = 1f;

    static ScalableBufferManager() => RenderingStatics.EnsureRegistered();

    public static float WidthScaleFactor { get; private set; } = 1f;

    public static float HeightScaleFactor { get; private set; } = 1f;

    /// <summary>True while either factor is below 1.</summary>
    public static bool IsScaled => WidthScaleFactor < 1f || HeightScaleFactor < 1f;

    /// <summary>
    /// Sets both factors, each kept within <see cref="MinScale"/> … <see cref="MaxScale"/>; a factor that is
    /// not a number keeps the current one (with a warning).
    /// </summary>
    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        if (float.IsNaN(widthScale) || float.IsNaN(heightScale))
        {
            Log.Warning("Resolution scale must be a number, not " + widthScale + " x " + heightScale + "; keeping " + WidthScaleFactor + " x " + HeightScaleFactor + ".");
            return;
        }

        WidthScaleFactor = Math.Clamp(widthScale, MinScale, MaxScale);
        HeightScaleFactor = Math.Clamp(heightScale, MinScale, MaxScale);
    }

    /// <summary>The size a buffer of <paramref name="width"/> x <paramref name="height"/> pixels draws at now (at least 1 x 1).</summary>
    public static (int Width, int Height) Scaled(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * WidthScaleFactor)), Math.Max(1, (int)MathF.Round(height * HeightScaleFactor)));

    internal static void Reset()
    {
        WidthScaleFactor = 1f;
        HeightScaleFactor = 1f;
    }
}
