using System.Collections.Generic;

namespace Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly object _lock = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>A copy of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
                return _entries.ToArray();
        }
    }

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        lock (_lock)
            _entries.Add(entry);
    }

    /// <summary>True when a line of <paramref name="level"/> has exactly the text <paramref name="message"/>.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (_lock)
        {
            foreach (LogEntry e in _entries)
            {
                if (e.Level == level && e.Message == message)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Number of captured lines of <paramref name="level"/>.</summary>
    public int Count(LogLevel level)
    {
        lock (_lock)
        {
            int n = 0;
            foreach (LogEntry e in _entries)
            {
                if (e.Level == level)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Forgets the captured lines.</summary>
    public void Clear()
    {
        lock (_lock)
            _entries.Clear();
    }
}
