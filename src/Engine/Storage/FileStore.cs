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
/// The player's file is never deleted: an unreadable one is moved aside, one that read with damage is copied aside,
/// and a file that can be neither read nor moved is left alone while the game runs without saving.
/// </summary>
public sealed class FileStore : MemoryStore, IDisposable
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
    public override void ReportUnreadable(string key, string problem)
    {
        base.ReportUnreadable(key, problem);
        lock (_reported)
        {
            if (!_reported.Add(key))
                return;
        }
        if (_original is null)
        {
            Log.Warning($"save file {Path}: {key} {problem}; start values used");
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
        Log.Warning($"save file {Path}: {key} {problem}; start values used, the original file is kept at {CopyPath}");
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
            byte[]? read = RegularFile.ReadAllBytes(Path);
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

        string text;
        string? damage = null;
        try
        {
            text = s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            text = Encoding.UTF8.GetString(bytes);
            damage = $"holds bytes that are not UTF-8 (at byte {e.Index})";
        }
        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            lock (_sync)
                _values.Clear();
            _original = null; // nothing of it is in use: later reports have no original to keep
            try
            {
                MovedAsidePath = MoveAside(Path, "unreadable");
                Log.Warning($"save file {Path} is unreadable ({e.Message}); moved it to {MovedAsidePath} and started fresh");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                // Keep the player's file untouched: run without saving rather than overwrite it.
                _readOnly = true;
                Log.Error($"save file {Path} is unreadable ({e.Message}) and cannot be moved aside ({io.Message}); progress will not be saved");
            }
            return;
        }
        if (damage is not null)
        {
            try
            {
                CopyPath = KeepCopy("damaged");
                Log.Warning($"save file {Path} {damage}; damaged values may be lost, the original file is kept at {CopyPath}");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                _readOnly = true;
                Log.Error($"save file {Path} {damage} and no copy can be kept ({io.Message}); progress will not be saved");
            }
        }
    }

    // Every value is checked for its kind here, so that no getter meets a value of the wrong kind later.
    private void Parse(string text)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        if (root.TryGetProperty("ints", out JsonElement ints))
        {
            if (ints.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"ints is {Describe(ints)}, not an object");
            foreach (JsonProperty p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n))
                    throw new InvalidDataException($"key {p.Name} is {Describe(p.Value)}, not a whole number");
                values[p.Name] = new StoreValue(false, n, null);
            }
        }
        if (root.TryGetProperty("strings", out JsonElement strings))
        {
            if (strings.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"strings is {Describe(strings)}, not an object");
            foreach (JsonProperty p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"key {p.Name} is {Describe(p.Value)}, not text");
                if (values.ContainsKey(p.Name))
                    throw new InvalidDataException($"key {p.Name} is both a number and text");
                values[p.Name] = new StoreValue(true, 0, p.Value.GetString() ?? string.Empty);
            }
        }
        lock (_sync)
        {
            foreach (var (key, value) in values)
                _values[key] = value;
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number out of range",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    private string Serialize()
    {
        var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            lock (_sync)
            {
                w.WriteStartObject("ints");
                foreach (var (key, value) in _values)
                {
                    if (!value.IsString)
                        w.WriteNumber(key, value.Int);
                }
                w.WriteEndObject();
                w.WriteStartObject("strings");
                foreach (var (key, value) in _values)
                {
                    if (value.IsString)
                        w.WriteString(key, value.Text);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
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
            _lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastWriteFailed = true;
            Log.Error($"save file {Path} could not be written: {e.Message}");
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
