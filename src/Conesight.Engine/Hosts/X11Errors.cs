using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Hosts;

/// <summary>
/// Xlib's own reaction to a protocol error is to print it and end the process with exit code 1, before the
/// game can save. The window's drawable vanishing (the window destroyed from outside, as some window
/// managers and tools do instead of asking it to close) is such an error. This takes those errors over:
/// the window is reported lost, so the host ends its loop and the game quits as if the window had been
/// closed; other errors are logged and the game goes on.
/// </summary>
internal static unsafe class X11Errors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool tried;
    private static IntPtr probe;
    private static IntPtr closeProbe;
    private static volatile bool windowLost;
    private static int reported;

    /// <summary>
    /// Why no X display can be reached here (DISPLAY unset, or naming a display that does not answer), or
    /// null when one answers or this is not an X system. The window library cannot be asked: it crashes
    /// when it finds no display. The connection that answered is held until <see cref="ReleaseProbe"/>: an X
    /// server with no client left resets itself, and a virtual one makes the next client wait tens of
    /// milliseconds for that, so closing it before the window library connects would only slow the start.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (probe != IntPtr.Zero)
        {
            return null; // the display answered, and the connection is still open
        }

        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
        {
            return null; // no Xlib to ask; the window library will find out for itself
        }

        IntPtr connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return "display '" + display + "' does not answer";
        }

        probe = connection;
        closeProbe = close;
        return null;
    }

    /// <summary>Closes the connection <see cref="DisplayProblem"/> held; the window host calls it once its window has connected (or failed to).</summary>
    public static void ReleaseProbe()
    {
        IntPtr connection = probe;
        if (connection == IntPtr.Zero)
        {
            return;
        }

        probe = IntPtr.Zero;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)closeProbe)(connection);
    }

    /// <summary>Set once the window is gone from under the host.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>Starts watching for a new window (the previous one's loss no longer counts).</summary>
    public static void Watch()
    {
        windowLost = false;
        reported = 0;
        if (tried)
        {
            return;
        }

        tried = true;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "XSetErrorHandler", out IntPtr set))
        {
            return;
        }

        // The window library swaps in a handler of its own around a few calls and puts this one back after.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, ErrorEvent*, int>, IntPtr>)set;
        setHandler(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, ErrorEvent* e)
    {
        try
        {
            byte code = e == null ? (byte)0 : e->ErrorCode;
            if (code is BadWindow or BadDrawable)
            {
                if (!windowLost)
                {
                    windowLost = true;
                    Log.Info("The window was taken away by the window system; the game ends.");
                }

                return 0;
            }

            // Once the window is gone, closing what was left of it fails too; that is expected. Otherwise every
            // error is answered, but a flood of them (one per frame) is logged only a few times.
            if (reported < 5)
            {
                reported++;
                Log.Write(windowLost ? LogLevel.Info : LogLevel.Warning, "X error " + code + " (request " + (e == null ? 0 : e->RequestCode) + ") ignored.");
            }
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }

        return 0;
    }

    /// <summary>Xlib's XErrorEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
