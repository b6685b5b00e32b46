/*
 * Registers itself with Log on construction and keeps receiving lines until disposed, storing
 * those that pass Log.MinimumLevel in arrival order. Count and Contains scan that list, and Clear
 * empties it without unregistering the sink.
 */
namespace Conesight.Engine.Logging;

/// <summary>Records every log line while it is alive; tests use it to assert the game's fixed texts.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();

    public LogCapture()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message)
    {
        // Log calls its sinks outside its own lock, so writes from several threads can overlap
        // here.
        lock (entries)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (LogEntry e in entries)
        {
            if (e.Level == level)
            {
                n++;
            }
        }

        return n;
    }

    public bool Contains(LogLevel level, string text)
    {
        foreach (LogEntry e in entries)
        {
            if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => entries.Clear();

    public void Dispose() => Log.RemoveSink(this);
}
