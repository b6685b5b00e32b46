using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Audio;

/// <summary>
/// Records the log lines written on the test's own thread only: tests outside the serial collection may log
/// at the same time, and exact counts ("one warning") must not pick their lines up.
/// </summary>
internal sealed class ThreadLog : ILogSink, IDisposable
{
    private readonly int threadId = Environment.CurrentManagedThreadId;
    private readonly List<LogEntry> entries = new();

    public ThreadLog()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == threadId)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    public int Count(LogLevel level) => entries.Count(e => e.Level == level);

    public void Dispose() => Log.RemoveSink(this);
}
