namespace EventHolder;

/// <summary>Close the player's upgrade screen. Sent empty.</summary>
public sealed class ClosePlayerUpgradeScreenInfo
{
}
