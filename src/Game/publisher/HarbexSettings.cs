using Engine;

namespace Gameplay;

/// <summary>The start-up kit's settings asset, "Harbex/Settings": content/Harbex/Settings.json, read and checked with the rest of the content at install.</summary>
public static class HarbexSettings
{
    public const string RESOURCE = "Harbex/Settings";

    /// <summary>The settings asset; every service off and no studio logo when none was installed.</summary>
    public static HarbexSettingsData Load() => Resources.Load<HarbexSettingsData>(RESOURCE) ?? new HarbexSettingsData();
}
