using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Conesight.Engine.Logging;
using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Routes raylib's own messages into the engine log at their levels (its info lines reach the log file, its
/// warnings and errors the console too), and lets the shader loader collect the compiler's messages while it
/// compiles, and the window host hold back what opening a window says until it knows whether it opened.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>raylib's line when there is no sound output; the audio system reports that once itself.</summary>
    private const string AudioDeviceFailure = "AUDIO: Failed to initialize playback device";

    private static bool installed;
    private static StringBuilder? capture;
    private static List<LogEntry>? held;

    /// <summary>Installs the route once; false when the native library cannot be loaded.</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.SetTraceLogCallback(&OnMessage);
            installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error("The window library could not be loaded: " + e.Message);
            return false;
        }
    }

    /// <summary>Collects raylib's warnings and errors (not its info lines) until <see cref="EndCapture"/>.</summary>
    public static void BeginCapture() => capture = new StringBuilder();

    public static string EndCapture()
    {
        string text = capture?.ToString().Trim() ?? string.Empty;
        capture = null;
        return text;
    }

    /// <summary>Holds raylib's messages back until <see cref="EndHold"/>.</summary>
    public static void BeginHold() => held = new List<LogEntry>();

    /// <summary>
    /// Logs the held messages: at their own levels when <paramref name="asTheyCame"/>, otherwise all as info
    /// (the caller reports the failure they explain in one line of its own).
    /// </summary>
    public static void EndHold(bool asTheyCame)
    {
        List<LogEntry>? entries = held;
        held = null;
        if (entries is null)
        {
            return;
        }

        foreach (LogEntry e in entries)
        {
            Log.Write(asTheyCame ? e.Level : LogLevel.Info, e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            LogLevel to = level >= (int)TraceLogLevel.Error ? LogLevel.Error
                : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning
                : LogLevel.Info;
            if (to < Log.MinimumLevel && capture is null && held is null)
            {
                return; // not formatted at all when nobody would read it
            }

            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (capture is not null)
            {
                if (to >= LogLevel.Warning)
                {
                    capture.AppendLine(message);
                }

                return;
            }

            if (to == LogLevel.Warning && message.StartsWith(AudioDeviceFailure, StringComparison.Ordinal))
            {
                to = LogLevel.Info;
            }

            if (held is not null)
            {
                held.Add(new LogEntry(to, "raylib: " + message));
                return;
            }

            Log.Write(to, "raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }
}
