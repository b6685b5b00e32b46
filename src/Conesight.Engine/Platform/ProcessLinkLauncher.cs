using System.ComponentModel;
using System.Diagnostics;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Platform;

/// <summary>Starts the program as a child process with its arguments in a list, never through a shell.</summary>
public sealed class ProcessLinkLauncher : ILinkLauncher
{
    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,

            // The desktop's opener chatters on its streams; the game's console is not the place for it.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            // Not waited for: the opener hands the link to the browser and ends on its own, and the runtime
            // reaps the child when it does.
            using Process? process = Process.Start(info);
            if (process is null)
            {
                return false;
            }

            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning("Could not start " + program + ": " + e.Message);
            return false;
        }
    }
}
