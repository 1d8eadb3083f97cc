namespace Manager;

/// <summary>The "game-settings" resource: the frame rate asked of the platform and two debug flags.</summary>
public struct GameSettingsData
{
    public int ApplicationFrameRate;
    public bool UseDebugSaveData;
    public bool ShowDebugMarkers;

    /// <summary>What the game runs with when the resource is missing or unreadable.</summary>
    public static GameSettingsData Defaults => new() { ApplicationFrameRate = 120 };
}
