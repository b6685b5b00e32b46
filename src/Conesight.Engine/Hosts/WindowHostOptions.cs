namespace Conesight.Engine.Hosts;

/// <summary>How the window host opens its window and paces its frames.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Window width in pixels; 0 (with <see cref="Height"/> 0) fits a portrait 9:16 window to the screen.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Share of the monitor's height a fitted window takes.</summary>
    public float ScreenFraction { get; init; } = 0.9f;

    /// <summary>Frames per second to aim for; 0 or less draws as fast as possible.</summary>
    public int TargetFrameRate { get; init; } = 60;

    public int Seed { get; init; }

    public string Title { get; init; } = "Conesight";

    public bool Resizable { get; init; } = true;

    /// <summary>Four-sample anti-aliasing (costly with software GL).</summary>
    public bool Antialiasing { get; init; }

    /// <summary>
    /// Called just before the window is asked for, once the runtime exists and a display answers: opening the
    /// window keeps this thread waiting on the window system and the GL driver for a good while, so work started
    /// here on other threads (reading the first screen's files) is done by the time the window is.
    /// </summary>
    public Action? WhileWindowOpens { get; init; }

    /// <summary>Folder that F12 screenshots go to; the working folder when unset.</summary>
    public string? ScreenshotFolder { get; init; }
}
