using Conesight.Engine.Logging;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. In a window it follows the window; without one (the headless
/// host, tests) it is a fixed virtual size that tests may change. Screen positions everywhere in the engine
/// have their origin at the bottom-left corner with y growing upwards.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    static Screen() => RenderingStatics.EnsureRegistered();

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Width over height.</summary>
    public static float AspectRatio => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>True while a window decides the size.</summary>
    public static bool IsWindowed { get; private set; }

    /// <summary>Sets the virtual size used without a window. Ignored (with a warning) while a window is open.</summary>
    public static void SetVirtualSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning("Screen size must be positive, not " + width + " x " + height + "; keeping " + Width + " x " + Height + ".");
            return;
        }

        if (IsWindowed)
        {
            Log.Warning("The window decides the screen size; ignoring " + width + " x " + height + ".");
            return;
        }

        Width = width;
        Height = height;
    }

    internal static void FollowWindow(int width, int height)
    {
        IsWindowed = true;
        if (width > 0 && height > 0)
        {
            Width = width;
            Height = height;
        }
    }

    internal static void LeaveWindow()
    {
        IsWindowed = false;
        Width = DefaultWidth;
        Height = DefaultHeight;
    }

    internal static void Reset()
    {
        if (!IsWindowed)
        {
            Width = DefaultWidth;
            Height = DefaultHeight;
        }
    }
}
