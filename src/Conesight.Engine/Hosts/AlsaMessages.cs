using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Hosts;

/// <summary>
/// The sound library's ALSA back end prints its complaints straight to standard error (some thirty lines on a
/// machine without a sound card). ALSA lets a program take those messages over process-wide; this sends them
/// to the log as info lines, so they land in the log file and the console keeps the game's one warning.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool tried;

    /// <summary>Takes ALSA's messages over, once, where ALSA is present; elsewhere it does nothing.</summary>
    public static void Install()
    {
        if (tried)
        {
            return;
        }

        tried = true;

        // The handler is variadic in C; only the fixed arguments are read, which is sound on these calling
        // conventions (the message's own arguments stay unread, so the format text is logged as it is).
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
        {
            return;
        }

        // The sound library opens the same "libasound.so.2", so both share the one handler setting.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set))
        {
            return;
        }

        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set;
        setHandler(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try
        {
            if (Log.MinimumLevel > LogLevel.Info)
            {
                return;
            }

            string where = function == null ? string.Empty : new string(function) + ": ";
            string text = format == null ? string.Empty : new string(format);
            Log.Info("ALSA: " + where + text.TrimEnd());
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
