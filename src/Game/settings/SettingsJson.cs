using System.Text.Json.Serialization;

namespace Gameplay.Settings;

/// <summary>The settings file's JSON, made at build time: fields, enums by name, indented for a player to read.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, UseStringEnumConverter = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(UserSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
}

/// <summary>The settings, or the controls alone, on one line, for a recording's header.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(ControlOptions))]
[JsonSerializable(typeof(UserSettings))]
internal sealed partial class ControlsLineJson : JsonSerializerContext
{
}
