using System.Diagnostics;
using System.Globalization;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.Rendering;
using Raylib_cs;

namespace Conesight.Engine.Hosts;

/// <summary>
/// Runs the game in a native window: the same frame loop as the headless host, on a real clock, drawing
/// every enabled camera and then the overlays (the UI) each frame. Closing the window (or the window system
/// taking it away), or <see cref="RequestClose"/>, ends the loop; <see cref="Dispose"/> frees the GPU side and
/// closes the window. F12 saves a screenshot. One window at a time.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const int MinWidth = 180;
    private const int MinHeight = 320;

    // Far beyond any screen; a bigger request is cut to this before the window system sees it.
    private const int MaxSide = 8192;

    private static bool windowOpen;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Stopwatch drawWatch = new();
    private readonly HashSet<Action> failedOverlays = new();
    private readonly string? screenshotFolder;
    private readonly Action drawHook;
    private double lastFrameTime;
    private bool closeRequested;
    private bool drewThisFrame;
    private bool disposed;
    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = -1;
    private string? pendingScreenshot;

    public WindowHost(WindowHostOptions? options = null)
    {
        options ??= new WindowHostOptions();
        screenshotFolder = options.ScreenshotFolder;
        Runtime = Runtime.StartNew(options.Seed);
        Graphics.TargetFrameRate = options.TargetFrameRate;
        Graphics.IsPresenting = true;
        drawHook = DrawFrame;
        Runtime.Draw = drawHook;

        if (windowOpen)
        {
            OpenFailure = "A window is already open; this host runs without one.";
            Log.Error(OpenFailure);
            return;
        }

        if (!RaylibLog.Install())
        {
            OpenFailure = "The window library could not be loaded.";
            return;
        }

        // The window library crashes the process when it finds no display, so it is not asked then.
        string? noDisplay = X11Errors.DisplayProblem();
        if (noDisplay is not null)
        {
            OpenFailure = "No display to open the window on (" + noDisplay + ").";
            Log.Info(OpenFailure);
            return;
        }

        AlsaMessages.Install(); // before anyone opens the sound output
        options.WhileWindowOpens?.Invoke();

        ConfigFlags flags = 0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        bool fit = options.Width <= 0 || options.Height <= 0;
        int width = fit ? Screen.DefaultWidth : Math.Min(options.Width, MaxSide);
        int height = fit ? Screen.DefaultHeight : Math.Min(options.Height, MaxSide);

        // What the window library says while it tries is held back: without a display it is a few lines
        // of its own that the caller's one line explains better; with one, its warnings still show.
        RaylibLog.BeginHold();
        Raylib.InitWindow(width, height, options.Title);
        X11Errors.ReleaseProbe(); // the window holds its own connection now
        bool ready = Raylib.IsWindowReady();
        RaylibLog.EndHold(asTheyCame: ready);
        if (!ready)
        {
            OpenFailure = "The window could not be opened (is there a display?).";
            Log.Info(OpenFailure);
            return;
        }

        X11Errors.Watch();
        windowOpen = true;
        IsOpen = true;
        GpuContext.Open();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back / pause)
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (fit)
        {
            FitToMonitor(options.ScreenFraction);
        }
        else
        {
            ClampToMonitor(options.Width, options.Height);
        }

        Screen.FollowWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ApplyPacing();
        AppWindow.UseFullscreenToggle(ToggleFullscreen);
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Why no window can be opened here at all ("DISPLAY is not set", a display that does not answer), or null
    /// when one may be. Ask before making a host: the window library does not survive finding no display.
    /// </summary>
    public static string? DisplayProblem() => X11Errors.DisplayProblem();

    /// <summary>True while the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Why the window did not open (logged as info; the caller tells the player); null when it did.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>True once the window system took the window away (destroyed it) instead of asking it to close.</summary>
    public bool WindowLost => IsOpen && X11Errors.WindowLost;

    public long FramesRun { get; private set; }

    /// <summary>Seconds the last frame took from start to the end of drawing, including the wait for the frame rate.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Seconds the last frame's own work took (its update, drawing and present), without the wait for the frame rate.</summary>
    public double LastWorkSeconds { get; private set; }

    /// <summary>Seconds the last frame spent issuing its drawing (before the buffer swap).</summary>
    public double LastSubmitSeconds { get; private set; }

    private bool ShouldStop => !IsOpen || closeRequested || X11Errors.WindowLost || Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window is closed or <see cref="RequestClose"/> is called.</summary>
    public void Run()
    {
        while (!ShouldStop)
        {
            Step();
        }
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames (fewer if the window closes); with
    /// <paramref name="screenshotPath"/> the last of them is saved as a PNG. Returns the frames run.
    /// </summary>
    public int RunFrames(int frames, string? screenshotPath = null)
    {
        int run = 0;
        while (run < frames && !ShouldStop)
        {
            if (run == frames - 1 && !string.IsNullOrEmpty(screenshotPath))
            {
                TakeScreenshot(screenshotPath);
            }

            Step();
            run++;
        }

        return run;
    }

    /// <summary>Saves the next drawn frame (3D and overlays) as a PNG at <paramref name="path"/>.</summary>
    public void TakeScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot path is empty; no screenshot taken.");
            return;
        }

        pendingScreenshot = path;
    }

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestClose() => closeRequested = true;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ReferenceEquals(Runtime.Draw, drawHook))
        {
            Runtime.Draw = null;
        }

        if (IsOpen)
        {
            AppWindow.UseFullscreenToggle(null);
            GpuContext.Close();
            Raylib.CloseWindow();
            Screen.LeaveWindow();
            IsOpen = false;
            windowOpen = false;
        }

        Runtime.Dispose();
    }

    private void Step()
    {
        double frameStart = clock.Elapsed.TotalSeconds;
        ApplyPacing();
        Screen.FollowWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        AppWindow.ReportFocus(Raylib.IsWindowFocused());
        double now = clock.Elapsed.TotalSeconds;
        float dt = FramesRun == 0 ? 1f / Math.Max(1, Graphics.EffectiveFrameRate > 0 ? Graphics.EffectiveFrameRate : 60) : (float)(now - lastFrameTime);
        lastFrameTime = now;
        drewThisFrame = false;
        Runtime.Frame(dt, now);
        if (!drewThisFrame)
        {
            // Someone replaced the draw hook; the window must still swap to keep its events flowing.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Present();
        }

        // The host keeps the frame rate itself rather than leaving the wait to the window library, so that it
        // knows what the frame's own work cost: the dynamic resolution reads that, and a wait would hide it.
        // Input is read after the wait, as the window library does it, so a key or click made while waiting
        // steers the very next frame.
        double work = clock.Elapsed.TotalSeconds - frameStart;
        int fps = Graphics.EffectiveFrameRate;
        if (fps > 0 && work < 1.0 / fps)
        {
            Raylib.WaitTime((1.0 / fps) - work);
        }

        Raylib.PollInputEvents();

        FramesRun++;
        LastWorkSeconds = work;
        LastFrameSeconds = clock.Elapsed.TotalSeconds - frameStart;
        FrameTimingManager.Record(work * 1000.0, LastFrameSeconds * 1000.0);
    }

    private void DrawFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        drewThisFrame = true;
        drawWatch.Restart();
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            RenderPipeline.RenderAll(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            DrawOverlays();
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                pendingScreenshot ??= DefaultScreenshotPath();
            }

            if (pendingScreenshot is not null)
            {
                string path = pendingScreenshot;
                pendingScreenshot = null;
                SaveScreenshot(path);
            }
        }
        finally
        {
            LastSubmitSeconds = drawWatch.Elapsed.TotalSeconds;
            Present();
        }
    }

    /// <summary>
    /// Ends the frame's drawing and shows it, without the window library's own end of frame: that one would read
    /// input before the host's wait for the frame rate, a frame late. <see cref="Step"/> reads input after it.
    /// </summary>
    private static void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    private void DrawOverlays()
    {
        List<Action> overlays = Runtime.OverlayDrawers;
        for (int i = 0; i < overlays.Count; i++)
        {
            Action draw = overlays[i];
            try
            {
                draw();
            }
            catch (Exception e)
            {
                if (failedOverlays.Add(draw))
                {
                    Log.Error("An overlay failed to draw: " + e);
                }
            }
        }
    }

    // Borderless, at the desktop's own resolution: the screen keeps its mode, and the canvas scales to the new shape.
    private static bool ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        return Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // overlays drawn through raylib's batch are still pending
        try
        {
            // The screenshot's own folder is made when missing, but no folder above it: a mistyped path
            // must not leave a trail of new folders behind.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                string? parent = Path.GetDirectoryName(folder);
                if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent))
                {
                    Log.Error("Screenshot folder could not be made for " + path + ": " + parent + " does not exist.");
                    return;
                }

                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Screenshot folder could not be made for " + path + ": " + e.Message);
            return;
        }

        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error("Screenshot could not be written to " + path + ".");
                return;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info("Screenshot saved to " + path);
    }

    private string DefaultScreenshotPath()
    {
        string name = "conesight-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        return string.IsNullOrEmpty(screenshotFolder) ? name : Path.Combine(screenshotFolder, name);
    }

    private static void FitToMonitor(float fraction)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        float f = fraction is > 0.1f and <= 1f ? fraction : 0.9f;
        int h = (int)(mh * f);
        int w = h * 9 / 16;
        if (w > mw * f)
        {
            w = (int)(mw * f);
            h = w * 16 / 9;
        }

        w = Math.Max(MinWidth, w);
        h = Math.Max(MinHeight, h);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    /// <summary>A window asked for at a size bigger than the screen is cut down to the screen, and centred.</summary>
    private static void ClampToMonitor(int askedWidth, int askedHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (askedWidth <= mw && askedHeight <= mh))
        {
            return;
        }

        int w = Math.Max(MinWidth, Math.Min(askedWidth, mw));
        int h = Math.Max(MinHeight, Math.Min(askedHeight, mh));
        Log.Warning("A " + askedWidth + " x " + askedHeight + " window does not fit the " + mw + " x " + mh + " screen; it opens at " + w + " x " + h + ".");
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    private void ApplyPacing()
    {
        // The wait for the frame rate is the host's own (see Step): the window library is told to draw freely.
        if (appliedFrameRate != 0)
        {
            appliedFrameRate = 0;
            Raylib.SetTargetFPS(0);
        }

        int vsync = QualitySettings.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            appliedVSync = vsync;
            if (vsync == 1)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
