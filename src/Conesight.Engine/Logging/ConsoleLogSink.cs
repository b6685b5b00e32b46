namespace Conesight.Engine.Logging;

/// <summary>Writes log lines to standard error so that standard output stays free for summaries.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lowest level shown; the console keeps to warnings and errors unless asked for more.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Warning;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Console.Error.WriteLine(LogLevels.Tag(level) + message);
    }
}
