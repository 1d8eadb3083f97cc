using System;

namespace Engine.Diagnostics;

/// <summary>Writes warnings and errors (and, when asked, information) to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;
    private readonly object _lock = new();

    /// <summary>Writes lines of <paramref name="minimum"/> and above to the standard error stream.</summary>
    public ConsoleLogSink(LogLevel minimum = LogLevel.Warning) => _minimum = minimum;

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        if (entry.Level < _minimum)
            return;
        lock (_lock)
        {
            try
            {
                Console.Error.WriteLine(entry.Format());
            }
            catch (System.IO.IOException)
            {
                // a closed terminal (the hang-up that quits the game) takes no more lines; the log file has them
            }
        }
    }
}
