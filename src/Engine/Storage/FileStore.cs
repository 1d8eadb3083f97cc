using System;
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
/// An unreadable file is moved aside, never deleted.
/// </summary>
public sealed class FileStore : MemoryStore, IDisposable
{
    private readonly object _writeLock = new();
    private readonly AutoResetEvent _signal = new(false);
    private readonly Thread _writer;
    private string? _pending;
    private bool _writing;
    private bool _stopping;
    private bool _readOnly;

    /// <summary>Opens the store file at <paramref name="path"/> (an unreadable one is moved aside with a warning) and starts its writer thread.</summary>
    public FileStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Load();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file found at start was moved, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Number of completed writes of the file.</summary>
    public int WriteCount { get; private set; }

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

    /// <summary>Moves the file at <paramref name="path"/> aside with a timestamp (for a reset); returns the new path or null.</summary>
    public static string? MoveAside(string path, string reason)
    {
        if (!File.Exists(path))
            return null;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{reason}-{stamp}";
        for (int n = 1; File.Exists(target); n++)
            target = $"{path}.{reason}-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }

    private void Load()
    {
        if (!File.Exists(Path))
            return;
        try
        {
            string text = File.ReadAllText(Path, Encoding.UTF8);
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or FormatException)
        {
            _values.Clear();
            try
            {
                MovedAsidePath = MoveAside(Path, "unreadable");
                Log.Warning($"save file {Path} was unreadable ({e.Message}); moved it to {MovedAsidePath} and started fresh");
            }
            catch (IOException io)
            {
                // Keep the player's file untouched: run without saving rather than overwrite it.
                _readOnly = true;
                Log.Error($"save file {Path} is unreadable and cannot be moved aside ({io.Message}); progress will not be saved");
            }
        }
        catch (IOException e)
        {
            _readOnly = true;
            Log.Error($"save file {Path} cannot be read ({e.Message}); progress will not be saved");
        }
    }

    private void Parse(string text)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        if (root.TryGetProperty("ints", out JsonElement ints))
        {
            foreach (JsonProperty p in ints.EnumerateObject())
                _values[p.Name] = new StoreValue(false, p.Value.GetInt32(), null);
        }
        if (root.TryGetProperty("strings", out JsonElement strings))
        {
            foreach (JsonProperty p in strings.EnumerateObject())
                _values[p.Name] = new StoreValue(true, 0, p.Value.GetString() ?? string.Empty);
        }
    }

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save file {Path} could not be written: {e.Message}");
        }
    }
}
