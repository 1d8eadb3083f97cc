namespace Engine.Diagnostics;

/// <summary>Receives log lines; sinks may be called from the store's writer thread, so they lock.</summary>
public interface ILogSink
{
    /// <summary>Writes one line; called from any thread.</summary>
    void Write(in LogEntry entry);
}
