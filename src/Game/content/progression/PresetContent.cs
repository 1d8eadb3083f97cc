using Engine;
using Engine.Diagnostics;
using Engine.Serialization;
using Manager;

namespace Gameplay.Content.Progression;

/// <summary>Makes the save presets from <c>content/presets/*.json</c>: one object holding the five records.</summary>
public static class PresetContent
{
    public const string START_PRESET_FILE = "presets/start";
    public const string DEBUG_PRESET_FILE = "presets/debug";
    public const string START_PRESET = "StartPreset";
    public const string DEBUG_PRESET = "DebugPreset";

    /// <summary>The preset in <paramref name="path"/>; null, with a warning, when the file is missing or unreadable.</summary>
    public static SaveDataPreset? Create(string name, string path)
    {
        TextAsset? text = Resources.Load<TextAsset>(path);
        if (text is null)
        {
            Log.Warning($"preset {path} not found!");
            return null;
        }
        if (!Json.TryFromJson(text.Text, out PresetFile? file, requireAllMembers: true) || file is null
            || !file.UpgradeData.IsUsable || !file.GateData.IsUsable || !file.LairData.IsUsable)
        {
            Log.Warning($"preset {path} cannot be read!");
            return null;
        }
        return new SaveDataPreset(name)
        {
            _currencyData = file.CurrencyData,
            _tutorialData = file.TutorialData,
            _upgradeData = file.UpgradeData,
            _gateData = file.GateData,
            _lairData = file.LairData,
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
