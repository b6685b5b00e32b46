using Conesight.Engine.Core;

namespace Conesight.Engine.Platform;

/// <summary>
/// The program's window as the desktop sees it: whether it has the keyboard focus, and whether it fills the
/// screen. Hosts report the focus between frames; a game listens to <see cref="FocusChanged"/> to pause when the
/// player turns to another program. Without a window (headless runs) the window counts as focused and
/// fullscreen is only a flag.
/// </summary>
public static class AppWindow
{
    private static bool focused = true;
    private static bool everFocused;
    private static bool fullscreen;
    private static Func<bool>? fullscreenToggle;

    static AppWindow()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>
    /// Raised with the new state when the window loses or regains the focus. A window that never had the focus
    /// (a virtual display without a window manager) never reports losing it.
    /// </summary>
    public static event Action<bool>? FocusChanged;

    public static bool IsFocused => focused;

    public static bool IsFullscreen => fullscreen;

    /// <summary>Switches between the window and the whole screen; true when the window now fills the screen.</summary>
    public static bool ToggleFullscreen()
    {
        fullscreen = fullscreenToggle is null ? !fullscreen : fullscreenToggle();
        return fullscreen;
    }

    /// <summary>The host tells what the window system says of the focus; only changes reach the listeners.</summary>
    public static void ReportFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            everFocused = true;
        }
        else if (!everFocused)
        {
            return;
        }

        if (hasFocus == focused)
        {
            return;
        }

        focused = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>A host without a window system starts out with the focus it can then take away.</summary>
    internal static void NoteHadFocus() => everFocused = true;

    /// <summary>A window host puts the real switch in place (it returns whether the window now fills the screen).</summary>
    internal static void UseFullscreenToggle(Func<bool>? toggle) => fullscreenToggle = toggle;

    private static void Reset()
    {
        focused = true;
        everFocused = false;
        fullscreen = false;
        FocusChanged = null;
    }
}
