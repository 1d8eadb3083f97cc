using System;
using Engine;
using Engine.Diagnostics;
using Engine.Serialization;
using Engine.Storage;

namespace Manager;

/// <summary>Loads and saves the records in the key-value store, falling back to a preset for what was never saved.</summary>
[ExecutionOrder(-20)]
public sealed class SaveManager : Behaviour
{
    internal SaveDataPreset? _startPreset;
    internal SaveDataPreset? _debugPreset;

    private static SaveManager? _instance;

    static SaveManager() => ProcessState.RegisterReset(static () => _instance = null);

    public static SaveManager? Instance => _instance;

    protected override void Awake()
    {
        if (_instance is not null)
        {
            Destroy(this);
            return;
        }
        _instance = this;
    }

    /// <summary>The stored record of class <typeparamref name="T"/>, or the preset's first-run values; the caller owns it.</summary>
    public T Load<T>() where T : BaseGameData, new()
    {
        string key = new T().PrefName;
        if (Prefs.HasKey(key))
        {
            string text = Prefs.GetString(key);
            if (Json.TryFromJson(text, out SaveData<T>? stored, requireAllMembers: true)
                && stored?.Data is { IsUsable: true } data)
                return data;
            // Leave the stored text alone: it is replaced only when the game saves this record again.
            Log.Warning($"stored {key} cannot be read, start values used!", this);
        }
        return FallbackPreset().GetGameData<T>();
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
