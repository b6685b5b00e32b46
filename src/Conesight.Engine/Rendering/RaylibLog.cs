using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Conesight.Engine.Logging;
using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Routes raylib's own messages into the engine log (warnings and errors only; its info lines are chatter),
/// and lets the shader loader collect the compiler's messages while it compiles.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool installed;
    private static StringBuilder? capture;

    /// <summary>Installs the route once; false when the native library cannot be loaded.</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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

    public static void BeginCapture() => capture = new StringBuilder();

    public static string EndCapture()
    {
        string text = capture?.ToString().Trim() ?? string.Empty;
        capture = null;
        return text;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (capture is not null)
            {
                capture.AppendLine(message);
                return;
            }

            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error("raylib: " + message);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                Log.Warning("raylib: " + message);
            }
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }
}
