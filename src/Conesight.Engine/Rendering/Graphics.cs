using Conesight.Engine.Logging;

namespace Conesight.Engine.Rendering;

/// <summary>
/// What the device can do and how fast the host should draw: the graphics tier (0 low, 1 middle, 2 high,
/// which game code calls tiers 1, 2 and 3; desktops are 2) and the target frame rate the window host applies.
/// </summary>
public static class Graphics
{
    public const int HighestTier = 2;
    public const int DefaultTargetFrameRate = 60;

    private static int tier = HighestTier;

    static Graphics() => RenderingStatics.EnsureRegistered();

    /// <summary>0, 1 or 2. Other values are refused with a warning.</summary>
    public static int Tier
    {
        get => tier;
        set
        {
            if (value < 0 || value > HighestTier)
            {
                Log.Warning("Graphics tier must be 0, 1 or 2, not " + value + "; keeping " + tier + ".");
                return;
            }

            tier = value;
        }
    }

    /// <summary>Frames per second the window host aims for; 0 or less draws as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    /// <summary>
    /// A frame rate the player chose at launch; above 0 it wins over <see cref="TargetFrameRate"/>, which the
    /// game sets from the device's tier.
    /// </summary>
    public static int FrameRateOverride { get; set; }

    /// <summary>The frame rate the window host aims for: the player's choice, else the target.</summary>
    public static int EffectiveFrameRate => FrameRateOverride > 0 ? FrameRateOverride : TargetFrameRate;

    /// <summary>
    /// True while a window host draws the frames; false on the headless host. Work done only for the eye
    /// (meshes rebuilt every frame for effects) can be skipped when nothing is drawn.
    /// </summary>
    public static bool IsPresenting { get; set; }

    /// <summary>True while a window's graphics context is open, so textures can be made on the GPU.</summary>
    public static bool HasDevice => GpuContext.IsReady;

    /// <summary>The name of the platform the game runs on, for messages.</summary>
    public static string PlatformName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    /// <summary>Draw calls issued by the last drawn frame (0 without a window).</summary>
    public static int DrawCalls { get; internal set; }

    /// <summary>Only 8-bit colour targets (with or without depth) are made here.</summary>
    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) =>
        format is RenderTextureFormat.Default or RenderTextureFormat.ARGB32 or RenderTextureFormat.Depth;

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> (the whole screen when null)
    /// through <paramref name="material"/>, which receives it as "_MainTex"; a plain copy without a material.
    /// Works only while a window is open, and not from inside a camera's drawing of its renderers.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null)
    {
        if (source is null && material is null)
        {
            return;
        }

        FullScreenPass.BlitInto(source, destination, material ?? (destination is null ? FullScreenPass.ScreenBlitMaterial : FullScreenPass.BlitMaterial), 0, 0, Screen.Width, Screen.Height);
        if (destination is null)
        {
            Raylib_cs.Rlgl.Viewport(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>Draws a quad over the whole of the current target with <paramref name="material"/>, in orthographic projection at depth 0.1.</summary>
    public static void DrawFullScreenQuad(Material? material)
    {
        if (material is not null && GpuContext.IsReady)
        {
            FullScreenPass.DrawFullScreen(material);
        }
    }

    /// <summary>Full-screen passes (copies and effects) the last drawn frame made; 0 while the scene draws straight to the screen.</summary>
    public static int FullScreenPasses => RenderPipeline.FullScreenPasses;

    internal static void Reset()
    {
        tier = HighestTier;
        TargetFrameRate = DefaultTargetFrameRate;
        DrawCalls = 0;
        IsPresenting = false;
    }
}
