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
    /// A stored record is read member by member: a member that is missing or cannot be read takes the preset's
    /// value and the others are kept. Such a record is repaired in the store at once (the player's original is kept
    /// by the store first), so that it is reported once and not at every load.
    /// </summary>
    public T Load<T>() where T : BaseGameData, new()
    {
        string key = new T().PrefName;
        T preset = FallbackPreset().GetGameData<T>();
        if (!Prefs.HasKey(key))
            return preset;
        string text = Prefs.GetString(key);
        T? data = TryRead(text, preset, out List<string> missing, out List<string> unusable, out List<string> twice);
        if (data is null)
        {
            Prefs.ReportUnreadable(key, "cannot be read");
            Log.Warning($"stored {key} cannot be read, start values used!", this);
            Repair(preset);
            return preset;
        }
        if (unusable.Count > 0)
            Prefs.ReportUnreadable(key, $"holds {string.Join(", ", unusable)} that cannot be read", "start values used for them");
        else if (twice.Count > 0)
            Prefs.ReportUnreadable(key, $"holds {string.Join(", ", twice)} twice", "the first of each used");
        if (missing.Count > 0)
            Log.Warning($"stored {key} lacks {string.Join(", ", missing)}, {StartValues(missing)} used!", this);
        if (unusable.Count > 0)
            Log.Warning($"stored {key} {string.Join(", ", unusable)} cannot be read, {StartValues(unusable)} used!", this);
        if (twice.Count > 0)
            Log.Warning($"stored {key} holds {string.Join(", ", twice)} twice, the first used!", this);
        if (missing.Count + unusable.Count + twice.Count > 0)
            Repair(data);
        return data;
    }

    private static string StartValues(List<string> members) => members.Count == 1 ? "start value" : "start values";

    // The repaired record goes back into the store, so that the next start reads it cleanly.
    private void Repair<T>(T data) where T : BaseGameData => Save(data.Copy<T>()!);

    private static T? TryRead<T>(string text, T preset, out List<string> missing, out List<string> unusable, out List<string> twice) where T : BaseGameData
    {
        missing = new List<string>();
        unusable = new List<string>();
        twice = new List<string>();
        JsonObject stored = new();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !FirstOf(doc.RootElement, "Data", out JsonElement data)
                || data.ValueKind != JsonValueKind.Object)
                return null;
            foreach (JsonProperty p in data.EnumerateObject())
            {
                if (stored.ContainsKey(p.Name))
                {
                    if (!twice.Contains(p.Name))
                        twice.Add(p.Name);
                    continue;
                }
                stored[p.Name] = JsonNode.Parse(p.Value.GetRawText());
            }
        }
        catch (JsonException)
        {
            return null;
        }
        if (JsonNode.Parse(Json.ToJson(preset, GameJson.Of<T>())) is not JsonObject merged)
            return null;
        // Each stored member is tried on its own over the preset's values: one bad member costs only itself.
        foreach (var (name, _) in merged.ToArray())
        {
            if (!stored.TryGetPropertyValue(name, out JsonNode? value))
            {
                missing.Add(name);
                continue;
            }
            JsonNode? previous = merged[name]?.DeepClone();
            merged[name] = value?.DeepClone();
            if (!Readable<T>(merged, out _))
            {
                merged[name] = previous;
                unusable.Add(name);
            }
        }
        return Readable(merged, out T? read) ? read : null;
    }

    private static bool Readable<T>(JsonObject record, [NotNullWhen(true)] out T? read) where T : BaseGameData
        => Json.TryFromJson(record.ToJsonString(), GameJson.Of<T>(), out read, requireAllMembers: true) && read is { IsUsable: true };

    private static bool FirstOf(JsonElement e, string name, out JsonElement value)
    {
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.NameEquals(name))
            {
                value = p.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>Writes the record under its key and flushes the store.</summary>
    public void Save<T>(T data) where T : BaseGameData
    {
        ArgumentNullException.ThrowIfNull(data);
        Prefs.SetString(data.PrefName, Json.ToJson(new SaveData<T>(data), GameJson.Of<SaveData<T>>()));
        Prefs.Save();
    }

    private SaveDataPreset FallbackPreset()
    {
        if (GameSettings.Data.UseDebugSaveData && _debugPreset is not null)
            return _debugPreset;
        return _startPreset ?? throw new InvalidOperationException("save manager has no start preset");
    }
}
