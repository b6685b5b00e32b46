namespace Conesight.Engine.Logging;

/// <summary>Writes log lines to standard error so that standard output stays free for summaries.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        Console.Error.WriteLine(tag + message);
    }
}
