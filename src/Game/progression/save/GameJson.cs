using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gameplay.Content.Progression;

namespace Manager;

/// <summary>
/// The JSON contracts of every record the game writes or reads as JSON text, made when the game is compiled: the
/// saved records and their envelopes, the presets and the game settings. A new saved record is listed here. The
/// presets and settings are written by hand, so comments and a trailing comma are read past as in every content file.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, IgnoreReadOnlyFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SaveData<CurrencyData>))]
[JsonSerializable(typeof(SaveData<TutorialData>))]
[JsonSerializable(typeof(SaveData<UpgradeData>))]
[JsonSerializable(typeof(SaveData<GateData>))]
[JsonSerializable(typeof(SaveData<LairData>))]
[JsonSerializable(typeof(PresetContent.PresetFile))]
[JsonSerializable(typeof(GameSettingsData))]
internal sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>The contract of <typeparamref name="T"/>; a type missing from the list above is a fault of the build.</summary>
    public static JsonTypeInfo<T> Of<T>()
        => Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
            ?? throw new InvalidOperationException($"{typeof(T).Name} has no JSON contract: list it in GameJson");
}
