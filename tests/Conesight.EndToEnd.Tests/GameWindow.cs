using System.Diagnostics;
using System.Globalization;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The real game in a real window on the X display the tests run under, driven with real X input events
/// (xdotool) and read back through real screenshots (ImageMagick), exactly as a person would.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Process process;
    private readonly string dataDir;
    private readonly bool ownsDataDir;
    private readonly List<string> output = new();

    private GameWindow(Process process, string dataDir, bool ownsDataDir, string windowId)
    {
        this.process = process;
        this.dataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        WindowId = windowId;
    }

    public string WindowId { get; }

    /// <summary>The run's data folder (saves, log, the fonts it found); deleted when the window is disposed.</summary>
    public string DataDir => dataDir;

    /// <summary>
    /// Standard output and standard error mixed in order of arrival. The lock keeps the join from
    /// running while a reader callback adds a line.
    /// </summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return string.Join('\n', output);
            }
        }
    }

    /// <summary>Whether tests can open windows here (a display and the X tools).</summary>
    public static string? Unavailable()
    {
        // Null means windows can be opened; otherwise the text says what is missing, and tests use
        // it as their failure message.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "no X display (run the tests through ./test.sh)";
        }

        foreach (string tool in new[] { "xdotool", "import", "convert" })
        {
            // command is a shell builtin, hence the call through sh; it exits with a non-zero code
            // when the tool is not found.
            if (Run("sh", "-c \"command -v " + tool + "\"", out _) != 0)
            {
                return tool + " is not installed (./test.sh installs it)";
            }
        }

        return null;
    }

    public static GameWindow Start(params string[] args) => Start(null, args);

    /// <summary>Starts the game on a fresh data folder that <paramref name="prepareData"/> may fill first (saves to start from).</summary>
    public static GameWindow Start(Action<string>? prepareData, params string[] args)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "conesight-e2e-" + Guid.NewGuid().ToString("N"));
        return Start(dataDir, true, prepareData, args);
    }

    /// <summary>Starts the game on a data folder the caller keeps (a later start finds its saves there).</summary>
    public static GameWindow StartIn(string dataDir, params string[] args) => Start(dataDir, false, null, args);

    private static GameWindow Start(string dataDir, bool ownsDataDir, Action<string>? prepareData, string[] args)
    {
        string exe = ExecutablePath();
        Directory.CreateDirectory(dataDir);
        prepareData?.Invoke(dataDir);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--width");
        psi.ArgumentList.Add("540");
        psi.ArgumentList.Add("--height");
        psi.ArgumentList.Add("960");
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        Process p = Process.Start(psi)!;
        var lines = new List<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (lines) { lines.Add(e.Data); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (lines) { lines.Add(e.Data); } } };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        string? id = null;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && !p.HasExited)
        {
            if (Run("xdotool", "search --onlyvisible --pid " + p.Id, out string found) == 0 && found.Trim().Length > 0)
            {
                id = found.Trim().Split('\n')[0];
                break;
            }

            Thread.Sleep(200);
        }

        if (id is null)
        {
            string log;
            lock (lines)
            {
                log = string.Join('\n', lines);
            }

            try
            {
                p.Kill(true);
            }
            catch (InvalidOperationException)
            {
            }

            throw new InvalidOperationException("the game window did not appear. Output:\n" + log);
        }

        var w = new GameWindow(p, dataDir, ownsDataDir, id);
        lock (lines)
        {
            w.output.AddRange(lines);
        }

        p.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (w.output) { w.output.Add(e.Data); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (w.output) { w.output.Add(e.Data); } } };
        Thread.Sleep(1500); // let a few frames draw
        return w;
    }

    /// <summary>The font file of a kind ("latin", "cjk") the game found and remembered in its data folder, or null.</summary>
    public string? RememberedFont(string kind)
    {
        string file = Path.Combine(dataDir, "font-paths.txt");
        if (!File.Exists(file))
        {
            return null;
        }

        foreach (string line in File.ReadAllLines(file))
        {
            if (line.StartsWith(kind + "=", StringComparison.Ordinal))
            {
                return line[(kind.Length + 1)..];
            }
        }

        return null;
    }

    /// <summary>A left click held long enough for a once-per-frame input sampler to see it.</summary>
    public void Click(int x, int y)
    {
        // Coordinates count from the window's top left corner. The button events name no window
        // and land wherever the pointer is, so the move has to come first.
        Xdo($"mousemove --window {WindowId} {x} {y}");
        Thread.Sleep(80);
        Xdo("mousedown 1");
        Thread.Sleep(120);
        Xdo("mouseup 1");
        Thread.Sleep(250);
    }

    /// <summary>
    /// Moves with the button held, in even steps, then keeps it down for holdMs before letting go;
    /// the round test uses that hold to keep the joystick pushed.
    /// </summary>
    public void Drag(int x0, int y0, int x1, int y1, int steps = 12, int holdMs = 0)
    {
        Xdo($"mousemove --window {WindowId} {x0} {y0}");
        Thread.Sleep(80);
        Xdo("mousedown 1");
        Thread.Sleep(100);
        for (int i = 1; i <= steps; i++)
        {
            // Multiplying before dividing keeps the rounding from adding up: 100 px in 12 steps
            // gives 8, 16, 25 and so on, and the last step lands exactly on 100.
            int x = x0 + ((x1 - x0) * i / steps);
            int y = y0 + ((y1 - y0) * i / steps);
            Xdo($"mousemove --window {WindowId} {x} {y}");
            Thread.Sleep(40);
        }

        if (holdMs > 0)
        {
            Thread.Sleep(holdMs);
        }

        Xdo("mouseup 1");
        Thread.Sleep(250);
    }

    /// <summary>
    /// Takes xdotool key names such as "w" or "Right". The key stays down for holdMs, which is how
    /// a test walks the character for a while.
    /// </summary>
    public void Key(string key, int holdMs = 120)
    {
        Xdo($"keydown --window {WindowId} {key}");
        Thread.Sleep(holdMs);
        Xdo($"keyup --window {WindowId} {key}");
        Thread.Sleep(150);
    }

    /// <summary>A screenshot of the window as it is on screen now.</summary>
    public Screenshot Capture(string name)
    {
        // A repeated name overwrites the earlier picture, so a polling loop that reuses one name
        // leaves just its last capture.
        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name + ".png");
        if (Run("import", $"-window {WindowId} \"{path}\"", out string err) != 0)
        {
            throw new InvalidOperationException("screenshot failed: " + err);
        }

        return new Screenshot(path);
    }

    /// <summary>
    /// Returns false if the game is still running after ms; ExitCode can be read only once it has
    /// ended.
    /// </summary>
    public bool WaitForExit(int ms)
    {
        if (!process.WaitForExit(ms))
        {
            return false;
        }

        process.WaitForExit(); // the output readers drain too
        return true;
    }

    public int ExitCode => process.ExitCode;

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
        if (!ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Closes the window as its close button would and waits for the game to end; false when it did not.</summary>
    public bool Close(int ms = 15_000)
    {
        WindowManagerClose.Send(WindowId);
        return WaitForExit(ms);
    }

    /// <summary>
    /// Turns a failed xdotool call into an exception, so a test stops at the input that was not
    /// delivered and not at a later, puzzling colour check.
    /// </summary>
    private static void Xdo(string args)
    {
        if (Run("xdotool", args, out string err) != 0)
        {
            throw new InvalidOperationException("xdotool " + args + " failed: " + err);
        }
    }

    /// <summary>
    /// Waits for the tool to end and returns its exit code. The arguments are one command line, so
    /// callers quote paths themselves. Process.Start throws if the program does not exist.
    /// </summary>
    internal static int Run(string file, string args, out string output)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process p = Process.Start(psi)!;
        string o = p.StandardOutput.ReadToEnd();
        string e = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // Standard output comes first, so the window search can take its id from the first line.
        output = o + e;
        return p.ExitCode;
    }

    /// <summary>The built game's entry assembly, to start with "dotnet".</summary>
    internal static string ExecutablePath()
    {
        // A game assembly beside the tests wins; otherwise the one in the game's own build folder
        // is used.
        string exe = Path.Combine(AppContext.BaseDirectory, "conesight.dll");
        return File.Exists(exe) ? exe : FindBuiltGame();
    }

    private static string FindBuiltGame()
    {
        // The tests run from tests/Conesight.EndToEnd.Tests/bin/<config>/net10.0; the game builds next door.
        string config = AppContext.BaseDirectory.Contains(Path.DirectorySeparatorChar + "Release" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "Release" : "Debug";
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Conesight.slnx")))
        {
            // BaseDirectory ends with a separator, and GetDirectoryName would then only strip
            // that. Trimming first makes each pass climb one level, until the solution file is
            // found or null is reached above the root.
            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
        }

        if (dir is null)
        {
            throw new FileNotFoundException("cannot find the repository root from " + AppContext.BaseDirectory);
        }

        return Path.Combine(dir, "src", "Conesight", "bin", config, "net10.0", "conesight.dll");
    }
}
