namespace Engine.Diagnostics;

/// <summary>One log line: its level, text and the object it is about (may be null).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context)
{
    /// <summary>"[warning] text (context name)".</summary>
    public string Format()
    {
        string level = Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        return Context is null ? $"[{level}] {Message}" : $"[{level}] {Message} ({Describe(Context)})";
    }

    private static string Describe(object context) => context switch
    {
        Component c => c.GameObject is null ? c.GetType().Name : $"{c.GameObject.Name}/{c.GetType().Name}",
        EngineObject o => o.Name,
        _ => context.ToString() ?? string.Empty,
    };
}
