using Engine;

namespace Gameplay;

/// <summary>The start-up kit's settings, read and checked once at install (a broken file stops the start).</summary>
public static class HarbexSettings
{
    public const string RESOURCE = "Harbex/Settings";

    private static HarbexSettingsData? s_data;

    static HarbexSettings() => ProcessState.RegisterReset(static () => s_data = null);

    /// <summary>Keeps <paramref name="data"/> as the settings of this run.</summary>
    public static void Install(HarbexSettingsData data) => s_data = data;

    /// <summary>The settings; every service off and no studio logo when none were installed.</summary>
    public static HarbexSettingsData Load() => s_data ?? new HarbexSettingsData();
}
