using Engine.Diagnostics;
using Engine.Serialization;
using Manager;

namespace Gameplay.Content.Progression;

/// <summary>Makes the save presets from <c>content/presets/*.json</c>: one object holding the five records.</summary>
public static class PresetContent
{
    public const string START_PRESET_FILE = "presets/start.json";
    public const string DEBUG_PRESET_FILE = "presets/debug.json";
    public const string START_PRESET = "StartPreset";
    public const string DEBUG_PRESET = "DebugPreset";

    /// <summary>The preset in <paramref name="file"/>; null, with a warning, when the file is missing or unreadable.</summary>
    public static SaveDataPreset? Read(ContentSource source, string name, string file)
    {
        string path = file[..^".json".Length];
        string? text = source.Text(file);
        if (text is null)
        {
            Log.Warning($"preset {path} not found!");
            return null;
        }
        if (!Json.TryFromJson(text, GameJson.Default.PresetFile, out PresetFile? preset, requireAllMembers: true) || preset is null
            || !preset.UpgradeData.IsUsable || !preset.GateData.IsUsable || !preset.LairData.IsUsable)
        {
            Log.Warning($"preset {path} cannot be read!");
            return null;
        }
        return new SaveDataPreset(name)
        {
            _currencyData = preset.CurrencyData,
            _tutorialData = preset.TutorialData,
            _upgradeData = preset.UpgradeData,
            _gateData = preset.GateData,
            _lairData = preset.LairData,
        };
    }

    // The file's shape: one member per record class.
    internal sealed class PresetFile
    {
        public CurrencyData CurrencyData = new();
        public TutorialData TutorialData = new();
        public UpgradeData UpgradeData = new();
        public GateData GateData = new();
        public LairData LairData = new();
    }
}
