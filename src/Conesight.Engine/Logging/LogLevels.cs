namespace Conesight.Engine.Logging;

/// <summary>How the sinks mark a line's level.</summary>
public static class LogLevels
{
    /// <summary>"warning: " or "error: " before a line; info lines go untagged.</summary>
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };
}
