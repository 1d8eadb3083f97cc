using System;
using System.Collections.Generic;

namespace Engine.Storage;

/// <summary>A store kept in memory only; <see cref="Save"/> just counts. Tests use it.</summary>
public class MemoryStore : IKeyValueStore
{
    /// <summary>Guards <see cref="_values"/> against the file store's writer thread.</summary>
    protected readonly object _sync = new();
    /// <summary>The values by key (ordinal comparison).</summary>
    protected readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);

    private readonly List<string> _unreadable = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_sync)
            return _values.ContainsKey(key);
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        StoreValue v;
        lock (_sync)
        {
            if (!_values.TryGetValue(key, out v))
                return defaultValue;
        }
        if (v.IsString)
        {
            ReportUnreadable(key, "holds text where a number belongs");
            return defaultValue;
        }
        if (v.Int is < int.MinValue or > int.MaxValue)
        {
            ReportUnreadable(key, $"holds {v.Int}, which is out of range");
            return defaultValue;
        }
        return (int)v.Int;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => SetLong(key, value);

    /// <inheritdoc/>
    public long GetLong(string key, long defaultValue = 0)
    {
        StoreValue v;
        lock (_sync)
        {
            if (!_values.TryGetValue(key, out v))
                return defaultValue;
        }
        if (!v.IsString)
            return v.Int;
        ReportUnreadable(key, "holds text where a number belongs");
        return defaultValue;
    }

    /// <inheritdoc/>
    public void SetLong(string key, long value)
    {
        lock (_sync)
            _values[key] = new StoreValue(false, value, null);
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        StoreValue v;
        lock (_sync)
        {
            if (!_values.TryGetValue(key, out v))
                return defaultValue;
        }
        if (v.IsString)
            return v.Text ?? string.Empty;
        ReportUnreadable(key, "holds a number where text belongs");
        return defaultValue;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        lock (_sync)
            _values[key] = new StoreValue(true, 0, value ?? string.Empty);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        lock (_sync)
            _values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_sync)
            _values.Clear();
    }

    /// <summary>Counts the call; in memory there is nothing to write.</summary>
    public virtual void Save()
    {
        lock (_sync)
            SaveCount++;
    }

    /// <summary>The keys reported unreadable, in the order they were first reported.</summary>
    public IReadOnlyList<string> UnreadableKeys
    {
        get
        {
            lock (_sync)
                return _unreadable.ToArray();
        }
    }

    /// <inheritdoc/>
    public virtual void ReportUnreadable(string key, string problem, string outcome = "start values used")
    {
        lock (_sync)
        {
            if (!_unreadable.Contains(key))
                _unreadable.Add(key);
        }
    }

    /// <summary>Every key and value in the store file's own JSON, on one line (a recording keeps the save it started from).</summary>
    public string ToJson()
    {
        lock (_sync)
            return StoreFormat.Write(_values, indented: false);
    }

    /// <summary>A store holding what <paramref name="json"/> (as <see cref="ToJson"/> writes it) holds.</summary>
    /// <exception cref="System.IO.InvalidDataException">The text is not a store.</exception>
    public static MemoryStore FromJson(string json)
    {
        StoreFormat.Contents contents;
        try
        {
            contents = StoreFormat.Read(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new System.IO.InvalidDataException($"its save is not JSON ({e.Message})");
        }
        var store = new MemoryStore();
        foreach (var (key, value) in contents.Values)
            store._values[key] = value;
        return store;
    }

    /// <summary>A copy of every key and value, in key order.</summary>
    public SortedDictionary<string, StoreValue> Snapshot()
    {
        lock (_sync)
            return new SortedDictionary<string, StoreValue>(_values, StringComparer.Ordinal);
    }
}
