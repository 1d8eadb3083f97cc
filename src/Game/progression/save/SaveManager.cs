using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Diagnostics;
using Engine.Serialization;
using Engine.Storage;

namespace Manager;

/// <summary>Loads and saves the records in the key-value store, falling back to a preset for what was never saved.</summary>
[ExecutionOrder(-20)]
public sealed class SaveManager : SingletonBehaviour<SaveManager>
{
    internal SaveDataPreset? _startPreset;
    internal SaveDataPreset? _debugPreset;

    /// <summary>
    /// The stored record of class <typeparamref name="T"/>, or the preset's first-run values; the caller owns it.
    /// Members missing from the stored record are filled from the preset and the others kept, so that the next save
    /// of the record does not throw the player's values away.
    /// </summary>
    public T Load<T>() where T : BaseGameData, new()
    {
        string key = new T().PrefName;
        T preset = FallbackPreset().GetGameData<T>();
        if (!Prefs.HasKey(key))
            return preset;
        string text = Prefs.GetString(key);
        if (TryRead(text, preset, out T? data, out List<string> missing))
        {
            foreach (string member in missing)
                Log.Warning($"stored {key} lacks {member}, start value used!", this);
            return data;
        }
        // The store keeps a copy of the player's original before the next save of this record replaces it.
        Prefs.ReportUnreadable(key, "cannot be read");
        Log.Warning($"stored {key} cannot be read, start values used!", this);
        return preset;
    }

    private static bool TryRead<T>(string text, T preset, [NotNullWhen(true)] out T? data, out List<string> missing) where T : BaseGameData
    {
        data = null;
        missing = new List<string>();
        JsonObject? stored;
        try
        {
            stored = JsonNode.Parse(text) is JsonObject envelope ? envelope["Data"] as JsonObject : null;
        }
        catch (JsonException)
        {
            return false;
        }
        if (stored is null || JsonNode.Parse(Json.ToJson(preset)) is not JsonObject merged)
            return false;
        foreach (var (name, _) in merged.ToArray())
        {
            if (stored.TryGetPropertyValue(name, out JsonNode? value))
                merged[name] = value?.DeepClone();
            else
                missing.Add(name);
        }
        if (!Json.TryFromJson(merged.ToJsonString(), out T? read, requireAllMembers: true) || read is not { IsUsable: true })
            return false;
        data = read;
        return true;
    }

    /// <summary>Writes the record under its key and flushes the store.</summary>
    public void Save<T>(T data) where T : BaseGameData
    {
        ArgumentNullException.ThrowIfNull(data);
        Prefs.SetString(data.PrefName, Json.ToJson(new SaveData<T>(data)));
        Prefs.Save();
    }

    private SaveDataPreset FallbackPreset()
    {
        if (GameSettings.Data.UseDebugSaveData && _debugPreset is not null)
            return _debugPreset;
        return _startPreset ?? throw new InvalidOperationException("save manager has no start preset");
    }
}
