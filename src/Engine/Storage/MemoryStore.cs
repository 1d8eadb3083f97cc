using System;
using System.Collections.Generic;

namespace Engine.Storage;

/// <summary>A store kept in memory only; <see cref="Save"/> just counts. Tests use it.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly object Sync = new();
    protected readonly Dictionary<string, StoreValue> Values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key)
    {
        lock (Sync)
            return Values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Sync)
            return Values.TryGetValue(key, out StoreValue v) && !v.IsString ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (Sync)
            Values[key] = new StoreValue(false, value, null);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Sync)
            return Values.TryGetValue(key, out StoreValue v) && v.IsString ? v.Text ?? string.Empty : defaultValue;
    }

    public void SetString(string key, string value)
    {
        lock (Sync)
            Values[key] = new StoreValue(true, 0, value ?? string.Empty);
    }

    public void DeleteKey(string key)
    {
        lock (Sync)
            Values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (Sync)
            Values.Clear();
    }

    public virtual void Save()
    {
        lock (Sync)
            SaveCount++;
    }

    /// <summary>A copy of every key and value, in key order.</summary>
    public SortedDictionary<string, StoreValue> Snapshot()
    {
        lock (Sync)
            return new SortedDictionary<string, StoreValue>(Values, StringComparer.Ordinal);
    }
}
