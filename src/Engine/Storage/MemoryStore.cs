using System;
using System.Collections.Generic;

namespace Engine.Storage;

/// <summary>A store kept in memory only; <see cref="Save"/> just counts. Tests use it.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly object _sync = new();
    protected readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);

    private readonly List<string> _unreadable = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key)
    {
        lock (_sync)
            return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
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

    public void SetInt(string key, int value)
    {
        lock (_sync)
            _values[key] = new StoreValue(false, value, null);
    }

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

    public void SetString(string key, string value)
    {
        lock (_sync)
            _values[key] = new StoreValue(true, 0, value ?? string.Empty);
    }

    public void DeleteKey(string key)
    {
        lock (_sync)
            _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_sync)
            _values.Clear();
    }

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

    public virtual void ReportUnreadable(string key, string problem)
    {
        lock (_sync)
        {
            if (!_unreadable.Contains(key))
                _unreadable.Add(key);
        }
    }

    /// <summary>A copy of every key and value, in key order.</summary>
    public SortedDictionary<string, StoreValue> Snapshot()
    {
        lock (_sync)
            return new SortedDictionary<string, StoreValue>(_values, StringComparer.Ordinal);
    }
}
