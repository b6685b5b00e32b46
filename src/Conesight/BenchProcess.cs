using System.Diagnostics;

namespace Conesight;

/// <summary>
/// Starts this same program as a child process and notes when each of its output lines arrived, counted from
/// just before the start, so start-up figures include everything a player waits through.
/// </summary>
public sealed class BenchProcess
{
    private readonly List<(double Ms, string Line)> lines = new();
    private readonly List<string> errorLines = new();

    private BenchProcess()
    {
    }

    /// <summary>Milliseconds from the start to the child's exit (or to giving up on it).</summary>
    public double TotalMs { get; private set; }

    public int ExitCode { get; private set; } = -1;

    public bool TimedOut { get; private set; }

    /// <summary>Runs the program with <paramref name="args"/> and extra environment, waiting up to <paramref name="timeoutSeconds"/>.</summary>
    public static BenchProcess Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment, double timeoutSeconds)
    {
        var result = new BenchProcess();
        ProcessStartInfo start = StartInfo(args);
        foreach (KeyValuePair<string, string> kv in environment)
        {
            start.Environment[kv.Key] = kv.Value;
        }

        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            double at = watch.Elapsed.TotalMilliseconds;
            lock (result.lines)
            {
                result.lines.Add((at, e.Data));
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (result.errorLines)
                {
                    result.errorLines.Add(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            result.TimedOut = true;
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
            }
        }

        result.TotalMs = watch.Elapsed.TotalMilliseconds;
        process.WaitForExit(); // the last lines are read before this returns
        result.ExitCode = result.TimedOut ? -1 : process.ExitCode;
        return result;
    }

    /// <summary>What the child wrote on standard output, line by line.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.Select(l => l.Line).ToList();
            }
        }
    }

    /// <summary>What the child wrote on standard error, line by line.</summary>
    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            lock (errorLines)
            {
                return errorLines.ToList();
            }
        }
    }

    /// <summary>Milliseconds from the start to the first line that begins with <paramref name="prefix"/>, or null.</summary>
    public double? At(string prefix) => Find(prefix)?.Ms;

    /// <summary>The first line that begins with <paramref name="prefix"/>, or null.</summary>
    public string? Line(string prefix) => Find(prefix)?.Line;

    private (double Ms, string Line)? Find(string prefix)
    {
        lock (lines)
        {
            foreach ((double ms, string line) in lines)
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return (ms, line);
                }
            }
        }

        return null;
    }

    /// <summary>The same program as this one: through the dotnet host when that is what runs it, else the executable itself.</summary>
    private static ProcessStartInfo StartInfo(IReadOnlyList<string> args)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }
}
