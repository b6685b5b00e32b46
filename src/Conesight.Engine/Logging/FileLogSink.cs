using System.Globalization;
using System.Text;

namespace Conesight.Engine.Logging;

/// <summary>
/// Keeps the whole log of a run in a file, every line with the time it was written. The file stays bounded:
/// opening it moves the previous run's log aside (replacing the one before), and a run that writes more than
/// its share stops adding lines after saying so once.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Bytes one run may write before further lines are left out.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>The last line of a log that reached its size limit.</summary>
    public const string FullMessage = "The log file is full; later lines are left out of it.";

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly long maxBytes;
    private long written;
    private bool full;
    private bool disposed;

    private FileLogSink(string path, StreamWriter writer, long maxBytes)
    {
        Path = path;
        this.writer = writer;
        this.maxBytes = maxBytes;
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>Where the previous run's log is kept next to <paramref name="path"/>: "name.previous.log".</summary>
    public static string PreviousPath(string path) => System.IO.Path.ChangeExtension(path, ".previous.log");

    /// <summary>
    /// Starts a fresh log at <paramref name="path"/> (the folder must exist); null, with the reason in
    /// <paramref name="error"/>, when the file cannot be written.
    /// </summary>
    public static FileLogSink? Open(string path, out string? error, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, PreviousPath(path), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            error = null;
            var sink = new FileLogSink(path, writer, Math.Max(256, maxBytes));
            sink.WriteLine("Conesight log, started " + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LogLevels.Tag(level) + message;
        lock (gate)
        {
            if (full || disposed)
            {
                return;
            }

            if (written + Encoding.UTF8.GetByteCount(line) + 1 > maxBytes - 128)
            {
                full = true;
                WriteLine(FullMessage);
                return;
            }

            WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            writer.Dispose();
        }
    }

    private void WriteLine(string line)
    {
        try
        {
            writer.WriteLine(line);
            written += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still shows warnings and errors.
            full = true;
        }
    }
}
