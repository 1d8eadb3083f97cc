namespace Engine.Diagnostics;

/// <summary>How serious a log line is; sinks filter by it.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the record.</summary>
    Info,
    /// <summary>Something unusual that the game survives.</summary>
    Warning,
    /// <summary>An operation failed and was skipped.</summary>
    Error,
}
