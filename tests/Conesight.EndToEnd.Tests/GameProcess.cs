using System.Diagnostics;

namespace Conesight.EndToEnd.Tests;

/// <summary>One run of the game as a process to its end: its exit code and what it wrote on each stream.</summary>
public sealed record GameProcess(int ExitCode, string Output, string Errors)
{
    /// <summary>The lines of standard error, without empty ones.</summary>
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="environment"/> entries set (or, with a null
    /// value, remove) variables of its environment. A run that outlives <paramref name="timeoutMs"/> is killed.
    /// </summary>
    public static GameProcess Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutMs = 60_000)
    {
        string exe = GameWindow.ExecutablePath();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        psi.ArgumentList.Add(exe);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            foreach ((string name, string? value) in environment)
            {
                if (value is null)
                {
                    psi.Environment.Remove(name);
                }
                else
                {
                    psi.Environment[name] = value;
                }
            }
        }

        using Process p = Process.Start(psi)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            p.WaitForExit();
            throw new TimeoutException("the game did not end within " + timeoutMs + " ms: " + string.Join(' ', args) + "\n" + errors.Result);
        }

        p.WaitForExit();
        return new GameProcess(p.ExitCode, output.Result, errors.Result);
    }
}
