/*
 * Stores the settings resource in GameSettings, then instantiates the manager template as one
 * object that outlives scene loads. Unusable settings cost only a warning, but a missing template
 * ends the start-up with no managers.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Serialization;

namespace Manager;

/// <summary>The start-up operation that reads the settings and creates the persistent manager object.</summary>
public static class Initializer
{
    public const string GAME_SETTINGS_NAME = "game-settings";
    public const string SYSTEMS_NAME = "SYSTEMS";
    public const string MANAGERS_OBJECT_NAME = "===== MANAGERS =====";

    /// <summary>Run once, before the first scene loads.</summary>
    public static void InitializeManagers()
    {
        // Must come before the template is instantiated: GameManager reads the frame rate and
        // debug flag as it wakes, and would otherwise get zero and false.
        GameSettings.Init(ReadSettings());

        Template<Transform>? systems = Resources.Load<Template<Transform>>(SYSTEMS_NAME);
        if (systems is null)
        {
            Log.Error("manager template SYSTEMS not found!");
            return;
        }
        Transform managers = EngineObject.Instantiate(systems);
        managers.GameObject.Name = MANAGERS_OBJECT_NAME;
        // GameManager drops its SceneLoaded subscription when disabled, so its object has to
        // survive scene changes.
        EngineObject.DontDestroyOnLoad(managers.GameObject);
    }

    private static GameSettingsData ReadSettings()
    {
        TextAsset? text = Resources.Load<TextAsset>(GAME_SETTINGS_NAME);
        if (text is null)
        {
            Log.Warning("game settings not found, defaults used!");
            return GameSettingsData.Defaults;
        }
        // A failed parse discards data whole and gives 120 frames per second with both flags off.
        if (!Json.TryFromJson(text.Text, GameJson.Default.GameSettingsData, out GameSettingsData data))
        {
            Log.Warning("game settings cannot be read, defaults used!");
            return GameSettingsData.Defaults;
        }
        return data;
    }
}
