using System;
using System.IO;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends every line to a log file, written through at once: a crash or a kill loses no line that was logged.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _lock = new();
    private readonly StreamWriter? _writer;

    /// <summary>Appends to <paramref name="path"/>, creating its folder; a file that cannot be opened is reported on the console and the sink stays silent.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {path} cannot be opened: {e.Message}");
        }
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        if (_writer is null)
            return;
        lock (_lock)
        {
            try
            {
                _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture));
                _writer.WriteLine(entry.Format());
                // Log lines are rare (never per frame), so each goes to the file at once.
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // a full disk must not stop the game; the console still shows warnings and errors
            }
        }
    }

    /// <summary>Flushes and closes the file; lines that a full disk held back are dropped, never thrown at the exit.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
                // the lines that could not be written were on the console already (warnings and errors)
            }
        }
    }
}
