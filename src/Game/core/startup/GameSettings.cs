using Engine;

namespace Manager;

/// <summary>Holds the settings read at start-up; every reader gets its own copy.</summary>
public static class GameSettings
{
    private static GameSettingsData _data;

    static GameSettings() => ProcessState.RegisterReset(static () => _data = default);

    public static GameSettingsData Data => _data;

    public static void Init(GameSettingsData data) => _data = data;
}
