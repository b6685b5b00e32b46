/*
 * Sends one close request to a window over an X connection of its own. Send parses the id, opens
 * the display, fills in the event, sends and flushes it, and closes the connection whether or not
 * sending worked. It does not wait for the window to react, so the caller has to watch for the
 * program's end.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client message
/// (xdotool has no command for it; its windowclose destroys the window instead).
/// </summary>
public static class WindowManagerClose
{
    /// <summary>
    /// Xlib's number for the ClientMessage event type.
    /// </summary>
    private const int ClientMessage = 33;

    public static void Send(string windowId)
    {
        // Expects a decimal id; a hexadecimal one such as 0x1a throws a FormatException.
        nuint window = nuint.Parse(windowId, CultureInfo.InvariantCulture);
        // A null name makes Xlib use the DISPLAY environment variable.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("cannot open the X display");
        }

        try
        {
            // Format 32 marks the data as 32-bit items, which Xlib keeps in fields the size of a C
            // long. The first item names the request within WM_PROTOCOLS; the others stay zero.
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // With an empty event mask the X server delivers the event to the client that created
            // the window. A result of zero means failure.
            if (XSendEvent(display, window, false, 0, ref message) == 0)
            {
                throw new InvalidOperationException("the close message could not be sent");
            }

            // Xlib buffers requests, so the message is pushed out here.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref ClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    /// <summary>Xlib's XClientMessageEvent, padded to the size of the XEvent union.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// Order and widths must follow Xlib's struct, since native code reads the fields by
        /// offset. The size of 192 bytes is 24 longs of 8 bytes.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }
}
