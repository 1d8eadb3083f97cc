using System;
using System.IO;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Writes every line to a log file, written through at once: a crash or a kill loses no line that was logged. The log
/// stays bounded: each start moves the last run's file aside as <see cref="PreviousPath"/> (replacing the one before),
/// and a run that writes more than the cap starts a fresh file the same way, so at most two capped files exist.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default cap of one file, in bytes.</summary>
    public const long MAX_BYTES = 1024 * 1024;

    private readonly object _lock = new();
    private readonly long _maxBytes;
    private StreamWriter? _writer;

    /// <summary>
    /// Starts a fresh log at <paramref name="path"/>, creating its folder and keeping the last one as
    /// <see cref="PreviousPath"/>; a file that cannot be opened is reported on the console and the sink stays silent.
    /// </summary>
    public FileLogSink(string path, long maxBytes = MAX_BYTES)
    {
        Path = path;
        PreviousPath = System.IO.Path.ChangeExtension(path, ".previous" + System.IO.Path.GetExtension(path));
        _maxBytes = Math.Max(1024, maxBytes);
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            _writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {path} cannot be opened: {e.Message}");
        }
    }

    /// <summary>A sink over <paramref name="stream"/> in place of the file (a test's disk that fills up).</summary>
    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        PreviousPath = path;
        _maxBytes = long.MaxValue;
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>The file before this one: the last run's log, or this run's first part when it passed the cap.</summary>
    public string PreviousPath { get; }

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
                if (_writer.BaseStream.Position >= _maxBytes)
                    StartAgain();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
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

    // A run that logs without end (a warning every frame) keeps its latest lines, which tell what went wrong last.
    private void StartAgain()
    {
        _writer!.Dispose();
        _writer = null;
        _writer = Open();
        _writer.WriteLine($"(the earlier lines of this run are in {System.IO.Path.GetFileName(PreviousPath)})");
        _writer.Flush();
    }

    private StreamWriter Open()
    {
        FileMode mode = FileMode.Append;
        try
        {
            if (File.Exists(Path))
                File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mode = FileMode.Create; // cannot keep it aside: start it again rather than let it grow
        }
        return new StreamWriter(new FileStream(Path, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }
}
