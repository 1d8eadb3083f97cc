using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The store on disk: one JSON file, written atomically (temporary file, flush to disk, rename) by a background
/// writer. <see cref="Save"/> only hands over the newest state; saves that come while a write runs coalesce, so the
/// file always ends up holding the latest state. <see cref="Flush"/> (and <see cref="Dispose"/>) wait for the last write.
/// The player's file is never deleted: an unreadable, oversized or newer one is moved aside, one that read with damage is copied aside,
/// and a file that can be neither read nor moved is left alone while the game runs without saving.
/// </summary>
public sealed class FileStore : MemoryStore, IDisposable
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] s_byteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <summary>A save holds a few short records; a file far past that is not one the game wrote.</summary>
    internal const long MAX_BYTES = 4_000_000;

    private readonly object _writeLock = new();
    private readonly AutoResetEvent _signal = new(false);
    private readonly Thread _writer;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private byte[]? _original;
    private string? _pending;
    private bool _writing;
    private bool _stopping;
    private volatile bool _readOnly;
    private volatile bool _lastWriteFailed;
    private string? _failure; // the writer thread's last fault, until a write works again
    private DateTime? _lastWritten;

    /// <summary>Opens the store file at <paramref name="path"/> (an unreadable one is moved aside with a warning) and starts its writer thread.</summary>
    /// <param name="path">The store file.</param>
    /// <param name="reset">Move an existing file aside first and start fresh.</param>
    public FileStore(string path, bool reset = false)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (reset)
            Reset();
        if (!_readOnly)
            Load();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file found at start was moved, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Where a copy of the original file was kept (it read with damage or held an unusable value), or null.</summary>
    public string? CopyPath { get; private set; }

    /// <summary>Where <c>reset</c> moved the old file, or null.</summary>
    public string? ResetPath { get; private set; }

    /// <summary>True when the game runs without saving: the file could not be read, moved aside or reset.</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>Number of completed writes of the file.</summary>
    public int WriteCount { get; private set; }

    /// <summary>After <see cref="Flush"/>: true when the last state handed over is on disk.</summary>
    public bool IsSaved => !_readOnly && !_lastWriteFailed;

    /// <inheritdoc/>
    public override void Save()
    {
        base.Save();
        if (_readOnly)
            return;
        string json = Serialize();
        lock (_writeLock)
            _pending = json;
        _signal.Set();
    }

    /// <summary>Blocks until every state handed over by <see cref="Save"/> has been written.</summary>
    public void Flush()
    {
        lock (_writeLock)
        {
            while (_pending is not null || _writing)
                Monitor.Wait(_writeLock);
        }
    }

    /// <summary>Waits for the last write to reach the disk and stops the writer thread.</summary>
    public void Dispose()
    {
        if (_stopping)
            return;
        Flush();
        _stopping = true;
        _signal.Set();
        _writer.Join();
        _signal.Dispose();
    }

    /// <inheritdoc/>
    public override void ReportUnreadable(string key, string problem, string outcome = "start values used")
    {
        base.ReportUnreadable(key, problem, outcome);
        lock (_reported)
        {
            if (!_reported.Add(key))
                return;
        }
        if (_original is null)
        {
            Log.Warning($"save file {Path}: {key} {problem}; {outcome}");
            return;
        }
        if (CopyPath is null && !_readOnly)
        {
            try
            {
                CopyPath = KeepCopy("unreadable");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without a copy the next save would overwrite the player's value: keep the file as it is instead.
                _readOnly = true;
                Log.Error($"save file {Path}: {key} {problem} and no copy can be kept ({e.Message}); progress will not be saved");
                return;
            }
        }
        Log.Warning($"save file {Path}: {key} {problem}; {outcome}, the original file is kept at {CopyPath}");
    }

    /// <summary>Moves the file at <paramref name="path"/> aside with a timestamp; returns the new path or null when there is no file.</summary>
    public static string? MoveAside(string path, string reason)
    {
        if (!File.Exists(path))
            return null;
        string target = FreeName(path, reason);
        File.Move(path, target);
        return target;
    }

    private static string FreeName(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{reason}-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.{reason}-{stamp}-{n}";
        return target;
    }

    private string KeepCopy(string reason)
    {
        string target = FreeName(Path, reason);
        using (var fs = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(_original!, 0, _original!.Length);
            fs.Flush(flushToDisk: true);
        }
        return target;
    }

    private void Reset()
    {
        try
        {
            if (Directory.Exists(Path))
                throw new IOException("it is a folder");
            ResetPath = MoveAside(Path, "reset");
            if (ResetPath is not null)
                Log.Info($"save reset: the old save file was moved to {ResetPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            Log.Error($"save file {Path} cannot be moved aside for the reset ({e.Message}); starting fresh, progress will not be saved");
        }
    }

    private void Load()
    {
        if (Directory.Exists(Path))
        {
            _readOnly = true;
            Log.Error($"save file {Path} is a folder, not a file; progress will not be saved");
            return;
        }
        if (!File.Exists(Path))
            return;
        byte[] bytes;
        try
        {
            byte[]? read = RegularFile.ReadAllBytes(Path, MAX_BYTES, out long tooLarge);
            if (read is null && tooLarge > 0)
            {
                MoveAsideAndStartFresh("too-large", $"is {Size(tooLarge)}, far more than any save holds (at most {Size(MAX_BYTES)})");
                return;
            }
            if (read is null)
            {
                _readOnly = true;
                Log.Error($"save file {Path} is not a regular file; progress will not be saved");
                return;
            }
            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            Log.Error($"save file {Path} cannot be read ({e.Message}); progress will not be saved");
            return;
        }
        _original = bytes;

        // An editor may have put a byte-order mark in front: it says UTF-8, which the file is anyway.
        int start = bytes.AsSpan().StartsWith(s_byteOrderMark) ? s_byteOrderMark.Length : 0;
        string text;
        var damage = new List<string>();
        try
        {
            text = s_strictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            text = Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
            damage.Add($"holds bytes that are not UTF-8 (at byte {e.Index + start}), so damaged values may be lost");
        }
        StoreFormat.Contents contents;
        try
        {
            contents = StoreFormat.Read(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            MoveAsideAndStartFresh("unreadable", $"is unreadable ({e.Message})");
            return;
        }
        if (contents.NewerVersion > 0)
        {
            // Its format is not ours to guess: kept as it is for the game that wrote it.
            MoveAsideAndStartFresh("newer", $"was written by a newer version of the game (store version {contents.NewerVersion})", "untouched ");
            return;
        }
        lock (_sync)
        {
            foreach (var (key, value) in contents.Values)
                _values[key] = value;
        }
        damage.AddRange(contents.Damage);
        if (damage.Count == 0)
            return;
        string problems = string.Join("; ", damage);
        try
        {
            CopyPath = KeepCopy("damaged");
            Log.Warning($"save file {Path} {problems}; the original file is kept at {CopyPath}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            Log.Error($"save file {Path} {problems}, and no copy can be kept ({io.Message}); progress will not be saved");
        }
    }

    // Nothing of the file is in use afterwards, so later reports have no original to keep.
    private void MoveAsideAndStartFresh(string reason, string problem, string how = "")
    {
        lock (_sync)
            _values.Clear();
        _original = null;
        try
        {
            MovedAsidePath = MoveAside(Path, reason);
            Log.Warning($"save file {Path} {problem}; moved it {how}to {MovedAsidePath} and started fresh");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // Keep the player's file untouched: run without saving rather than overwrite it.
            _readOnly = true;
            Log.Error($"save file {Path} {problem} and cannot be moved aside ({io.Message}); progress will not be saved");
        }
    }

    private static string Size(long bytes) => bytes >= 1_000_000
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / 1e6:0.#} MB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");

    private string Serialize()
    {
        lock (_sync)
            return StoreFormat.Write(_values, indented: true);
    }

    private void WriterLoop()
    {
        while (true)
        {
            _signal.WaitOne();
            while (true)
            {
                string? json;
                lock (_writeLock)
                {
                    json = _pending;
                    _pending = null;
                    if (json is null)
                    {
                        _writing = false;
                        Monitor.PulseAll(_writeLock);
                        break;
                    }
                    _writing = true;
                }
                WriteAtomically(json);
            }
            if (_stopping)
                return;
        }
    }

    // What the player still has when a write fails.
    private string OnDisk()
    {
        if (_lastWritten is DateTime at)
            return $"the file keeps the progress saved at {at.ToString("HH:mm:ss", CultureInfo.InvariantCulture)}";
        return File.Exists(Path) ? "the file keeps the progress of the last run" : "nothing is on disk yet";
    }

    private void WriteAtomically(string json)
    {
        string temp = Path + ".tmp";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            byte[] bytes = Encoding.UTF8.GetBytes(json);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            WriteCount++;
            _lastWritten = DateTime.Now;
            _lastWriteFailed = false;
            if (_failure is not null)
                Log.Info($"save file {Path} written again");
            _failure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastWriteFailed = true;
            // One line for a fault that lasts (a full disk fails every save until space is made), another once it changes.
            if (_failure != e.Message)
                Log.Error($"save file {Path} could not be written: {e.Message}; {OnDisk()}");
            _failure = e.Message;
            try
            {
                if (File.Exists(temp))
                    File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"temporary save file {temp} cannot be removed: {cleanup.Message}");
            }
        }
    }
}
