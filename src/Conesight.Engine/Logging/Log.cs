namespace Conesight.Engine.Logging;

/// <summary>
/// The engine's log. Game code reports problems here with fixed texts that tests assert on, so the
/// message is passed through untouched: no time stamps or prefixes are added to what sinks receive.
/// </summary>
public static class Log
{
    // Copy-on-write so a sink added by one test thread never breaks another thread's write loop.
    private static ILogSink[] sinks = Array.Empty<ILogSink>();
    private static readonly object Gate = new();

    /// <summary>Lowest level that reaches the sinks; set by the host from the command line.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (Array.IndexOf(sinks, sink) < 0)
            {
                sinks = [.. sinks, sink];
            }
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        ILogSink[] current = sinks;
        for (int i = 0; i < current.Length; i++)
        {
            current[i].Write(level, message);
        }
    }
}
